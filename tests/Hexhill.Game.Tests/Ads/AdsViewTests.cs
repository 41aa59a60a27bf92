/*
 * Checks the pacing of interstitials and the banner on simulated time. AdsFixture wires the gate,
 * the view and a fake network; Started runs Init and steps 2.1 s, which leaves the clock about 0.1
 * s into the pacing. The tests then step the world and compare the recorded show times with the
 * delays from the config string. Others disturb the pacing with open panels, a rewarded ad, a lost
 * connection or a second start.
 */
using Hexhill.Engine.Preferences;
using Hexhill.Engine.Ui;
using Hexhill.Engine.Core;
using Hexhill.Game.Ads;

namespace Hexhill.Game.Tests.Ads;

public class AdsViewTests
{
    /// <summary>The gate starts the ads about 2 s after Init; interstitials follow at the first time, then every cycle.</summary>
    [Theory]
    // The wait after a show: the cooldown, its last 5 s the countdown; the 2 s after a show come first from the second on.
    [InlineData(false, null, 240.0, 60.0)]
    [InlineData(true, null, 180.0, 60.0)]
    [InlineData(false, "30:20:90", 30.0, 90.0)]
    // A cooldown shorter than the countdown: the countdown starts at once.
    [InlineData(false, "30:20:3", 30.0, 5.0)]
    public void Interstitials_follow_the_first_time_then_every_cooldown(bool launchedBefore, string? config, double first, double wait)
    {
        var preferences = new MemoryPreferences();
        if (launchedBefore)
            preferences.SetInt(AdsView.FirstLaunch, 1);
        var ads = new AdsFixture(preferences, config).Started();
        var start = ads.Now;

        var after = AdsView.DelayDeforeLoadingInter;
        // The span covers exactly four shows. With "30:20:90" they come at about 30, 120, 212 and
        // 304 s, and stepping stops at 305 s.
        ads.World.StepSeconds(first + 3 * wait + 2 * after + 1);

        Assert.Equal(4, ads.Shown.Count);
        // The start is read about 0.1 s after the pacing began, hence the wider tolerance here
        // than for the gaps between shows.
        Assert.Equal(first, ads.Shown[0] - start, 0.2);
        Assert.Equal(wait, ads.Shown[1] - ads.Shown[0], 0.1);
        Assert.Equal(wait + after, ads.Shown[2] - ads.Shown[1], 0.1);
        Assert.Equal(wait + after, ads.Shown[3] - ads.Shown[2], 0.1);
        // The run leaves the flag set whether or not it was there before; with it set, the first
        // default wait drops from 240 s to 180 s.
        Assert.Equal(1, preferences.GetInt(AdsView.FirstLaunch));
    }

    [Fact]
    public void The_banner_shows_ten_seconds_after_set_up_with_its_fixed_options()
    {
        var ads = new AdsFixture().Started();
        Assert.False(ads.Network.IsBannerVisible);
        ads.World.StepSeconds(AdsView.DelayDeforeLoadingBanner + 0.1);
        Assert.True(ads.Network.IsBannerVisible);
        Assert.Equal("20", ads.Network.BannerParameters["ad_refresh_seconds"]);
        Assert.Equal("false", ads.Network.BannerParameters["adaptive_banner"]);
        Assert.Contains(ads.World.FindObjectsOfType<UiImage>(), i => i.Name == "BannerBackdrop");
    }

    [Fact]
    public void The_countdown_runs_the_last_five_seconds_before_each_later_interstitial()
    {
        var ads = new AdsFixture(adsConfig: "10:10:60").Started();
        var timer = ads.Part<ADTimerView>();
        ads.World.StepSeconds(10.5);
        Assert.Single(ads.Shown);
        Assert.False(timer.GameObject.ActiveSelf);

        // The first show came about 9.9 s after Started, so the second is due near 69.9 s. Now, at
        // 65.2 s, the countdown is visible with about 4.7 s left, which the tolerance of 0.1
        // around 4.8 allows for.
        ads.World.StepSeconds(54.7);
        Assert.True(timer.GameObject.ActiveSelf);
        Assert.Equal(4.8f, timer.Remaining, 0.1f);
        ads.World.StepSeconds(5);
        Assert.False(timer.GameObject.ActiveSelf);
        Assert.Equal(2, ads.Shown.Count);
    }

    [Fact]
    public void An_open_panel_holds_the_interstitial_back_until_it_closes()
    {
        var ads = new AdsFixture(adsConfig: "10:10:60").Started();
        var panel = new GameObject(ads.World, "Popup").AddComponent<UiPanel>();
        panel.Open();
        ads.World.StepSeconds(40);
        Assert.Empty(ads.Shown);

        panel.Close();
        // The show was due at 10 s and has been held for about 30 s. Two frames suffice because it
        // is still waiting; closing the panel does not begin a new wait.
        ads.World.StepFrames(2);
        Assert.Single(ads.Shown);
    }

