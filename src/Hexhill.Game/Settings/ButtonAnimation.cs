using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.Settings;

/// <summary>
/// A click makes the button swell and settle: over <see cref="Duration"/> seconds of real time the
/// scale is the scale it was made with plus the curve's value times <see cref="ResizeMultiplier"/>.
/// The curve should end at 0, since the scale stays at the last value computed.
/// </summary>
public sealed class ButtonAnimation : Behaviour
{
    private UiButton? _button;
    private Func<float, float> _animationCurve = static t => MathF.Sin(MathF.PI * t);
    private Vector3 _initialScale = Vector3.One;
    private float _elapsed;
    private bool _running;

    public float Duration { get; set; } = 0.2f;

    public float ResizeMultiplier { get; set; } = 0.12f;

    public bool IsRunning => _running;

    /// <param name="curve">Over 0 to 1; a bump from 0 up and back to 0 when null.</param>
    public void Bind(UiButton button, Func<float, float>? curve = null)
    {
        if (_button is not null)
            _button.Clicked -= Play;
        _button = button;
        if (IsActiveAndEnabled)
            button.Clicked += Play;
        if (curve is not null)
            _animationCurve = curve;
    }

    /// <summary>Puts the animation on the button's own object, with the default bump.</summary>
    public static UiButton AddTo(UiButton button)
    {
        button.AddComponent<ButtonAnimation>().Bind(button);
        return button;
    }

    /// <summary>Starts again from the beginning, as a new click does while one still plays.</summary>
    public void Play()
    {
        _elapsed = 0f;
        _running = true;
    }

    protected override void Awake() => _initialScale = Transform.LocalScale;

    protected override void OnEnable()
    {
        if (_button is not null)
            _button.Clicked += Play;
    }

    protected override void OnDisable()
    {
        if (_button is not null)
            _button.Clicked -= Play;
        _running = false;
        Transform.LocalScale = _initialScale;
    }

    protected override void Update()
    {
        if (!_running)
            return;
        if (_elapsed >= Duration)
        {
            _running = false;
            return;
        }
        Transform.LocalScale = _initialScale + Vector3.One * (_animationCurve(_elapsed / Duration) * ResizeMultiplier);
        _elapsed += World.Time.UnscaledDeltaTime;
    }
}
