using Hexhill.Game.Economy;

namespace Hexhill.Game.Autoplay;

/// <summary>
/// What a run of the player showed about the pacing: its first moments, every purchase and region
/// opening, the longest wait with nothing affordable, and a timeline row every
/// <see cref="RowInterval"/> game seconds.
/// </summary>
public sealed class PacingLog
{
    public const double RowInterval = 10;

    private readonly List<PurchaseRecord> _purchases = new();
    private readonly List<RegionOpening> _regions = new();
    private readonly List<TimelineRow> _timeline = new();
    private readonly List<double> _regrowths = new();
    private readonly List<FightMark> _fights = new();
    private double? _waitingSince;
    private double _longestWait;
    private double _nextRow;

    public double? FirstBuy { get; private set; }

    public double? FirstOpen { get; private set; }

    public double? FirstLevelUp { get; private set; }

    /// <summary>The second the level was completed in this run.</summary>
    public double? Completed { get; private set; }

    public IReadOnlyList<PurchaseRecord> Purchases => _purchases;

    public IReadOnlyList<RegionOpening> RegionsOpened => _regions;

    public IReadOnlyList<TimelineRow> Timeline => _timeline;

    /// <summary>The seconds at which an eaten food grew back.</summary>
    public IReadOnlyList<double> FoodsRegrown => _regrowths;

    /// <summary>Enemies and spiders beaten, spiders landed and ants lost, in the order they came.</summary>
    public IReadOnlyList<FightMark> Fights => _fights;

    /// <summary>What a purchase is about to cost, taken before the click moves its price on.</summary>
    public static PurchaseRecord Describe(double now, Offer offer) => new(now, offer.Kind, offer.Currency, offer.Cost, offer.Label);

    public void Purchased(PurchaseRecord purchase)
    {
        _purchases.Add(purchase);
        FirstBuy ??= purchase.Seconds;
        if (purchase.Kind == OfferKind.LevelUp)
            FirstLevelUp ??= purchase.Seconds;
    }

    public void TileOpened(double now) => FirstOpen ??= now;

    public void RegionOpened(int index, double now) => _regions.Add(new RegionOpening(index, now));

    public void FoodRegrown(double now) => _regrowths.Add(now);

    public void Fought(double now, Enemies.FightOutcome outcome) => _fights.Add(new FightMark(now, outcome));

    public void LevelCompleted(double now) => Completed ??= now;

    /// <summary>
    /// A look at what is for sale. A wait runs while something is for sale and nothing of it is
    /// affordable; with nothing left for sale, or once the level is complete, there is nothing to wait for.
    /// </summary>
    public void Looked(double now, bool anyForSale, bool anyAffordable)
    {
        var waiting = anyForSale && !anyAffordable && Completed is null;
        if (waiting)
            _waitingSince ??= now;
        else if (_waitingSince is { } since)
        {
            _longestWait = Math.Max(_longestWait, now - since);
            _waitingSince = null;
        }
    }

    /// <summary>The longest wait so far, counting one still running at <paramref name="now"/>.</summary>
    public double LongestWaitForPurchase(double now) =>
        _waitingSince is { } since ? Math.Max(_longestWait, now - since) : _longestWait;

    /// <summary>Whether a timeline row is due at this second.</summary>
    public bool RowDue(double now) => now >= _nextRow - 1e-9;

    /// <summary>Adds the row due, stamped with its whole step of the interval.</summary>
    public void AddRow(IReadOnlyDictionary<Currency, float> balances, IReadOnlyDictionary<Currency, float> rates, int tilesOpened, int stars)
    {
        _timeline.Add(new TimelineRow(_nextRow, balances, rates, tilesOpened, stars, _purchases.Count));
        _nextRow += RowInterval;
    }
}
