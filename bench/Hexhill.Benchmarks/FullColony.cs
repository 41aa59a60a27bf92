using System.Text.Json;
using Hexhill.Engine.Preferences;

namespace Hexhill.Benchmarks;

/// <summary>
/// The save of a level played far: every region opened, every nest at its top level with its tile
/// open, every food pile open, so every colony walks, and the
/// anthill completed in an earlier run. Written as the game stores its records,
/// under the level's GUIDs.
/// </summary>
public static class FullColony
{
    public const int TopNestLevel = 4;

    public static void Write(IPreferences preferences, string levelFile)
    {
        using var level = JsonDocument.Parse(File.ReadAllText(levelFile));
        // Completed in an earlier run: the map stays open to play on, as it does after the completion panel.
        preferences.SetString(level.RootElement.GetProperty("EndGameGuid").GetString()!, """{"Done":true}""");
        foreach (var region in level.RootElement.GetProperty("Regions").EnumerateArray())
            preferences.SetString(region.GetProperty("Guid").GetString()!, """{"CurrentRegionState":1,"Coast":10}""");
        foreach (var tile in level.RootElement.GetProperty("Tiles").EnumerateArray())
        {
            var type = tile.GetProperty("Type").GetString();
            if (tile.TryGetProperty("Nest", out var nest))
                preferences.SetString(nest.GetProperty("Guid").GetString()!, $$"""{"Level":{{TopNestLevel}}}""");
            if (type is "DiggersHouse" or "LoaderHouse" or "Food")
                preferences.SetString(tile.GetProperty("Guid").GetString()!, """{"CellState":3}""");
        }
    }
}
