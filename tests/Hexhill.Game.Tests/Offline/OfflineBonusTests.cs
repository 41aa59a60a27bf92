/*
 * Covers the leaves offered after time away: their amount, when the offer appears, and how it is
 * paid through a rewarded ad. RewardedLevel supplies the world, a clock moved by hand and the fake
 * ad network. AwayFor stores a past save time and must come before Load, which builds the scene
 * and lets the offer appear. After that, Take or Decline answers the offer and Play moves world
 * and clock on together.
 */
using Hexhill.Engine.Ui;
using Hexhill.Game.Offline;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Tests.Offline;

public class OfflineBonusTests
{
    /// <summary>
    /// Whole tens of seconds count, so 121 s gives 12. The amount stops at 8600, reached at 86000
    /// s, so two days (172800 s) give no more. A negative time gives 0.
    /// </summary>
    [Theory]
    [InlineData(121, 12)]
    [InlineData(3600, 360)]
    [InlineData(86000, 8600)]
    [InlineData(172800, 8600)]
    [InlineData(-30, 0)]
    public void The_bonus_is_a_leaf_per_ten_seconds_away_held_to_a_day(int seconds, int leaves) =>
        Assert.Equal(leaves, OfflineBonus.BonusFor(seconds));

    /// <summary>
    /// The limit itself is not enough: 120 s brings no offer and 121 s does.
    /// </summary>
    [Theory]
    [InlineData(120.0, false)]
    [InlineData(121.0, true)]
    [InlineData(172800.0, true)]
    // A clock turned back: the stored time lies ahead.
    [InlineData(-3600.0, false)]
    public void An_offer_needs_more_than_two_minutes_away(double away, bool offered)
    {
        var run = new RewardedLevel().AwayFor(away).Load();
        var bonus = run.Find<OfflineBonus>();
        Assert.Equal(offered, run.Find<OfflineBonusButton>().IsOpen);
        Assert.Equal(offered ? OfflineBonus.BonusFor((int)away) : 0, bonus.Bonus);
    }

    [Fact]
    public void No_offer_without_a_readable_last_save_time_and_a_broken_one_is_logged_once()
    {
        var first = new RewardedLevel().Load();
        Assert.False(first.Find<OfflineBonusButton>().IsOpen);

        var broken = new RewardedLevel();
        // Text that is not a date counts as no save time; the log must quote it in exactly one
        // line.
        broken.Preferences.SetString(TimeUtils.LastSaveTime, "last tuesday");
        broken.Load();
        Assert.False(broken.Find<OfflineBonusButton>().IsOpen);
        Assert.Single(broken.Log.Lines, l => l.Message.Contains("last tuesday"));
    }

    [Fact]
    public void Taking_pays_the_offered_leaves_once_the_ad_has_rewarded()
    {
        var run = new RewardedLevel().AwayFor(2 * 86400).Load();
        var before = run.Leaves;
        var popup = run.Find<OfflineBonusButton>();

        popup.Take();
        // Pressing the button shows the ad but pays nothing yet; the leaves arrive while the world
        // plays on.
        Assert.Equal(before, run.Leaves);
        Assert.Equal(1, run.Network.RewardedShown);
        run.Play(1);

        Assert.Equal(before + 8600, run.Leaves);
        // The reward object must be gone after paying, so that it cannot pay a second time.
        Assert.Null(run.World.FindObjectOfType<AdsOfflineBonusReward>());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Without_a_watched_ad_the_error_screen_shows_within_three_seconds_and_nothing_is_paid(bool noFill, bool displayFails)
    {
        var run = new RewardedLevel();
        // Both failures are set up before the level loads: either no ad can be fetched, or a
        // fetched one cannot be shown.
        run.Network.FailLoads = noFill;
        run.Network.FailDisplays = displayFails;
        run.AwayFor(3600).Load();
        var before = run.Leaves;
        var panels = run.World.FindObjectsOfType<UiPanel>();
        var loading = panels.Single(p => p.Name == "Loading");
        double? errorAt = null;
        // Stays null if the error screen never opens, which the check below reports before the
        // time is compared.
        panels.Single(p => p.Name == "Error").Opened += () => errorAt = run.World.Time.UnscaledTimeAsDouble;
        var pressedAt = run.World.Time.UnscaledTimeAsDouble;

        run.Find<OfflineBonusButton>().Take();
        run.Play(3.5);

        Assert.NotNull(errorAt);
        // The extra 0.05 s allows for the few frames around the three-second limit.
        Assert.InRange(errorAt!.Value - pressedAt, 0, 3.05);
        Assert.False(loading.IsOpen);
        Assert.Contains(run.Log.Lines, l => l.Message.Contains("nothing paid"));
        // Plays on after the error, so that a late payment would still be caught.
        run.Play(2);
        Assert.Equal(before, run.Leaves, 0.5f);
        Assert.Null(run.World.FindObjectOfType<AdsOfflineBonusReward>());
    }

    [Fact]
    public void The_same_absence_is_offered_once_and_play_never_counts_as_absence()
    {
        var run = new RewardedLevel().AwayFor(2 * 86400).Load();
        run.Find<OfflineBonusButton>().Decline();
        // Ten minutes is far above the two-minute limit, so an offer in the next scene would mean
        // that play, or the absence already declined, was counted.
        run.Play(600);

        run.Load("Other");
        Assert.False(run.Find<OfflineBonusButton>().IsOpen);
    }

    [Fact]
    public void Quitting_stamps_the_last_save_time()
    {
        var run = new RewardedLevel().AwayFor(86400);
        run.Clock.Now = run.Clock.Now.AddMinutes(5);
        run.World.Quit();
        // Without a new stamp this would be a day and five minutes, 86700 s.
        Assert.Equal(0, OfflineBonus.SecondsAway(run.World));
    }
}
