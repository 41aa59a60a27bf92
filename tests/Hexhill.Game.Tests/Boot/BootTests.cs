/*
 * Starts the boot at its ads scene and checks when the level opens and what happens to saved data
 * on the way. The level waits for a fixed delay and then for the remote configuration, up to a
 * limit. The save format marker decides whether progress is wiped or kept.
 */
using Hexhill.Engine.Preferences;
using Hexhill.Game.Boot;
using Hexhill.Game.Config;
using Hexhill.Game.Content;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Tests.Boot;

public class BootTests
{
    /// <summary>
    /// An arrival 1.2 s after the delay opens the level at 4.2 s, which puts the delay at 3 s; with
    /// no arrival at all the boot gives up waiting 5 s later, at 8.
    /// </summary>
    [Theory]
    [InlineData(1.2, 4.2)]
    [InlineData(null, 8.0)]
    public void The_level_opens_after_the_delay_and_the_wait_for_the_remote_configuration(double? arrivesAfter, double opensAt)
    {
        var boot = new BootFixture(remoteReady: false).Start(BootScenes.Ads);
        var config = RemoteConfig.For(boot.World);

        while (boot.World.Time.UnscaledTimeAsDouble < 10)
        {
            // With a null arrivesAfter the sum is null and the comparison false, so the
            // configuration never becomes ready in that case.
            if (boot.World.Time.UnscaledTimeAsDouble >= Hexhill.Game.Boot.Boot.Delay + arrivesAfter)
                boot.Remote.IsReady = true;
            boot.World.Step(1.0 / 60.0);
        }

        var (scene, at) = boot.Loaded.Last();
        Assert.Equal(LevelScenes.FirstLevel, scene);
        Assert.InRange(at, opensAt - 0.05, opensAt + 0.05);
        Assert.True(config.IsLoaded);
    }

    [Fact]
    public void An_old_save_format_is_wiped_and_consent_outlives_the_wipe()
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt(SaveDeletion.saveWord, 2);
        preferences.SetString(PrivacyBootLoader.GDPRKey, "True");
        preferences.SetString("some-tile", """{"CellState":3}""");
        var boot = new BootFixture(preferences).Start(BootScenes.Ads);

        boot.World.StepSeconds(Hexhill.Game.Boot.Boot.Delay + 0.1);

        Assert.False(preferences.HasKey("some-tile"));
        Assert.Equal(SaveDeletion.CurrentFormat, preferences.GetInt(SaveDeletion.saveWord));
        Assert.Equal("True", preferences.GetString(PrivacyBootLoader.GDPRKey));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_profile_without_a_format_marker_counts_as_current_and_keeps_its_progress(bool withConsent)
    {
        var preferences = new MemoryPreferences();
        // Written through a separate world that shares these preferences, so the boot finds
        // finished progress but no format marker.
        new LevelSave(LevelsGUIDData.Level1GUID, Hexhill.Game.Tests.TestLevel.NewWorld(preferences)) { Done = true }.Save();
        if (withConsent)
            preferences.SetString(PrivacyBootLoader.GDPRKey, "True");
        var boot = new BootFixture(preferences).Start(BootScenes.Ads);

        boot.World.StepSeconds(Hexhill.Game.Boot.Boot.Delay + 0.5);

        Assert.True(preferences.HasKey(LevelsGUIDData.Level1GUID));
        Assert.Equal(SaveDeletion.CurrentFormat, preferences.GetInt(SaveDeletion.saveWord));
        Assert.Equal(LevelScenes.SecondLevel, boot.Scenes.Last());
    }
}
