using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Tweening;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.Level;

/// <summary>The next-level button: its text pulses without end while its panel is open; a press is reported.</summary>
public sealed class NextButton : Behaviour
{
    private UiText _text = null!;
    private UiButton _button = null!;
    private UiPanel? _panel;
    private Tween? _pulse;
    private Tween? _sway;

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

    protected override void OnEnable()
    {
        _button.Pressed += OnPressed;
        // A pulse behind the hidden panel would show nobody anything, yet it moves a laid-out
        // transform every frame, and every cached layout would be worked out again.
        _panel = GameObject.GetComponentInParent<UiPanel>();
        if (_panel is null)
            return;
        _panel.Opened += StartPulse;
        _panel.Closed += StopPulse;
    }

    protected override void OnDisable()
    {
        _button.Pressed -= OnPressed;
        if (_panel is not null)
        {
            _panel.Opened -= StartPulse;
            _panel.Closed -= StopPulse;
        }
        StopPulse();
    }

    protected override void Start()
    {
        if (_panel is null || _panel.IsOpen)
            StartPulse();
    }

    private void StartPulse()
    {
        if (_pulse is not null)
            return;
        var label = _text.Transform;
        _pulse = World.Tweens.Sequence()
            .Append(label.ScaleTo(1.1f, 0.25f))
            .Append(label.ScaleTo(1f, 0.25f))
            .SetLoops(-1);
        _sway = World.Tweens.Sequence()
            .Append(label.ScaleTo(1.05f, 0.2f))
            .Append(label.ScaleTo(1f, 0.2f))
            .SetLoops(-1, LoopType.Yoyo);
    }

    private void StopPulse()
    {
        if (_pulse is null)
            return;
        _pulse.Kill();
        _sway?.Kill();
        (_pulse, _sway) = (null, null);
        if (!_text.IsDestroyed)
            _text.Transform.LocalScale = Vector3.One;
    }

    private void OnPressed() => Pressed?.Invoke();
}
