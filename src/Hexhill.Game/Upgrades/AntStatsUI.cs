using System.Globalization;
using Hexhill.Engine.Core;
using Hexhill.Engine.Ui;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Map;

namespace Hexhill.Game.Upgrades;

/// <summary>
/// One nest's card in the upgrade panel: the ant kind, its ants against the nest's maximum, the
/// speed and income rows with their purchase buttons, and the level-up button.
/// </summary>
public sealed class AntStatsUI : Behaviour
{
    private readonly AntNames _antNames = new();
    private StatsPresenter? _statsUIHandler;
    private UiText? _antType;
    private UiText? _antCounterView;
    private UiImage? _resImage;
    private GameObject? _face;
    // Shown while the nest has ants, and in their place while it has none.
    private GameObject? _antViewContainer;
    private GameObject? _antStatsHover;
    private List<BuyHandler> _buyHandlers = new();
    private LevelUpHandler? _levelUp;
    private CellBuyer? _cellBuyer;
    private AntHouse? _antHouse;
    private (int Count, int Max)? _shownCount;

    public AntHouse House => _antHouse ?? throw new InvalidOperationException($"The card '{Name}' has no nest yet.");

    /// <summary>The purchase buttons of the stat rows, in row order (speed, income).</summary>
    public IReadOnlyList<BuyHandler> BuyHandlers => _buyHandlers;

    public LevelUpHandler? LevelUp => _levelUp;

    public IReadOnlyList<StatUI> Rows => _statsUIHandler?.Rows ?? [];

    public Currency Currency => House.CurrencyLookingFor;

    public string Title => _antType?.Text ?? "";

    public string Counter => _antCounterView?.Text ?? "";

    /// <summary>Some purchase of the card can be made now: its nest's tile is open and a row or the level-up is affordable.</summary>
    public bool CanUpgrade
    {
        get
        {
            if (_antHouse is not { } house || house.Cell.CellState != CellData.CellState.Opened)
                return false;
            foreach (var buy in _buyHandlers)
            {
                if (buy.CanBuy())
                    return true;
            }
            return _levelUp?.CanBuy() == true;
        }
    }

    /// <summary>The card's parts from its template; every stat row has its purchase button at the same index.</summary>
    public void Bind(GameObject face, UiText antType, UiText antCounter, GameObject antView, GameObject noAnts, UiImage resImage,
        IReadOnlyList<StatUI> rows, IEnumerable<BuyHandler> buyHandlers, LevelUpHandler levelUp, CellBuyer cellBuyer)
    {
        _face = face;
        _antType = antType;
        _antCounterView = antCounter;
        (_antViewContainer, _antStatsHover) = (antView, noAnts);
        _resImage = resImage;
        _statsUIHandler = new StatsPresenter(rows);
        _buyHandlers = buyHandlers.ToList();
        if (_buyHandlers.Count != rows.Count)
            throw new ArgumentException($"The card '{Name}' has {rows.Count} stat rows but {_buyHandlers.Count} buy buttons.", nameof(buyHandlers));
        _levelUp = levelUp;
        _cellBuyer = cellBuyer;
    }

    public void Init(AntHouse house)
    {
        var presenter = _statsUIHandler ?? throw new InvalidOperationException($"The card '{Name}' has not been bound to its parts.");
        _antHouse = house;
        presenter.Init(house.Stats, house);
        for (var i = 0; i < _buyHandlers.Count; i++)
            _buyHandlers[i].Init(house.WalletsHandler, house.GUID + i.ToString(CultureInfo.InvariantCulture), house.CurrencyLookingFor);
        _levelUp?.Init(house, _cellBuyer!, house.WalletsHandler);
        if (_antType is not null)
            _antType.Text = _antNames.GetAntName(house.CurrencyLookingFor);
        if (_resImage is not null)
            _resImage.SpriteId = ResourceUI.Default.GetResourceSprite(house.CurrencyLookingFor);
        Refresh();
    }

    /// <summary>
    /// Switches what the card shows on or off. A hidden card still answers and buys: its rows and
    /// buttons only stop redrawing, which a level with dozens of nests would pay for every frame.
    /// </summary>
    public void SetShown(bool shown)
    {
        _face?.SetActive(shown);
        if (shown)
            Refresh();
    }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (_antHouse is not { } house || _antCounterView is null || _face is { ActiveSelf: false })
            return;
        var count = (house.CurrentAntsCount, house.MaxCount);
        if (_shownCount == count)
            return;
        _shownCount = count;
        _antCounterView.Text = string.Create(CultureInfo.InvariantCulture, $"{count.CurrentAntsCount}/{count.MaxCount}");
        _antViewContainer?.SetActive(count.CurrentAntsCount > 0);
        _antStatsHover?.SetActive(count.CurrentAntsCount == 0);
    }
}
