/*
 * Checks the fake ad network and HTTP client. Both answer on a later frame and not inside the call
 * that asks, so the tests make requests, step the world and then compare what the callbacks
 * recorded.
 */
using Hexhill.Engine.Services;
using Hexhill.Engine.Services.Fakes;

namespace Hexhill.Engine.Tests.Services.Fakes;

public class FakeServicesTests
{
    [Fact]
    public void A_rewarded_ad_loads_and_plays_its_callbacks_in_order_on_later_frames()
    {
        var world = TestWorld.Create();
        FakeServices.InstallMissing(world.Services);
        var ads = world.Services.Get<IAdNetwork>();
        var seen = new List<string>();
        ads.RewardedLoadFailed += (_, e) => seen.Add("load failed");
        ads.RewardedLoaded += (_, _) => seen.Add("loaded");
        ads.RewardedDisplayed += (_, _) => seen.Add("displayed");
        ads.RewardedReceivedReward += (_, _, _) => seen.Add("reward");
        ads.RewardedHidden += (_, info) => seen.Add($"hidden by {info.NetworkName}");

        ads.LoadRewarded("rewarded");
        world.StepFrames(1);
        Assert.Equal(new[] { "load failed" }, seen);   // not initialised yet

        ads.Initialize("key", "user");
        ads.LoadRewarded("rewarded");
        // The load is only requested here; the ad becomes ready when the next frame delivers the
        // result.
        Assert.False(ads.IsRewardedReady("rewarded"));
        world.StepFrames(1);
        Assert.True(ads.IsRewardedReady("rewarded"));

        ads.ShowRewarded("rewarded");
        // Showing records nothing yet. The next frame then plays displayed, reward and hidden
        // together, in that order.
        Assert.Equal(2, seen.Count);
        world.StepFrames(1);
        Assert.Equal(new[] { "load failed", "loaded", "displayed", "reward", "hidden by Fake" }, seen);
        // Showing uses the ad up, so another load is needed before the next show.
        Assert.False(ads.IsRewardedReady("rewarded"));
    }

    [Fact]
    public void Http_answers_by_url_and_counts_an_error_status_as_reachable_but_not_as_text()
    {
        var world = TestWorld.Create();
        var http = new FakeHttpClient(world.Services.MainThread);
        http.Answer("https://probe.example/a", 503, "down");
        http.Answer("https://ip.example/", 200, "203.0.113.7");
        var results = new List<object?>();

        http.Get("https://probe.example/a", r => results.Add(r));
        http.Get("https://unknown.example/", r => results.Add(r));
        http.DownloadText("https://probe.example/a", t => results.Add(t));
        http.DownloadText("https://ip.example/", t => results.Add(t));
        Assert.Empty(results);
        world.StepFrames(1);

        // Results follow request order. The 503 is a status to Get but null to DownloadText, and a
        // URL with no answer set is a network error.
        Assert.Equal(new object?[] { HttpResult.Status(503), HttpResult.NetworkError, null, "203.0.113.7" }, results);
    }
}
