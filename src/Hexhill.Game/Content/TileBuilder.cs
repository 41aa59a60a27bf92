/*
 * Turns one tile definition into a tree of scene objects under the region's root and returns its
 * Cell. The tile object carries the collider, Cell and views; below it a model holds the soil
 * prism and a "Top" object, to which slices, food or nest mound, enemy and rocks are attached.
 * Build creates these parts through its helpers and gives them to the Cell in one SetLevelData
 * call at the end, so a new part has to exist before that call. It relies on the level reader for
 * features a tile type must have, such as the nest of a LoaderHouse.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Physics;
using Hexhill.Engine.Rendering;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Food;
using Hexhill.Game.Map;

namespace Hexhill.Game.Content;

/// <summary>Builds the scene objects of one tile from its definition: the tile, its model, slices, decoration and nest.</summary>
internal static class TileBuilder
{
    // Corner to corner, with a small gap so neighbouring tiles read apart.
    private static readonly float PrismAcross = HexLayout.CornerRadius * 2f * 0.96f;
    private static readonly Template PriceLabel = PricePanel.Template(ResourceUI.Default);

    /// <summary>The nest mound on a nest tile; its level models stack on its top.</summary>
    public static readonly Vector3 MoundSize = new(0.62f, 0.32f, 0.62f);

    /// <summary>Height of a tile's collision prism: the raised soil, so taps and overlaps find every tile.</summary>
    private const float TileHeight = 0.5f;

    public static Cell Build(World world, TileDefinition tile, Transform regionRoot)
    {
        var go = new GameObject(world, $"Cell_{tile.Hex.Q}_{tile.Hex.R}", regionRoot) { Layer = ContactLayers.Tiles };
        go.Transform.Position = HexLayout.ToWorld(tile.Hex);
        var collider = go.AddComponent<HexPrismCollider>();
        collider.Height = TileHeight;
        // Half the height, so the prism stands on the tile's ground level and spans 0 to 0.5
        // instead of reaching below it.
        collider.Center = new Vector3(0f, TileHeight / 2f, 0f);
        var cell = go.AddComponent<Cell>();
        cell.SetGUID(tile.Guid);

        var model = new GameObject(world, "Model", go.Transform);
        var prism = new GameObject(world, "Hex", model.Transform).AddComponent<ShapeRenderer>();
        prism.Shape = ShapeKind.HexPrism;
        prism.Size = new Vector3(PrismAcross, 0.45f, PrismAcross);
        prism.Outline = true;
        var top = new GameObject(world, "Top", model.Transform);
        go.AddComponent<CellPriceView>().Setup(PriceLabel, top.Transform);

        var view = go.AddComponent<CellView>();
        // Slices come before SetParts because the view takes both the SlicedHex and the object
        // that holds it.
        var slicedHex = BuildSlices(world, tile, top.Transform, out var slices);
        view.SetParts(model.Transform, prism, top.Transform, slicedHex, slices);
        slicedHex.SetCell(cell);

        var decorations = new CellObject();
        // Food is built here for tiles of type Food alone. An Enemy tile may define food too, but
        // it falls to BuildDecoration, which returns null for it, so no food object appears at
        // build time.
        var decoration = tile is { Type: CellData.CellType.Food, Food: { } food }
            ? BuildFood(world, food, cell, top.Transform)
            : BuildDecoration(world, tile, top.Transform);
        AntHouse? house = null;
        if (decoration is not null)
        {
            decorations.Add(tile.Type, decoration);
            // Inactive children are included so that shapes switched off at this moment still
            // reach the view.
            foreach (var shape in decoration.GetComponentsInChildren<ShapeRenderer>(includeInactive: true))
                view.AddDecoration(shape);
            house = AddNest(decoration, tile, cell);
        }
        if (tile.Type == CellData.CellType.Enemy)
            EnemyBuilder.Build(world, tile, cell, top.Transform);
        var rocks = BuildRocks(world, top.Transform);

        // A missing custom price becomes (false, 0), while an authored custom price of 0 becomes
        // (true, 0). The flag keeps the two apart, so it must not be derived from the amount.
        var price = new Price(tile.Price.Currency, tile.Price.Free, tile.Price.Custom is not null, tile.Price.Custom ?? 0);
        cell.SetLevelData(new CellHex(tile.Hex), tile.Type, tile.Difficulty, tile.State, tile.Dig.CanBeDigged,
            tile.OpenOnStart, price, view, decorations, rocks, house, tile.IsProxy, tile.LostAnts is not null);
        return cell;
    }

    private static SlicedHex BuildSlices(World world, TileDefinition tile, Transform top, out GameObject slices)
    {
        slices = new GameObject(world, "Slices", top);
        slices.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        var slicedHex = slices.AddComponent<SlicedHex>();
        // Begins with no pieces; PieceShapes then receives the SlicedHex along with the authored
        // pieces, and Init follows once they are built.
        slicedHex.SetParts([], tile.Dig.Infinite);
        PieceShapes.BuildSlices(slicedHex, tile.Dig.Pieces, CellPalette.ForCurrency(Currency.Stone));
        // A slice pales towards the tunnel floor while it is cut.
        slicedHex.Init(CellPalette.Opened);
        return slicedHex;
    }

    /// <summary>
    /// Makes the food object, colours its pieces by currency and registers it with the cell through
    /// SetFood. It does not depend on the tile's type, so it also works for a cell that is already
    /// built.
    /// </summary>
    internal static GameObject BuildFood(World world, FoodDefinition definition, Cell cell, Transform top)
    {
        var root = new GameObject(world, "Food", top);
        var food = root.AddComponent<Food.Food>();
        food.SetCell(cell);
        food.SetCell();
        food.SetParts([], definition.Infinite);
        PieceShapes.BuildFood(food, definition.Currency, definition.Pieces, CellPalette.ForCurrency(definition.Currency));
        cell.SetFood(food);
        return root;
    }

    private static GameObject? BuildDecoration(World world, TileDefinition tile, Transform top)
    {
        // Zero size marks a type without a mound, so the box and clear colour of the last case are
        // placeholders that never reach a renderer. The nest can be dereferenced for LoaderHouse
        // because reading a level fails when such a tile lacks one.
        var (kind, size, color) = tile.Type switch
        {
            CellData.CellType.DiggersHouse => (ShapeKind.Cylinder, MoundSize, CellPalette.ForCurrency(Currency.Stone)),
            CellData.CellType.LoaderHouse => (ShapeKind.Cylinder, MoundSize, CellPalette.ForCurrency(tile.Nest!.Currency)),
            _ => (ShapeKind.Box, Vector3.Zero, Color.Clear),
        };
        if (size == Vector3.Zero)
            return null;
        var decoration = new GameObject(world, $"Decor_{tile.Type}", top);
        var shape = decoration.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Size = size;
        // Lifts the shape by half its height, 0.16 for the 0.32 mound, so its base rests on the
        // top.
        shape.Offset = new Vector3(0f, size.Y / 2f, 0f);
        shape.Color = color;
        return decoration;
    }

    private static AntHouse? AddNest(GameObject decoration, TileDefinition tile, Cell cell)
    {
        if (tile.Nest is not { } nest)
            return null;
        // Nests are accepted on DiggersHouse and LoaderHouse tiles alone, so the else branch means
        // LoaderHouse. A third nest type would need its own case here and in BuildDecoration.
        AntHouse house = tile.Type == CellData.CellType.DiggersHouse
            ? decoration.AddComponent<DiggersHouse>()
            : decoration.AddComponent<LoaderHouse>();
        house.SetGUID(nest.Guid);
        house.SetLevelData(cell, nest.Currency, nest.AntsPerLevel, nest.LevelUpPrices, nest.WalkingHeight, nest.ResourcePerSec);
        return house;
    }

    private static RockActivator BuildRocks(World world, Transform top)
    {
        var rocks = new GameObject(world, "Rocks", top);
        var activator = rocks.AddComponent<RockActivator>();
        // Rocks start switched off; the activator is returned so the cell can hold it.
        rocks.SetActive(false);
        return activator;
    }
}
