/*
 * Creates a level's spider objects under one Spiders root and returns the handler that receives
 * them with the regions and the pause. The spawners share one spider template and one pointer
 * handler, which gets its arrow template before they are built. Regions, cells and wallets must
 * exist beforehand, as the definitions are resolved against them here.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Ui;
using Hexhill.Game.Economy;
using Hexhill.Game.Enemies;
using Hexhill.Game.Level;
using Hexhill.Game.Map;

namespace Hexhill.Game.Content;

/// <summary>Builds the level's spider pacing, its spawners and the screen-edge arrows; a level without spawners gets none.</summary>
internal static class SpiderBuilder
{
    public const string ArrowSprite = "icon.arrow";
    public const float ArrowSize = 56f;

    public static SpiderSpawnerHandler? Build(World world, LevelDefinition level, GameObject parent, Region[] regions,
        CellList cells, WalletsHandler wallets)
    {
        if (level.SpiderSpawners.Count == 0)
            return null;
        var root = new GameObject(world, "Spiders", parent.Transform);
        var pointers = root.AddComponent<SpiderPointerHandler>();
        pointers.SetLevelData(PointerTemplate());
        var spider = new Template("Spider", go =>
            EnemyTemplate.Build<Spider>(go, spider: true, cell: null, body: null, Enemy.DefaultHealth, canAttack: false));

        // Lets a spawner's places be found by coordinates; two cells with the same coordinates
        // would throw here.
        var byHex = cells.AllCells.ToDictionary(c => c.Hex.Coordinates);
        var spawners = level.SpiderSpawners.Select(definition =>
        {
            var spawner = new GameObject(world, definition.Name, root.Transform).AddComponent<SpiderSpawner>();
            // Single throws when no region, or more than one, has the definition's index, so a
            // wrong level file fails while loading.
            spawner.SetLevelData(spider, regions.Single(r => r.Index == definition.Region),
                definition.Places.Select(h => byHex[h]), wallets.GetWallet(definition.Currency), definition.Reward, pointers);
            // ToList runs the creation once, now; a lazy query would create the spawners anew at
            // each enumeration.
            return spawner;
        }).ToList();

        var handler = root.AddComponent<SpiderSpawnerHandler>();
        handler.SetLevelData(regions, spawners, level.SpiderPause);
        return handler;
    }

    /// <summary>The arrow on the interface, placed in screen units from the bottom left and turned towards its spider.</summary>
    private static Template PointerTemplate() => new("SpiderPointer", go =>
    {
        // The stretched parent puts the arrow's bottom left anchor at the screen's corner, and the
        // centred pivot lets it turn about its middle.
        go.AddComponent<UiRect>().Stretch();
        var arrow = UiParts.Icon(go, "Arrow", ArrowSprite, Vector2.Zero, Vector2.Zero, ArrowSize, new Vector2(0.5f, 0.5f));
        go.AddComponent<WindowSpiderPointer>().SetLevelData(arrow, WindowSpiderPointer.DefaultBorder, WindowSpiderPointer.DefaultBorder);
    });
}
