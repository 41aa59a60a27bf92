/*
 * Turns the placed tiles and nests of a level into a working colony. Build first hands every nest
 * the same ant templates and gain animation plus its own view, then walks the tiles once, wiring
 * covered food tiles, lost-ant groups and proxy nests. That walk also gathers proxies by region
 * and lost ants by currency. Both tallies are read only after it, by the regions and the ant
 * counter, so those steps must stay behind the loop.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Physics;
using Hexhill.Engine.Rendering;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Food;
using Hexhill.Game.Level;
using Hexhill.Game.Map;
using Hexhill.Game.Popups;

namespace Hexhill.Game.Content;

/// <summary>
/// Builds the colony around the level's nests: ant kinds, the nests' shared objects and level
/// models, lost-ant groups and the popups they show, proxy nests per region, the ant maker and the ant counter.
/// </summary>
internal static class ColonyBuilder
{
    public static readonly LayerMask TileLayers = ContactLayers.TileMask;

    /// <summary>
    /// Tiles and cells are paired by index, so the cells must come in the order of level.Tiles, at
    /// least one for each tile.
    /// </summary>
    public static void Build(World world, LevelDefinition level, GameObject anthillObject, Anthill anthill,
        IReadOnlyList<Cell> cells, Region[] regions, AntHouseList houses, PopupHandler popups)
    {
        ContactLayers.Apply(world.Physics);
        var templates = new AntsTemplates(level.Ants.Select(a => (a.Currency, AntTemplate.Create(a.Type, a.Currency, a.Color))));
        var gain = new AddingResourceAnimation(world, ResourceUI.Default);
        foreach (var house in houses.AllHouses)
        {
            var view = house.GameObject.AddComponent<AntHouseView>();
            view.SetModels(BuildLevelModels(house));
            house.SetLevelObjects(templates, TileLayers, gain, view);
        }

        // Throws when two cells share coordinates, so each hex may occur once.
        var byHex = cells.ToDictionary(c => c.Hex.Coordinates);
        var proxies = new Dictionary<int, List<ProxyHouse>>();
        var lostByCurrency = new Dictionary<Currency, int>();
        for (var i = 0; i < level.Tiles.Count; i++)
        {
            var tile = level.Tiles[i];
            var cell = cells[i];
            // A covered hex without a cell would throw here; FoodDefinition's check demands a tile
            // of the same region for each. When the cell has no food, the lookup is skipped too.
            foreach (var covered in tile.Food?.Covers ?? [])
                cell.Food?.MultiCellDigHandler.AddCell(byHex[covered]);
            if (tile.LostAnts is { } lost)
            {
                var group = cell.GameObject.AddComponent<LostAntCell>();
                group.SetLevelData(lost.Count, lost.Currency, cell);
                group.SetUp(templates, houses.AllHouses, popups);
                // Groups of one currency add up: tiles with 2 and 3 lost ants give 5.
                lostByCurrency[lost.Currency] = lostByCurrency.GetValueOrDefault(lost.Currency) + lost.Count;
            }
            if (tile.IsProxy)
            {
                var proxy = cell.GameObject.AddComponent<ProxyHouse>();
                proxy.SetCell(cell);
                BuildProxyMarker(world, cell);
                if (!proxies.TryGetValue(tile.Region, out var list))
                    proxies[tile.Region] = list = new List<ProxyHouse>();
                list.Add(proxy);
            }
        }
        // A region without proxy tiles still gets its object, over an empty list.
        foreach (var region in regions)
            region.SetProxyHouses(new RegionalProxyHouses(proxies.GetValueOrDefault(region.Index) ?? []));

        anthillObject.AddComponent<AntCreator>();
        // The limit counted for a nest is its own maximum plus the lost ants of its currency: 10
        // and 5 make 15.
        new AntCounter(anthill, houses.AllHouses.Select(h =>
            (h.CurrencyLookingFor, h.MaxCount + lostByCurrency.GetValueOrDefault(h.CurrencyLookingFor)))).Register();
    }

    /// <summary>Tiers that stack on the mound as the nest levels up; the last is a cap.</summary>
    private static IEnumerable<(int Level, GameObject Model)> BuildLevelModels(AntHouse house)
    {
        // Read from the nest's own object; without a renderer there, the tiers start from mid
        // grey.
        var mound = house.GetComponent<ShapeRenderer>();
        var color = mound?.Color ?? Color.Grey(0.5f);
        for (var level = 1; level <= house.MaxLevel; level++)
        {
            // As an iterator, this creates a tier only when the caller enumerates it, and a second
            // enumeration would create them all again.
            var model = new GameObject(house.World, $"Level_{level}", house.Transform);
            var shape = model.AddComponent<ShapeRenderer>();
            var width = 0.5f - 0.1f * (level - 1);
            var isCap = level == house.MaxLevel;
            shape.Shape = isCap ? ShapeKind.Sphere : ShapeKind.Cylinder;
            shape.Size = isCap ? new Vector3(0.16f) : new Vector3(width, 0.08f, width);
            shape.Color = Color.Lerp(color, Color.Black, 0.12f * level);
            // Tiers are 0.08 high, so the first is centred half of that above the mound and each
            // next one 0.08 higher: level 3 sits at 0.2, with a width of 0.3 unless it is the cap.
            model.Transform.LocalPosition = new Vector3(0f, TileBuilder.MoundSize.Y + 0.04f + 0.08f * (level - 1), 0f);
            house.Cell.CellView.AddDecoration(shape);
            yield return (level, model);
        }
    }

    /// <summary>A proxy nest shows a low stone ring on its tile.</summary>
    private static void BuildProxyMarker(World world, Cell cell)
    {
        var marker = new GameObject(world, "ProxyMarker", cell.SlicedHex.Transform.Parent);
        var shape = marker.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Cylinder;
        shape.Size = new Vector3(0.5f, 0.06f, 0.5f);
        shape.Color = Color.Lerp(CellPalette.ForCurrency(Currency.Stone), Color.White, 0.3f);
        cell.CellView.AddDecoration(shape);
    }
}
