using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Ui;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Input;
using Hexhill.Game.Level;
using Hexhill.Game.Map;

namespace Hexhill.Game.Content;

/// <summary>
/// Builds the level's currency fly-in over the whole screen and plays it for lump gains: a food pile
/// used up sends its currency's icons to that balance, and a nest that levels up sends a star to the
/// star counter. Single deliveries keep their "+N" above the ant.
/// </summary>
internal static class CurrencyFlyInBuilder
{
    public const float IconSize = 44f;

    /// <summary>Spread and drop for a 720-unit-high screen; the burst would otherwise fall off it.</summary>
    public const float SpawnRadius = 110f;

    public const int LeavesPerBurst = 8;

    public static AddCurrencyObjectsAnimation Build(World world, InputRoot input, WalletsHandler wallets, StarGoal goal,
        IReadOnlyList<AntHouse> houses, IEnumerable<Cell> cells)
    {
        var root = new GameObject(world, "CurrencyAnimation");
        var container = root.AddComponent<UiRect>().Stretch();
        var animation = root.AddComponent<AddCurrencyObjectsAnimation>();
        var leaves = wallets.Wallets.FirstOrDefault(w => w.Currency == Currency.Leaf) ?? wallets.Wallets[0];
        animation.SetLevelData(() => input.NormalizedCurrentZoom,
            Icon(ResourceUI.Default.GetResourceSprite(Currency.Leaf)), Icon(StarGoalBuilder.StarSprite), container,
            RectOf(leaves) ?? container, goal.View.GetComponent<UiRect>() ?? container,
            currency => wallets.Wallets.FirstOrDefault(w => w.Currency == currency) is { } wallet ? RectOf(wallet) : null);
        animation.SetTuning(LeavesPerBurst, 1, SpawnRadius, 0.2f, 0.45f);

        foreach (var food in cells.Select(c => c.Food).OfType<Food.Food>())
        {
            if (food.InitialParts.Count > 0)
                food.Eaten += eaten => animation.PlayCurrency(eaten.Currency, eaten.CellPosition);
        }
        PlayStarsOnLevelUp(animation, houses);
        return animation;
    }

    /// <summary>Every level-up earns a star; levels loaded at the start send none, as they raise no event.</summary>
    private static void PlayStarsOnLevelUp(AddCurrencyObjectsAnimation animation, IEnumerable<AntHouse> houses)
    {
        foreach (var house in houses)
            house.LevelIncreased += () => animation.PlayStars(house.Transform.Position);
    }

    private static UiRect? RectOf(WalletPresenter wallet) => wallet.View?.GetComponent<UiRect>();

    private static Template Icon(string sprite) => new("FlyingIcon", root =>
    {
        var image = root.AddComponent<UiImage>();
        image.SpriteId = sprite;
        // The icons fly over the map; taps go through them.
        image.RaycastTarget = false;
        image.Rect.SizeDelta = new Vector2(IconSize, IconSize);
    });
}
