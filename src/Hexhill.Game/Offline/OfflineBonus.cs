using System.Globalization;
using Hexhill.Engine.Core;
using Hexhill.Engine.Ui;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Offline;

/// <summary>
/// Leaves for the time away: more than <see cref="DelaySeconds"/> since the last save offers one leaf
/// per <see cref="Devide"/> seconds, counting at most <see cref="SecondsInDay"/>. The number is worked
/// out once, shown, and that same number is paid. Once the check has run the last-save time follows
/// play, so the same absence is never offered twice.
/// </summary>
public sealed class OfflineBonus : Behaviour
{
    public const float DefaultDelaySeconds = 120f;
    public const int DefaultDevide = 10;
    public const int DefaultSecondsInDay = 86000;

    private UiText _incomeBonusText = null!;
    private OfflineBonusButton _offlineBonusButtons = null!;
    private float _delaySeconds = DefaultDelaySeconds;
    private int _devide = DefaultDevide;
    private int _secondsInDay = DefaultSecondsInDay;

    /// <summary>Leaves offered; set when the offer is made.</summary>
    public int Bonus { get; private set; }

    public float DelaySeconds => _delaySeconds;

    public int Devide => _devide;

    public int SecondsInDay => _secondsInDay;

    public void SetLevelData(UiText incomeBonusText, OfflineBonusButton popup, float delaySeconds = DefaultDelaySeconds,
        int devide = DefaultDevide, int secondsInDay = DefaultSecondsInDay)
    {
        _incomeBonusText = incomeBonusText;
        _offlineBonusButtons = popup;
        _delaySeconds = delaySeconds;
        _devide = devide;
        _secondsInDay = secondsInDay;
    }

    /// <summary>Leaves for so many seconds away: the seconds held to 0 … cap, then whole leaves.</summary>
    public static int BonusFor(int seconds, int secondsInDay = DefaultSecondsInDay, int devide = DefaultDevide) =>
        Math.Clamp(seconds, 0, secondsInDay) / devide;

    /// <summary>Whole seconds since the last save; 0 without one or when it does not read as a time (logged once).</summary>
    public static int SecondsAway(World world)
    {
        var now = TimeUtils.UtcNow(world);
        var last = TimeUtils.GetDateTime(world, TimeUtils.LastSaveTime, now);
        var seconds = (now - last).TotalSeconds;
        return (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
    }

    /// <summary>Makes the offer when the player has been away long enough; true when it did.</summary>
    public bool Activate()
    {
        var offered = Offer();
        // From here on the last-save time follows play: this absence is used up, whatever came of it.
        if (World.FindObjectOfType<SaveKey>() is { } saveKey)
            saveKey.StampWhilePlaying();
        else
            TimeUtils.SetLastDateTime(World, TimeUtils.LastSaveTime, TimeUtils.UtcNow(World));
        return offered;
    }

    private bool Offer()
    {
        if (!World.Preferences.HasKey(TimeUtils.LastSaveTime))
            return false;
        var seconds = SecondsAway(World);
        if (seconds <= _delaySeconds)
            return false;
        Bonus = BonusFor(seconds, _secondsInDay, _devide);
        _incomeBonusText.Text = Bonus.ToString(CultureInfo.InvariantCulture);
        _offlineBonusButtons.Enable();
        World.Log.Info($"Offline bonus: {seconds} s away, {Bonus} leaves offered.");
        return true;
    }
}
