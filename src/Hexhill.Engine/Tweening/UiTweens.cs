using System.Numerics;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Ui;

namespace Hexhill.Engine.Tweening;

/// <summary>Opacity, colour and position tweens of UI widgets, each with the widget as its target.</summary>
public static class UiTweens
{
    /// <summary>Fades a panel's opacity; its interactable and blocks-input flags are the caller's to set.</summary>
    public static Tween FadeTo(this UiGroup group, float alpha, float duration) =>
        group.World.Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, duration).SetTarget(group);

    /// <summary>
    /// Shows or hides a panel by fading it on real time, so it works under a pause; it takes input
    /// while shown, from the start of a fade in to the start of a fade out. A running fade is
    /// finished first; a zero duration or an inactive panel jumps straight there.
    /// </summary>
    public static void FadeShownTo(this UiGroup group, float alpha, float duration)
    {
        var shown = alpha > 0f;
        group.World.Tweens.Complete(group);
        group.Interactable = shown;
        group.BlocksInput = shown;
        if (duration > 0f && group.IsActiveAndEnabled)
            group.FadeTo(alpha, duration).SetUpdate(realTime: true);
        else
            group.Alpha = alpha;
    }

    public static Tween ColorTo(this UiGraphic graphic, Color end, float duration) =>
        graphic.World.Tweens.To(() => graphic.Color, c => graphic.Color = c, end, duration).SetTarget(graphic);

    public static Tween FadeTo(this UiGraphic graphic, float alpha, float duration) =>
        graphic.World.Tweens.ToAlpha(() => graphic.Color, c => graphic.Color = c, alpha, duration).SetTarget(graphic);

    /// <summary>Moves the rectangle's anchored position.</summary>
    public static Tween MoveTo(this UiRect rect, Vector2 anchoredPosition, float duration) =>
        rect.World.Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, anchoredPosition, duration).SetTarget(rect);
}
