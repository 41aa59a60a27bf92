using System.Globalization;
using Hexhill.Engine.Core;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.Ads;

/// <summary>
/// The warning before an interstitial: a number counting down from <see cref="Duration"/> over a
/// draining ring. It counts down once whenever it becomes visible, then hides itself.
/// </summary>
public sealed class ADTimerView : Behaviour
{
    public const float Duration = 5f;

    private UiText _text = null!;
    private UiImage _fill = null!;
    private float _elapsed;

    /// <summary>Seconds left of the countdown shown now.</summary>
    public float Remaining { get; private set; }

    public void Bind(UiText text, UiImage fill)
    {
        _text = text;
        _fill = fill;
    }

    /// <summary>Shows the view and counts down from the start.</summary>
    public void StartCountdown()
    {
        if (GameObject.ActiveSelf)
            Restart();
        else
            GameObject.SetActive(true);
    }

    protected override void OnEnable() => Restart();

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        Show(Math.Max(0f, Duration * (1f - _elapsed / Duration)));
        if (_elapsed >= Duration)
            GameObject.SetActive(false);
    }

    private void Restart()
    {
        _elapsed = 0f;
        Show(Duration);
    }

    private void Show(float remaining)
    {
        Remaining = remaining;
        _fill.FillAmount = remaining / Duration;
        _text.Text = ((int)remaining).ToString(CultureInfo.InvariantCulture);
    }
}
