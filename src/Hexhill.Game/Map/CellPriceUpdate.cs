using Hexhill.Engine.Core;
using Hexhill.Game.Economy;
using Hexhill.Game.Level;

namespace Hexhill.Game.Map;

/// <summary>
/// Keeps the price labels of one region current: after any wallet change, and whenever one of its
/// tiles is unlocked, every label on sale is coloured by whether its wallet covers the price; the
/// changes of one frame are shown together at its end. Only tiles whose label exists have anything
/// to show, so only those are visited, in region order.
/// </summary>
public sealed class CellPriceUpdate : Behaviour
{
    private readonly List<(Cell Cell, CellPriceView? View)> _cells = new();
    private readonly List<(int Index, Cell Cell, CellPriceView View)> _labelled = new();
    private readonly Dictionary<CellPriceView, int> _indexOfView = new();
    private Region? _region;
    private WalletsHandler? _walletsHandler;
    private (Currency Currency, float Balance)[] _balances = [];
    private Action? _refresh;
    // One handler each for all the tiles, rather than a new delegate per tile.
    private readonly Action _onValueChanged;
    private readonly Action<CellPriceView> _onPricePanelCreated;
    private bool _refreshPending;

    public CellPriceUpdate()
    {
        _onValueChanged = OnLeafWalletValueChanged;
        _onPricePanelCreated = OnPricePanelCreated;
    }

    public void Initialize(Region region, WalletsHandler walletsHandler)
    {
        if (_region is not null)
            throw new InvalidOperationException("Already initialized");
        _region = region;
        _walletsHandler = walletsHandler;
        foreach (var wallet in walletsHandler.Wallets)
            wallet.ValueChanged += _onValueChanged;
        _cells.Capacity = region.Cells.Count;
        _indexOfView.EnsureCapacity(region.Cells.Count);
        foreach (var cell in region.Cells)
        {
            var view = cell.GetComponent<CellPriceView>();
            _cells.Add((cell, view));
            cell.Unlocked += _onValueChanged;
            if (view is null)
                continue;
            _indexOfView[view] = _cells.Count - 1;
            if (view.CurrentPricePanel is not null)
                _labelled.Add((_cells.Count - 1, cell, view));
            view.PricePanelCreated += _onPricePanelCreated;
        }
        OnLeafWalletValueChanged();
    }

    public void OnLeafWalletValueChanged()
    {
        // Every carrier and digger coming home changes a wallet: the labels are drawn once a frame anyway.
        if (_refreshPending)
            return;
        _refreshPending = true;
        World.AtFrameEnd(_refresh ??= Refresh);
    }

    private void Refresh()
    {
        _refreshPending = false;
        if (_walletsHandler is null || IsDestroyed)
            return;
        // Each balance is read once, not once for every label.
        var wallets = _walletsHandler.Wallets;
        if (_balances.Length != wallets.Count)
            _balances = new (Currency, float)[wallets.Count];
        for (var i = 0; i < wallets.Count; i++)
            _balances[i] = (wallets[i].Currency, wallets[i].Value);
        foreach (var (_, cell, view) in _labelled)
        {
            if (cell.CellState == CellData.CellState.Unlocked && cell.CanBeDigged)
                view.RenderPriceColor(cell.Price.IsAffordable(BalanceOf(cell.Price.Currency)));
            view.RenderCellPrice(cell.Price);
        }
    }

    private float BalanceOf(Currency currency)
    {
        foreach (var (held, balance) in _balances)
        {
            if (held == currency)
                return balance;
        }
        return _walletsHandler!.GetWallet(currency).Value;
    }

    protected override void OnDestroy()
    {
        if (_walletsHandler is not null)
        {
            foreach (var wallet in _walletsHandler.Wallets)
                wallet.ValueChanged -= _onValueChanged;
        }
        foreach (var (cell, view) in _cells)
        {
            cell.Unlocked -= _onValueChanged;
            if (view is not null)
                view.PricePanelCreated -= _onPricePanelCreated;
        }
    }

    private void OnPricePanelCreated(CellPriceView view)
    {
        var index = _indexOfView[view];
        var at = _labelled.Count;
        while (at > 0 && _labelled[at - 1].Index > index)
            at--;
        _labelled.Insert(at, (index, _cells[index].Cell, view));
    }
}
