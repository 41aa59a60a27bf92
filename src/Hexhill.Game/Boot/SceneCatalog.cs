using Hexhill.Engine.Core;
using Hexhill.Game.Content;
using Hexhill.Game.Demo;
using Hexhill.Game.LocalMap;

namespace Hexhill.Game.Boot;

/// <summary>Every scene the game can load, by name; the host registers them all at start.</summary>
public static class SceneCatalog
{
    /// <summary>The scene a run starts in when none is asked for: the boot, which then opens a level.</summary>
    public const string DefaultScene = BootScenes.Privacy;

    /// <summary>Registers every scene; <paramref name="mapTest"/> keeps the anthill map open even before the first anthill is done.</summary>
    public static void RegisterAll(World world, bool mapTest = false)
    {
        world.Scenes.Register(DemoScene.Name, DemoScene.Build);
        BootScenes.Register(world);
        LocalMapScene.Register(world, mapTest);
        var levels = LevelScenes.Register(world, AppContext.BaseDirectory);
        LastLevel.Track(world, levels.Select(l => l.Scene));
    }
}
