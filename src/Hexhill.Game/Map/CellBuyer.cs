using Hexhill.Engine.Core;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Map;

/// <summary>
/// Buys a tapped tile: pays its price from the wallet of its currency and starts the digging. Also
/// buys a nest's next level for its price in stones.
/// </summary>
public sealed class CellBuyer : Behaviour
{
    private WalletsHandler? _walletsHandler;

    /// <summary>Handed over by the level root when the level is set up.</summary>
    public void Init(WalletsHandler walletsHandler) => _walletsHandler = walletsHandler;

    /// <summary>Does nothing when the wallet holds less than the price.</summary>
    public void TryBuy(Cell cell)
    {
        var price = cell.Price;
        var wallet = Wallets.GetWallet(price.Currency);
        if (!price.IsAffordable(wallet.Value))
            return;
        wallet.SpendResource(price.Value);
        cell.StartDigging();
    }

    /// <summary>
    /// Levels up the nest on the tile, paying its next level's price in stones. Refused, with
    /// nothing spent, on a tile that holds no nest or is not open, at the top level, or with too few stones.
    /// </summary>
    public bool TryUpgrade(Cell cell)
    {
        if (NestOn(cell) is not { } house || cell.CellState != CellData.CellState.Opened)
            return false;
        var stones = Wallets.GetWallet(Currency.Stone);
        if (!house.CanBuy(stones))
            return false;
        stones.SpendResource(house.NextLevelPrice);
        house.IncreaseLevel();
        return true;
    }

    /// <summary>The nest the tile's type stands for, if it has one.</summary>
    public static AntHouse? NestOn(Cell cell) => cell.CellType switch
    {
        CellData.CellType.DiggersHouse => cell.DiggersHouse,
        CellData.CellType.LoaderHouse => cell.LoaderHouse,
        _ => null,
    };

    private WalletsHandler Wallets => _walletsHandler ?? throw new InvalidOperationException("The cell buyer has no wallets yet.");
}
