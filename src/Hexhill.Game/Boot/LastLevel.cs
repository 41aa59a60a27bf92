using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;

namespace Hexhill.Game.Boot;

/// <summary>Remembers the level scene last loaded, so the next start can go back to it.</summary>
public static class LastLevel
{
    public const string Key = "LastLevel";

    /// <summary>From now on every load of one of these scenes is stored.</summary>
    public static void Track(World world, IEnumerable<string> levelScenes)
    {
        var levels = levelScenes.ToHashSet(StringComparer.Ordinal);
        world.Scenes.SceneLoaded += scene =>
        {
            if (levels.Contains(scene))
                world.Preferences.SetString(Key, scene);
        };
    }

    public static string? Read(IPreferences preferences) =>
        preferences.HasKey(Key) ? preferences.GetString(Key) : null;
}
