using Hexhill.Engine.Core;
using Hexhill.Engine.Ui;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Map;

namespace Hexhill.Game.Upgrades;

/// <summary>
/// A card's level-up button: the nest's level and the stone price of the next one. A press buys it
/// through the cell buyer, the same call any other buyer makes.
/// </summary>
public sealed class LevelUpHandler : Behaviour
{
    private UiText? _level;
    private UiText? _price;
    private UiImage? _priceIcon;
    private UiButton? _button;
    private GameObject? _hover;
    private GameObject? _maxed;
    private AntHouse? _house;
    private CellBuyer? _cellBuyer;
    private WalletPresenter? _stones;
    private (int Level, int Price, bool Affordable, NumberNotation Notation)? _shown;
    private NumberFormat? _format;

    public AntHouse? House => _house;

    /// <summary>The button's parts from the card template.</summary>
    public void Bind(UiText level, UiText price, UiImage priceIcon, UiButton button, GameObject hover, GameObject maxed)
    {
        if (_button is not null)
            _button.Clicked -= OnClick;
        (_level, _price, _priceIcon, _button, _hover, _maxed) = (level, price, priceIcon, button, hover, maxed);
        _button.Clicked += OnClick;
    }

    public void Init(AntHouse house, CellBuyer cellBuyer, WalletsHandler wallets)
    {
        _house = house;
        _cellBuyer = cellBuyer;
        _stones = wallets.GetWallet(Currency.Stone);
        if (_priceIcon is not null)
            _priceIcon.SpriteId = ResourceUI.Default.GetResourceSprite(Currency.Stone);
        Refresh();
    }

    /// <summary>The nest's tile is open, it is below the top level and the stones cover the price.</summary>
    public bool CanBuy() =>
        _house is { } house && _stones is { } stones && house.Cell.CellState == CellData.CellState.Opened && house.CanBuy(stones);

    public void OnClick()
    {
        if (_house is { } house && _cellBuyer is { } buyer)
            buyer.TryUpgrade(house.Cell);
        Refresh();
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (_house is not { } house)
            return;
        var format = _format ??= NumberFormat.For(World);
        var shown = (house.Level, house.NextLevelPrice, CanBuy(), format.Notation);
        if (_shown == shown)
            return;
        _shown = shown;
        if (_level is not null)
            _level.Text = $"Level {house.Level}/{house.MaxLevel}";
        if (_price is not null)
            _price.Text = format.Format(house.NextLevelPrice);
        PriceTint.Apply(_price, _priceIcon, shown.Item3);
        _hover?.SetActive(!shown.Item3 && !house.IsMaxLevel);
        _maxed?.SetActive(house.IsMaxLevel);
    }

    protected override void OnDestroy()
    {
        if (_button is not null)
            _button.Clicked -= OnClick;
    }
}
