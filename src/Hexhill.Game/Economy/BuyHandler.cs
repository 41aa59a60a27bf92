using System.Diagnostics.CodeAnalysis;
using Hexhill.Engine.Core;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.Economy;

/// <summary>
/// One upgrade button: shows the cost of the next purchase on the ladder and, when pressed with
/// enough in the wallet, pays, raises the stat, reports the purchase and climbs the ladder.
/// </summary>
public sealed class BuyHandler : Behaviour
{
    private CostHandler? _costHandler;
    private UiImage? _priceIcon;
    private UiText? _price;
    private ResourceUI _resourceUI = ResourceUI.Default;
    private IBoughtable? _boughtable;
    private WalletsHandler? _walletsHandler;
    private bool? _shownAffordable;
    private NumberFormat? _format;
    private Action? _refresh;

    /// <summary>After every purchase, for analytics.</summary>
    public event Action<AntUpgrade>? Bought;

    public bool IsMaxed => Boughtable.IsMaxed;

    public bool IsInitialized => Boughtable.IsInitialized;

    public CostHandler CostHandler => _costHandler ?? throw Unbound();

    private IBoughtable Boughtable => _boughtable ?? throw Unbound();

    /// <summary>The button's parts from the card template.</summary>
    public void Bind(CostGroupVariantsHolder groupVariantsHolder, IBoughtable boughtable, UiText price, UiImage priceIcon, ResourceUI resourceUI)
    {
        _costHandler = new CostHandler(groupVariantsHolder);
        _boughtable = boughtable;
        _price = price;
        _priceIcon = priceIcon;
        _resourceUI = resourceUI;
    }

    /// <summary>Sets the button up for one purchase slot of a nest (the key) paid along its currency's ladder.</summary>
    public void Init(WalletsHandler walletsHandler, string guid, Currency currency)
    {
        _walletsHandler = walletsHandler;
        CostHandler.Init(World.Preferences, guid, currency);
        Refresh();
    }

    public bool CanBuy() => CanBuy(out _);

    /// <summary>The wallet of the next purchase holds its cost and the stat can still rise.</summary>
    public bool CanBuy([NotNullWhen(true)] out WalletPresenter? wallet)
    {
        wallet = null;
        if (_walletsHandler is null || _costHandler is not { IsInitialized: true })
            return false;
        var tested = _walletsHandler.GetWallet(_costHandler.CurrentCostGroup.Currency);
        wallet = tested;
        return tested.Value >= _costHandler.CurrentCost && Boughtable.CanBuy();
    }

    public void OnClick()
    {
        if (!CanBuy(out var wallet))
            return;
        var costs = CostHandler;
        var paid = (int)costs.CurrentCost;
        var currency = costs.CurrentCostGroup.Currency;
        wallet.SpendResource(paid);
        Boughtable.Buy();
        var upgrade = new AntUpgrade(costs.AntType, Boughtable.StatsType, Boughtable.StatValue, currency, paid);
        Analytics.Analytics.Instance(World)?.OnAntUpgraded(upgrade.AntType, upgrade.StatsType, upgrade.StatValue, upgrade.SpentCurrency, upgrade.Price);
        Bought?.Invoke(upgrade);
        costs.OnBuy();
        Refresh();
    }

    /// <summary>Colours the price by whether the purchase can be made now.</summary>
    public void RenderAffordable(bool affordable)
    {
        if (_shownAffordable == affordable)
            return;
        _shownAffordable = affordable;
        PriceTint.Apply(_price, _priceIcon, affordable);
    }

    protected override void OnEnable()
    {
        _format = NumberFormat.For(World);
        _format.Changed += _refresh ??= Refresh;
    }

    protected override void OnDisable()
    {
        if (_format is not null)
            _format.Changed -= _refresh;
    }

    private void Refresh()
    {
        if (_costHandler is not { IsInitialized: true })
            return;
        var costs = CostHandler;
        if (_priceIcon is not null)
            _priceIcon.SpriteId = _resourceUI.GetResourceSprite(costs.CurrentCostGroup.Currency);
        if (_price is not null)
            _price.Text = NumberFormat.For(World).Format(costs.CurrentCost);
    }

    private static InvalidOperationException Unbound() => new("The buy button has not been bound to its stat.");
}