    [Fact]
    public void A_panel_left_open_in_another_world_on_the_same_thread_holds_nothing_back()
    {
        var other = new AdsFixture().World;
        // The other world's panels are watched and one is opened before the second world exists.
        // If the open state were shared across the thread, the interstitial expected below would
        // be held back.
        Hexhill.Game.Input.GameSatatus.Watch(other.Ui.Panels);
        new GameObject(other, "Popup").AddComponent<UiPanel>().Open();

        var ads = new AdsFixture(adsConfig: "10:10:60").Started();
        ads.World.StepSeconds(11);
        Assert.Single(ads.Shown);
    }

    [Fact]
    public void A_closed_rewarded_ad_restarts_the_cooldown()
    {
        var ads = new AdsFixture(adsConfig: "10:10:60").Started();
        ads.World.StepSeconds(10.5);
        Assert.Single(ads.Shown);
        ads.World.StepSeconds(50);
        ads.Network.LoadRewarded(AdUnits.Default.RewardedId);
        // One frame lets the fake network finish the load before the ad is shown.
        ads.World.StepFrames(1);
        ads.Network.ShowRewarded(AdUnits.Default.RewardedId);
        var closedAt = ads.Now;
        Assert.Equal(1, ads.Network.RewardedShown);

        // Without a restart the second interstitial would be due about 9 s after the rewarded ad,
        // so 59 s with no show proves that the wait began again.
        ads.World.StepSeconds(59);
        Assert.Single(ads.Shown);
        ads.World.StepSeconds(2);
        Assert.Equal(2, ads.Shown.Count);
        Assert.Equal(60.0, ads.Shown[1] - closedAt, 0.2);
    }

    [Theory]
    [InlineData("true")]
    [InlineData("False")]
    [InlineData("")]
    public void Ads_start_only_when_RemoveAds_reads_exactly_false(string removeAds)
    {
        var ads = new AdsFixture(adsConfig: "10:10:60", removeAds: removeAds).Started();
        // With ads on, this config would have shown four interstitials in 200 s, at about 10, 70,
        // 132 and 194 s, so an empty list is a real result.
        ads.World.StepSeconds(200);
        Assert.Empty(ads.Shown);
        Assert.Null(ads.Network.BannerAdUnitId);
        Assert.False(ads.View.IsPacing);
    }

    [Fact]
    public void Offline_the_icon_shows_and_the_ads_start_once_when_the_connection_comes_back()
    {
        // Nothing answers the probe yet, so the gate takes the connection as down and the pacing
        // must not begin.
        var ads = new AdsFixture(adsConfig: "10:10:60", probed: true).Started();
        ads.World.StepSeconds(1);
        var icon = ads.View.GameObject.GetComponentsInChildren<UiRect>(includeInactive: true).Single(r => r.Name == "NoAdsIcon").GameObject;
        Assert.True(icon.ActiveSelf);
        ads.World.StepSeconds(30);
        Assert.False(ads.View.IsPacing);

        ads.Http.Answer(AdsFixture.Probe, 200);
        ads.World.StepSeconds(5);
        Assert.False(icon.ActiveSelf);
        Assert.True(ads.View.IsPacing);
        Assert.True(ads.Gate.IsAdsWork);

        ads.Http.Unanswer(AdsFixture.Probe);
        ads.World.StepSeconds(3);
        Assert.True(icon.ActiveSelf);
        ads.Http.Answer(AdsFixture.Probe, 200);
        // The time covers the shows at 10, 70 and 132 s of the first pacing but not the next at
        // 194 s. A second pacing begun by this reconnection would push the count above three.
        ads.World.StepSeconds(5 + 62 * 2);
        Assert.False(icon.ActiveSelf);
        // One pacing through both starts: the first at 10 s, then every cooldown.
        Assert.Equal(3, ads.Shown.Count);
    }

    [Fact]
    public void A_second_start_keeps_one_pacing_and_one_banner()
    {
        var ads = new AdsFixture(adsConfig: "10:10:60").Started();
        ads.World.StepSeconds(5);
        ads.View.ShowAds();
        // About 134.6 s of pacing have passed at the end, enough for shows at 10, 70 and 132 s. A
        // pacing restarted by the second call would reach only 15 and 75 s, and a parallel one
        // would add those to the three.
        ads.World.StepSeconds(5.5 + 62 * 2);
        Assert.Equal(3, ads.Shown.Count);
    }
}
