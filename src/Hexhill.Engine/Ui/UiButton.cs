using System.Numerics;
using Hexhill.Engine.Rendering;

namespace Hexhill.Engine.Ui;

/// <summary>
/// A button: <see cref="Pressed"/> when the pointer goes down on it, <see cref="Clicked"/> when that
/// pointer lets go on it again. The graphics on its own object are tinted by its state.
/// </summary>
public sealed class UiButton : UiSelectable
{
    public event Action? Clicked;

    public event Action? Pressed;

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = Color.Grey(0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsPressed { get; private set; }

    /// <summary>The colour multiplied into this object's graphics now.</summary>
    public Color CurrentTint => TintFor(IsInteractable);

    internal Color TintFor(bool interactable) =>
        !interactable || !Interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    internal override void OnPointerDown(Vector2 screenPoint)
    {
        IsPressed = true;
        Raise(Pressed, "Pressed");
    }

    internal override void OnPointerUp(Vector2 screenPoint, bool over)
    {
        IsPressed = false;
        if (over && IsInteractable)
            Raise(Clicked, "Clicked");
    }

    internal override void OnPointerCancel() => IsPressed = false;

    protected override void OnDisable() => IsPressed = false;
}
