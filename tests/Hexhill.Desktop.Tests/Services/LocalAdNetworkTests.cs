/*
 * Tests the simulated ad network, whose outcomes come from the settings file. `Make` writes the
 * settings, builds a world and network, and turns the rewarded-ad callbacks into short words in
 * `_events`, so a test can compare the whole sequence. Requests are followed by stepped frames
 * before their results are read. Timing tests step the world's seconds and act on `Showing`, the
 * ad currently on screen.
 */
using Hexhill.Desktop.Services;
using Hexhill.Engine.Core;
using Hexhill.Engine.Services;

namespace Hexhill.Desktop.Tests.Services;

public sealed class LocalAdNetworkTests : IDisposable
{
    private const string Unit = "0000000000000c01";

    private readonly string _profile = Path.Combine(Path.GetTempPath(), "hexhill-ads-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog _log = new();
    private readonly List<string> _events = new();

    public LocalAdNetworkTests() => Directory.CreateDirectory(_profile);

    public void Dispose() => Directory.Delete(_profile, recursive: true);

    /// <summary>
    /// A refused load does not stop the later show, which then fails too: "failed display-failed".
    /// An unknown word or a negative duration costs one warning and behaves as if the ad were
    /// filled.
    /// </summary>
    [Theory]
    [InlineData("""{"ads": {"rewarded": "noFill"}}""", "failed display-failed", 0)]
    [InlineData("""{"ads": {"rewarded": "displayFailure"}}""", "loaded display-failed", 0)]
    [InlineData("""{"ads": {"rewarded": "sometimes"}}""", "loaded displayed", 1)]
    [InlineData("""{"ads": {"rewardedSeconds": -1}}""", "loaded displayed", 1)]
    [InlineData("{}", "loaded displayed", 0)]
    public void The_settings_choose_each_outcome_and_a_bad_value_is_logged_and_fills(string settings, string outcome, int warnings)
    {
        var (world, network) = Make(settings, closesItself: true);

        network.LoadRewarded(Unit);
        world.StepFrames(2);
        network.ShowRewarded(Unit);
        world.StepFrames(2);

        Assert.Equal(outcome, string.Join(" ", _events));
        Assert.Equal(warnings, _log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void The_ad_probe_keeps_only_web_addresses_and_names_the_one_it_drops()
    {
        var (_, network) = Make("""{"ads": {"probe": ["http://ads.test/", "file:///etc/passwd"]}}""", closesItself: true);
        Assert.Equal(["http://ads.test/"], network.Probe);
        // The index in the warning counts from zero, so `[1]` is the file address.
        Assert.Single(_log.Lines, l => l.Message.Contains("ads.probe[1]"));
    }

    /// <summary>
    /// With default settings, closing after 3.0 seconds pays nothing and closing after 5.2 pays, so
    /// the countdown has to end between the two.
    /// </summary>
    [Theory]
    [InlineData(3.0, false)]
    [InlineData(5.2, true)]
    public void A_rewarded_ad_pays_only_at_the_end_of_its_countdown(double closeAfter, bool paid)
    {
        var (world, network) = Make("{}", closesItself: false);
        network.LoadRewarded(Unit);
        world.StepFrames(2);
        network.ShowRewarded(Unit);
        world.StepFrames(1);
        Assert.True(world.Time.IsPaused);

        // The game clock is paused while the ad is up, yet the ad's own countdown must go on as
        // the world is stepped.
        world.StepSeconds(closeAfter);
        network.Showing!.Close();
        world.StepFrames(2);

        Assert.Equal(paid, _events.Contains("rewarded"));
        // The hidden event comes last, so a listener has already had any reward when it arrives.
        Assert.Equal("hidden", _events[^1]);
        Assert.False(world.Time.IsPaused);
    }

    [Fact]
    public void An_interstitial_can_be_closed_after_two_seconds_and_closes_itself_where_nobody_can_press()
    {
        foreach (var closesItself in new[] { false, true })
        {
            var (world, network) = Make("{}", closesItself);
            network.LoadInterstitial("i");
            world.StepFrames(2);
            network.ShowInterstitial("i");
            // 1.9 seconds stays just short of the two-second mark and the further 0.2 passes it,
            // at 2.1. By then the ad is either closable or, when it closes itself, already gone.
            world.StepSeconds(1.9);
            Assert.False(network.Showing!.CanClose);
            world.StepSeconds(0.2);
            Assert.Equal(closesItself, network.Showing is null);
            if (!closesItself)
                Assert.True(network.Showing!.CanClose);
        }
    }

    private (World, LocalAdNetwork) Make(string settings, bool closesItself)
    {
        File.WriteAllText(Path.Combine(_profile, SettingsFile.FileName), settings);
        // Both lists are emptied before the settings load, so warnings from reading the file count
        // towards the test, and a test may call `Make` repeatedly, as the interstitial loop does.
        _events.Clear();
        _log.Clear();
        var world = new World(new WorldOptions { Log = _log });
        var network = LocalAdNetwork.FromSettings(world, SettingsFile.Load(_profile, _log), closesItself);
        network.RewardedLoaded += (_, _) => _events.Add("loaded");
        network.RewardedLoadFailed += (_, _) => _events.Add("failed");
        network.RewardedDisplayed += (_, _) => _events.Add("displayed");
        network.RewardedDisplayFailed += (_, _, _) => _events.Add("display-failed");
        network.RewardedReceivedReward += (_, _, _) => _events.Add("rewarded");
        network.RewardedHidden += (_, _) => _events.Add("hidden");
        return (world, network);
    }
}
