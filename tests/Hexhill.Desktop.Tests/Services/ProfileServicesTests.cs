/*
 * Runs a world with its profile services attached, starting from a damaged save, and checks that
 * settings are read and progress survives on disk.
 */
using Hexhill.Desktop.Services;
using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Engine.Services;

namespace Hexhill.Desktop.Tests.Services;

public sealed class ProfileServicesTests : IDisposable
{
    private readonly string _profile = Path.Combine(Path.GetTempPath(), "hexhill-profile-" + Guid.NewGuid().ToString("N"));

    public ProfileServicesTests() => Directory.CreateDirectory(_profile);

    public void Dispose() => Directory.Delete(_profile, recursive: true);

    [Fact]
    public void A_world_keeps_its_progress_in_the_profile_even_after_a_broken_save()
    {
        // This text is not a SQLite database, so attaching has to set the file aside and start a
        // new one.
        File.WriteAllText(Path.Combine(_profile, SqlitePreferences.DefaultFileName), "garbage");
        File.WriteAllText(Path.Combine(_profile, FileRemoteConfig.FileName), "{\"Progress\":\"3\"}");
        var log = new MemoryLog();
        var world = new World(new WorldOptions { Log = log });

        // Leaving the block disposes the services, so the store opened below reads what was really
        // saved.
        using (ProfileServices.Attach(world, _profile))
        {
            world.Preferences.SetInt("coins", 12);
            world.StepFrames(3);
            Assert.Equal("3", world.Services.Get<IRemoteConfig>().GetValue("Progress", "1:2"));
        }

        // Exactly one error is allowed, and it must say that the broken file was moved.
        Assert.Contains("moved it to", Assert.Single(log.Errors));
        using var reopened = SqlitePreferences.Open(_profile, log);
        Assert.Equal(12, reopened.GetInt("coins"));
    }
}
