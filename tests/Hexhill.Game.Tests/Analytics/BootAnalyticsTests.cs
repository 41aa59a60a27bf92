/*
 * Holds the remote configuration back past the boot delay and checks that analytics stays silent
 * until it arrives, so that game_start can carry the configured ad timing.
 */
using Hexhill.Engine.Services;
using Hexhill.Engine.Services.Fakes;
using Hexhill.Game.Boot;
using Hexhill.Game.Config;
using Hexhill.Game.Tests.Boot;

namespace Hexhill.Game.Tests.Analytics;

public class BootAnalyticsTests
{
    [Fact]
    public void The_boot_starts_analytics_once_the_remote_configuration_is_in_so_the_first_event_carries_its_values()
    {
        var boot = new BootFixture(remoteReady: false);
        var events = new RecordingAnalytics();
        boot.World.Services.Set<IAnalytics>(events);
        // Of the three numbers only the first, 30, is checked below, where it comes back as
        // ad_first_time.
        boot.Remote.SetValue(ADConfig.ADConfigKey, "30:20:90");
        boot.Start(BootScenes.Ads);
        boot.World.StepSeconds(Hexhill.Game.Boot.Boot.Delay + 1);
        Assert.Empty(events.Events);

        boot.Remote.IsReady = true;
        boot.World.StepSeconds(1);

        Assert.True(events.IsInitialized);
        var (name, parameters) = Assert.Single(events.Events);
        Assert.Equal("game_start", name);
        Assert.Equal(1, parameters["count"].Value);
        Assert.Equal(30f, parameters["ad_first_time"].Value);
    }
}
