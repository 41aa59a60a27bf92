/*
 * Equips the level's regrowing food piles. Build picks the tiles whose definition regrows and
 * whose cell really holds a food, then gives each a regrower on the food's own object. BuildBar
 * hangs a bar under that food and connects it to the same regrower, so the regrower must exist
 * first.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Ui;
using Hexhill.Game.Economy;
using Hexhill.Game.Food;
using Hexhill.Game.Map;

namespace Hexhill.Game.Content;

/// <summary>Gives every regrowing food of the level its regrower and, pinned above the pile, its countdown bar.</summary>
internal static class FoodRegrowBuilder
{
    public static readonly Vector2 BarSize = new(84f, 14f);

    /// <summary>High enough above the pile that the bar never hides a piece.</summary>
    private static readonly Vector3 BarLift = new(0f, 0.55f, 0f);

    /// <summary>
    /// Cells must follow the order of level.Tiles, because a definition and its food are matched by
    /// index.
    /// </summary>
    public static void Build(World world, LevelDefinition level, IReadOnlyList<Cell> cells, WalletsHandler wallets)
    {
        // One template serves every regrower of the level.
        var button = new Template("FoodRegrowButton", go => go.AddComponent<FoodRegrowButton>());
        for (var i = 0; i < level.Tiles.Count; i++)
        {
            if (level.Tiles[i].Food is not { Regrow: true } definition || cells[i].Food is not { } food)
                continue;
            var regrower = food.GameObject.AddComponent<FoodRegrower>();
            regrower.SetLevelData(definition.RegrowBonus);
            // The bonus goes to the leaf wallet even when the food has another currency; the level
            // check requires that wallet for a regrowing food.
            regrower.Construct(wallets.GetWallet(FoodDefinition.BonusCurrency), button);
            BuildBar(world, food, regrower, CellPalette.ForCurrency(definition.Currency));
        }
    }

    private static void BuildBar(World world, Food.Food food, FoodRegrower regrower, Color color)
    {
        var view = new GameObject(world, "RegrowBar", food.Transform);
        view.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, BarSize);
        view.AddComponent<UiWorldAnchor>().WorldOffset = BarLift;
        var back = UiParts.Image(world, view, "Back", new Color(0.1f, 0.08f, 0.06f, 0.75f));
        back.Rect.Stretch(-3f, -3f, -3f, -3f);
        var bar = UiParts.Image(world, view, "Fill", color);
        bar.Rect.Stretch();
        bar.FillMethod = UiFillMethod.Horizontal;
        // The progress bar component sits on the food, outside the view it is handed, so hiding
        // the view would not disable it.
        food.GameObject.AddComponent<ProgressbarRegrowing>().SetLevelData(regrower, bar, view);
    }
}
