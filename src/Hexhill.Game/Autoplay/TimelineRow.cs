using Hexhill.Game.Economy;

namespace Hexhill.Game.Autoplay;

/// <summary>The state of the run at one game second: balances, income per second, tiles opened, stars and purchases so far.</summary>
public sealed record TimelineRow(
    double Seconds,
    IReadOnlyDictionary<Currency, float> Balances,
    IReadOnlyDictionary<Currency, float> Rates,
    int TilesOpened,
    int Stars,
    int Purchases);
