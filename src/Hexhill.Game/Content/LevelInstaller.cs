/*
 * Turns a checked LevelDefinition into a scene and hands back its Anthill. Install works in order
 * of dependency: wallets, then tiles and regions, then the screen parts, camera and input, then
 * the builders for colony, food, guards, spiders and goal, which take the objects made before
 * them. BuildTiles supplies the cells and regions that nearly everything later shares. The
 * definition has to come through LevelReader, since tile regions are looked up here without a
 * check of their own.
 */
using System.Numerics;
using Hexhill.Engine.Cameras;
using Hexhill.Engine.Core;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Input;
using Hexhill.Game.Level;
using Hexhill.Game.Map;

namespace Hexhill.Game.Content;

/// <summary>
/// Builds a level scene from its definition and starts it in the level's order: every object and
/// binding first, then the construction of the level root, and only then do the objects wake. The
/// root's first frame restores the regions.
/// </summary>
public static class LevelInstaller
{
    /// <summary>Camera tilt below the horizon, in degrees.</summary>
    public const float CameraPitch = 55f;

    public static Anthill Install(World world, LevelDefinition level)
    {
        // The return stands inside this scope, so the scope closes, and the objects wake, before
        // the caller receives the anthill.
        using (world.DeferActivation())
        {
            var root = new GameObject(world, level.Scene);
            var anthillObject = new GameObject(world, "Anthill", root.Transform);

            // ToList adds the presenters here, once; a lazy sequence would add them again each
            // time it was walked.
            var wallets = level.Wallets
                .Select(w => WalletPresenter.AddTo(anthillObject, w.Guid, w.Currency, w.StartValue))
                .ToList();
            var walletsHandler = new WalletsHandler(wallets, LevelHud.BuildWalletBar(world));
            walletsHandler.CreateViews();

            // A cell contributes one house at most, its diggers' house before its loader house;
            // OfType drops the cells that have neither.
            var cellList = BuildTiles(world, level, root.Transform, out var regions);
            var antHouseList = new AntHouseList(cellList.AllCells
                .Select(c => (AntHouse?)c.DiggersHouse ?? c.LoaderHouse)
                .OfType<AntHouse>());

            var anthill = anthillObject.AddComponent<Anthill>();
            var cellBuyer = anthillObject.AddComponent<CellBuyer>();
            anthill.SetLevelData(level.LevelNumber, walletsHandler, new MapStats(level.HexToDigCount));
            var endGame = LevelHud.BuildEndGame(world, level.EndGameGuid, cellList.AllCells.Select(c => c.GetComponent<CellPriceView>()).OfType<CellPriceView>());
            LevelHud.BuildCellCounter(world);
            MapButtonBuilder.Build(world, level, endGame);
            SaveWarningBuilder.Build(world);
            var camera = PlaceCamera(world, level.Camera);
            var view = level.Camera;
            var mapArea = new MapArea(level.Tiles.Select(t => HexLayout.ToWorld(t.Hex)).Select(p => new Vector2(p.X, p.Z)), CameraDefinition.DefaultMargin);
            // The zoom-out limit is negated to form the lower end of the zoom: ZoomOut 4 and
            // ZoomIn 3 give a range from -4 to 3.
            var input = InputRoot.Install(world, camera, view.MinX, view.MaxX, view.MinZ, view.MaxZ, -view.ZoomOut, view.ZoomIn, cellBuyer, endGame,
                mapArea: mapArea);

            var popups = PopupsBuilder.Build(world, level, input, cellList.AllCells, regions);
            ColonyBuilder.Build(world, level, anthillObject, anthill, cellList.AllCells, regions, antHouseList, popups);
            FoodRegrowBuilder.Build(world, level, cellList.AllCells, walletsHandler);
            ResourceGuardBuilder.Build(world, level, cellList.AllCells);
            SpiderBuilder.Build(world, level, anthillObject, regions, cellList, walletsHandler);
            var goal = StarGoalBuilder.Build(world, level, anthill, endGame, regions, antHouseList);
            CurrencyFlyInBuilder.Build(world, input, walletsHandler, goal, antHouseList.AllHouses, cellList.AllCells);
            // Construct needs the end panel, cells, houses and regions, so it follows their
            // builders; the panels, analytics and settings after it are still bound before
            // anything wakes.
            anthill.Construct(endGame, cellList, antHouseList, regions);
            UpgradePanelBuilder.Build(world, anthill, cellBuyer, input, endGame);
            RewardedBuilder.Build(world, endGame);
            AnalyticsBuilder.BuildLevel(world, anthill, goal, endGame, walletsHandler);
            SettingsBuilder.Build(world, input, walletsHandler);
            return anthill;
        }
    }

