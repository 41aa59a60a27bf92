/*
 * Relays presses of the bound button through its own event while enabled, and starts the label's
 * endless scale tweens once, in Start.
 */
using Hexhill.Engine.Core;
using Hexhill.Engine.Tweening;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.Level;

/// <summary>The next-level button: its text pulses without end; a press is reported.</summary>
public sealed class NextButton : Behaviour
{
    private UiText _text = null!;
    private UiButton _button = null!;

    public event Action? Pressed;

    /// <summary>
    /// Must run before the component is enabled, as OnEnable uses the button at once; swapping it
    /// while enabled would leave the handler on the old button.
    /// </summary>
    public void Bind(UiText text, UiButton button)
    {
        _text = text;
        _button = button;
    }

    protected override void OnEnable() => _button.Pressed += OnPressed;

    protected override void OnDisable() => _button.Pressed -= OnPressed;

    protected override void Start()
    {
        var label = _text.Transform;
        World.Tweens.Sequence()
            .Append(label.ScaleTo(1.1f, 0.25f))
            .Append(label.ScaleTo(1f, 0.25f))
            .SetLoops(-1);
        World.Tweens.Sequence()
            .Append(label.ScaleTo(1.05f, 0.2f))
            .Append(label.ScaleTo(1f, 0.2f))
            .SetLoops(-1, LoopType.Yoyo);
    }

    private void OnPressed() => Pressed?.Invoke();
}
