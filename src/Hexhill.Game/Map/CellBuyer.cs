using Hexhill.Engine.Core;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Map;

/// <summary>Buys a tapped tile: pays its price from the wallet of its currency and starts the digging.</summary>
public sealed class CellBuyer : Behaviour
{
    private WalletsHandler? _walletsHandler;

    /// <summary>Handed over by the level root when the level is set up.</summary>
    public void Init(WalletsHandler walletsHandler) => _walletsHandler = walletsHandler;

    /// <summary>Does nothing when the wallet holds less than the price.</summary>
    public void TryBuy(Cell cell)
    {
        var handler = _walletsHandler ?? throw new InvalidOperationException("The cell buyer has no wallets yet.");
        var price = cell.Price;
        var wallet = handler.GetWallet(price.Currency);
        if (!price.IsAffordable(wallet.Value))
            return;
        wallet.SpendResource(price.Value);
        cell.StartDigging();
    }
}