    /// <summary>
    /// Works in three passes: region objects first, as tiles hang below them, then tiles, then the
    /// Region components, which need their full cell lists. The regions come out in the
    /// definition's order.
    /// </summary>
    private static CellList BuildTiles(World world, LevelDefinition level, Transform root, out Region[] regions)
    {
        var cells = new List<Cell>();
        var byRegion = new Dictionary<int, List<Cell>>();
        var regionObjects = new Dictionary<int, GameObject>();
        foreach (var region in level.Regions)
        {
            // Indexes must be unique: a second region with the same index would replace the first
            // one's object and cell list.
            regionObjects[region.Index] = new GameObject(world, $"Region_{region.Index}", root);
            byRegion[region.Index] = new List<Cell>();
        }

        foreach (var tile in level.Tiles)
        {
            var cell = TileBuilder.Build(world, tile, regionObjects[tile.Region].Transform);
            cells.Add(cell);
            byRegion[tile.Region].Add(cell);
        }
        // The list needs every cell and every cell needs the list, so binding waits for a loop of
        // its own.
        var cellList = new CellList(cells);
        foreach (var cell in cells)
            cell.BindCellList(cellList);

        regions = level.Regions.Select(definition =>
        {
            var go = regionObjects[definition.Index];
            var region = go.AddComponent<Region>();
            go.AddComponent<CellPriceUpdate>();
            region.SetGUID(definition.Guid);
            var regionCells = byRegion[definition.Index];
            region.SetLevelData(definition.Index, definition.State, definition.StarsToUnlock, regionCells,
                BuildAnimator(world, go.Transform, regionCells));
            // Switched on or off last, when the region's components and data are in place.
            go.SetActive(definition.Active);
            return region;
        }).ToArray();
        return cellList;
    }

    /// <summary>The reveal wave starts at the region's first digger nest, or at its middle.</summary>
    private static CellsAnimator BuildAnimator(World world, Transform regionRoot, List<Cell> cells)
    {
        // The middle is the mean of the cell positions: x of 0, 2 and 4 gives 2. The region must
        // hold at least one cell, as the sum is divided by their count.
        var origin = cells.FirstOrDefault(c => c.CellType == CellData.CellType.DiggersHouse)?.Transform.Position
            ?? cells.Aggregate(Vector3.Zero, (sum, c) => sum + c.Transform.Position) / cells.Count;
        var go = new GameObject(world, "Reveal", regionRoot);
        go.Transform.Position = origin;
        return go.AddComponent<CellsAnimator>();
    }

    private static Camera PlaceCamera(World world, CameraDefinition camera)
    {
        var target = HexLayout.ToWorld(camera.Start);
        var pitch = CameraPitch * MathF.PI / 180f;
        var go = new GameObject(world, "Main Camera");
        // Sine and cosine make a direction of length 1, so the camera stands exactly Distance from
        // its target: at 10 it is about 8.2 up and 5.7 back along negative z.
        go.Transform.Position = target + new Vector3(0f, MathF.Sin(pitch), -MathF.Cos(pitch)) * camera.Distance;
        go.Transform.LookAt(target, Vector3.UnitY);
        return go.AddComponent<Camera>();
    }
}
