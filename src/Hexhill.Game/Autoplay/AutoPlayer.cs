using Hexhill.Engine.Core;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Enemies;
using Hexhill.Game.Food;
using Hexhill.Game.Level;
using Hexhill.Game.Map;
using Hexhill.Game.Popups;
using Hexhill.Game.Upgrades;

namespace Hexhill.Game.Autoplay;

/// <summary>
/// A player for unattended runs. Every <see cref="LookInterval"/> game seconds it looks at what is
/// for sale and makes at most one purchase, through the same calls a click makes, as
/// <see cref="PaybackPolicy"/> chooses: the cheapest tile or level-up of a currency as soon as it is
/// affordable, otherwise the income purchase that pays itself back soonest, if it pays back before
/// everything for sale in its currency could be afforded without it. Income is what it can observe: what each wallet gained over the last
/// <see cref="IncomeMeter.Window"/> seconds, shared out over the nests by their ants. It clicks away
/// each discovery popup after a moment, presses a region's open button once its stars are in and taps
/// a live fight button about twice a second, as a player would, and keeps a <see cref="PacingLog"/> of the run.
/// </summary>
public sealed class AutoPlayer : Behaviour
{
    /// <summary>Game seconds between looks at the map.</summary>
    public const float LookInterval = 0.25f;

    /// <summary>Real seconds a discovery popup stays open before the player clicks it.</summary>
    public const float PopupReadTime = 1f;

    /// <summary>Real seconds over which the frame rate is measured.</summary>
    public const double FrameRateWindow = 10;

    private readonly Queue<double> _frameTimes = new();
    private readonly IncomeMeter _income = new();
    private readonly PacingLog _log = new();
    private readonly List<Cell> _dueToOpen = new();
    private readonly HashSet<Region> _openRegions = new();
    private readonly FightClicker _fights = new();
    private List<OpenRegionButton> _regionButtons = new();
    private Anthill? _anthill;
    private StarGoal? _starGoal;
    private AntsStatsViewHandler? _panel;
    private float _nextLook;
    private float _popupSeenAt = -1f;

    public int TilesBought { get; private set; }

    public IncomeMeter Income => _income;

    public PacingLog Log => _log;

    /// <summary>The level the player plays, once it has looked at it.</summary>
    public Anthill? Anthill => _anthill;

    /// <summary>Stars of the level played, as its star goal counts them.</summary>
    public int Stars => _starGoal?.StarsCount ?? 0;

    /// <summary>A player kept across scene loads.</summary>
    public static AutoPlayer Attach(World world)
    {
        var go = new GameObject(world, "AutoPlayer");
        world.DontDestroyOnLoad(go);
        return go.AddComponent<AutoPlayer>();
    }

    /// <summary>Frames per real second over the last few seconds; 0 before two frames were seen.</summary>
    public double FramesPerSecond =>
        _frameTimes.Count < 2 ? 0 : (_frameTimes.Count - 1) / Math.Max(1e-9, _frameTimes.Last() - _frameTimes.Peek());

    protected override void Update()
    {
        CountFrame();
        ClosePopupWhenRead();
        if (World.FindObjectOfType<Anthill>() is not { } anthill)
            return;
        if (anthill != _anthill)
            Watch(anthill);
        _fights.Update(World, Time.Time);
        if (Time.Time < _nextLook)
            return;
        _nextLook = Time.Time + LookInterval;
        Look(anthill, Time.TimeAsDouble);
    }

    private void Watch(Anthill anthill)
    {
        _anthill = anthill;
        _income.Watch(anthill.WalletHandler, anthill.AntHouses);
        _starGoal = World.FindObjectOfType<StarGoal>();
        _panel = World.FindObjectOfType<AntsStatsViewHandler>();
        // The buttons of the regions blocked at the start; each goes away once pressed.
        _regionButtons = World.FindObjectsOfType<OpenRegionButton>();
        _openRegions.Clear();
        foreach (var region in anthill.Regions)
        {
            if (region.IsRegionOpen)
                _openRegions.Add(region);
        }
        anthill.EndGame.AnthillDone += () => _log.LevelCompleted(Time.TimeAsDouble);
        foreach (var regrower in World.FindObjectsOfType<FoodRegrower>())
            regrower.Regrowed += () => _log.FoodRegrown(Time.TimeAsDouble);
        FightTally.For(World).Counted += outcome => _log.Fought(Time.TimeAsDouble, outcome);
    }

    private void Look(Anthill anthill, double now)
    {
        _income.Sample(now);
        OpenRegions();
        NoteOpenings(anthill, now);
        var offers = OfferCatalog.List(anthill, _panel, _income);
        Func<Currency, float> balance = c => anthill.WalletHandler.GetWallet(c).Value;
        _log.Looked(now, offers.Count > 0, offers.Exists(o => o.IsAffordable(balance(o.Currency))));
        if (PaybackPolicy.Choose(offers, balance, _income.Rate) is { } choice)
            Buy(choice, now);
        if (_log.RowDue(now))
            AddRow(anthill);
    }

    private void Buy(Offer offer, double now)
    {
        var purchase = PacingLog.Describe(now, offer);
        if (!offer.Buy())
            return;
        _log.Purchased(purchase);
        if (offer is TileOffer tile)
        {
            TilesBought++;
            _dueToOpen.Add(tile.Cell);
        }
    }

    /// <summary>A region whose stars are collected costs nothing more to open: its button is pressed at once.</summary>
    private void OpenRegions()
    {
        foreach (var button in _regionButtons)
        {
            if (button.CanUnblock && button.IsActiveAndEnabled)
                button.OnButtonClick();
        }
    }

    private void NoteOpenings(Anthill anthill, double now)
    {
        if (_dueToOpen.RemoveAll(c => c.CellState == CellData.CellState.Opened) > 0)
            _log.TileOpened(now);
        foreach (var region in anthill.Regions)
        {
            if (region.IsRegionOpen && _openRegions.Add(region))
                _log.RegionOpened(region.Index, now);
        }
    }

    private void AddRow(Anthill anthill)
    {
        var balances = new Dictionary<Currency, float>();
        var rates = new Dictionary<Currency, float>();
        foreach (var wallet in anthill.WalletHandler.Wallets)
        {
            balances[wallet.Currency] = wallet.Value;
            rates[wallet.Currency] = _income.Rate(wallet.Currency);
        }
        var opened = 0;
        foreach (var cell in anthill.AllCells)
        {
            if (cell.CellState == CellData.CellState.Opened)
                opened++;
        }
        _log.AddRow(balances, rates, opened, Stars);
    }

    private void CountFrame()
    {
        var now = Time.RealtimeAsDouble;
        _frameTimes.Enqueue(now);
        while (now - _frameTimes.Peek() > FrameRateWindow)
            _frameTimes.Dequeue();
    }

    private void ClosePopupWhenRead()
    {
        if (PopupHandler.Instance is not { IsShowingPopup: true } popups)
        {
            _popupSeenAt = -1f;
            return;
        }
        if (_popupSeenAt < 0f)
            _popupSeenAt = Time.UnscaledTime;
        else if (Time.UnscaledTime - _popupSeenAt >= PopupReadTime)
            popups.CloseShownPopup();
    }
}
