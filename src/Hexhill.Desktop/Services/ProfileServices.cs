using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Engine.Services;

namespace Hexhill.Desktop.Services;

/// <summary>The services that live in the player's profile folder: the save store and the remote configuration.</summary>
public static class ProfileServices
{
    /// <summary>
    /// Gives the world the profile's save store and remote configuration; call before the first scene
    /// loads. The store commits on focus loss and quit by itself; disposing it closes the file.
    /// </summary>
    public static SqlitePreferences Attach(World world, string profileFolder)
    {
        var store = SqlitePreferences.Open(profileFolder, world.Log);
        world.Preferences = store;
        world.Services.Set<IRemoteConfig>(FileRemoteConfig.Load(profileFolder, world.Log));
        return store;
    }
}
