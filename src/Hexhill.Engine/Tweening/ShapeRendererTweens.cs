using Hexhill.Engine.Rendering;

namespace Hexhill.Engine.Tweening;

/// <summary>Colour and opacity tweens of a shape renderer, with the renderer as their target.</summary>
public static class ShapeRendererTweens
{
    public static Tween ColorTo(this ShapeRenderer renderer, Color end, float duration) =>
        renderer.World.Tweens.Add(ShapeColorTween.Make(renderer.World.Tweens, renderer, end, duration)).SetTarget(renderer);

    public static Tween FadeTo(this ShapeRenderer renderer, float alpha, float duration) =>
        renderer.World.Tweens.ToAlpha(() => renderer.Color, c => renderer.Color = c, alpha, duration).SetTarget(renderer);
}
