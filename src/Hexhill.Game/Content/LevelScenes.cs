using Hexhill.Engine.Core;

namespace Hexhill.Game.Content;

/// <summary>The level scenes: every shipped level file, checked together, becomes a scene of its name.</summary>
public static class LevelScenes
{
    public const string FirstLevel = "Map_1";
    public const string SecondLevel = "Map_2";

    /// <summary>Registers the levels found next to the program; a broken file stops with its message.</summary>
    public static IReadOnlyList<LevelDefinition> Register(World world, string baseDirectory)
    {
        var levels = LevelLibrary.Load(LevelLibrary.ShippedFiles(baseDirectory));
        foreach (var level in levels)
            world.Scenes.Register(level.Scene, w => LevelInstaller.Install(w, level));
        return levels;
    }
}
