using System.Numerics;

namespace Hexhill.Engine.Ui;

/// <summary>A widget that answers the pointer (button, slider) and can be switched off.</summary>
public abstract class UiSelectable : UiWidget
{
    public bool Interactable { get; set; } = true;

    /// <summary>Shown, enabled, its own flag set, and no group above it says otherwise.</summary>
    public bool IsInteractable =>
        IsActiveAndEnabled && Interactable && UiLayout.TryFrameOf(Rect, out var frame) && frame.Interactable;

    internal virtual void OnPointerDown(Vector2 screenPoint) { }

    internal virtual void OnPointerMove(Vector2 screenPoint) { }

    /// <summary>The pointer that pressed this widget let go; <paramref name="over"/> tells whether it let go on it.</summary>
    internal virtual void OnPointerUp(Vector2 screenPoint, bool over) { }

    /// <summary>The press was taken over (by a scroll drag) or the finger was cancelled.</summary>
    internal virtual void OnPointerCancel() { }
}
