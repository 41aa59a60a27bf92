using System.Collections;
using Hexhill.Engine.Core;
using Hexhill.Engine.Timing;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.Offline;

/// <summary>A small icon whose ring drains over a given time, in a hundred ticks of game time; the boost shows its time left with it.</summary>
public sealed class OfflineBonusTimer : Behaviour
{
    public const float Step = 0.01f;

    private UiImage _iconImage = null!;
    private Routine? _countdown;

    public void SetLevelData(UiImage iconImage) => _iconImage = iconImage;

    public bool IsShown => _iconImage.GameObject.ActiveSelf;

    public float Fill => _iconImage.FillAmount;

    /// <summary>Shows the icon and drains it over <paramref name="time"/> seconds, then hides it full again.</summary>
    public void StartTimer(float time)
    {
        StopRoutine(_countdown);
        _countdown = StartRoutine(Countdown(time));
    }

    private IEnumerator Countdown(float time)
    {
        _iconImage.GameObject.SetActive(true);
        var tick = time / 100f;
        var counter = 1f;
        _iconImage.FillAmount = 1f - Step;
        while (true)
        {
            yield return Wait.Seconds(tick);
            counter -= Step;
            if (counter <= 0f)
                break;
            _iconImage.FillAmount = Math.Max(0f, _iconImage.FillAmount - Step);
        }
        _iconImage.GameObject.SetActive(false);
        _iconImage.FillAmount = 1f;
    }
}
