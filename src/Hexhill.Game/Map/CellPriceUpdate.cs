using Hexhill.Engine.Core;
using Hexhill.Game.Economy;
using Hexhill.Game.Level;

namespace Hexhill.Game.Map;

/// <summary>
/// Keeps the price labels of one region current: after any wallet change, and whenever one of its
/// tiles is unlocked, every label on sale is coloured by whether its wallet covers the price.
/// </summary>
public sealed class CellPriceUpdate : Behaviour
{
    private readonly List<(Cell Cell, CellPriceView? View)> _cells = new();
    private Region? _region;
    private WalletsHandler? _walletsHandler;

    public void Initialize(Region region, WalletsHandler walletsHandler)
    {
        if (_region is not null)
            throw new InvalidOperationException("Already initialized");
        _region = region;
        _walletsHandler = walletsHandler;
        foreach (var wallet in walletsHandler.Wallets)
            wallet.ValueChanged += OnLeafWalletValueChanged;
        foreach (var cell in region.Cells)
        {
            _cells.Add((cell, cell.GetComponent<CellPriceView>()));
            cell.Unlocked += OnLeafWalletValueChanged;
        }
        OnLeafWalletValueChanged();
    }

    public void OnLeafWalletValueChanged()
    {
        if (_walletsHandler is null)
            return;
        foreach (var (cell, view) in _cells)
        {
            if (view is null)
                continue;
            if (cell.CellState == CellData.CellState.Unlocked && cell.CanBeDigged)
            {
                var wallet = _walletsHandler.GetWallet(cell.Price.Currency);
                view.RenderPriceColor(cell.Price.IsAffordable(wallet.Value));
            }
            view.RenderCellPrice(cell.Price);
        }
    }

    protected override void OnDestroy()
    {
        if (_walletsHandler is not null)
        {
            foreach (var wallet in _walletsHandler.Wallets)
                wallet.ValueChanged -= OnLeafWalletValueChanged;
        }
        foreach (var (cell, _) in _cells)
            cell.Unlocked -= OnLeafWalletValueChanged;
    }
}
