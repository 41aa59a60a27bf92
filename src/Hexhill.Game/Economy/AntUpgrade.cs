using Hexhill.Game.Upgrades;

namespace Hexhill.Game.Economy;

/// <summary>One bought stat upgrade, as analytics reports it.</summary>
/// <param name="AntType">The currency of the nest whose ants were upgraded.</param>
/// <param name="StatValue">The stat's stored value after the rise.</param>
/// <param name="SpentCurrency">The currency paid.</param>
/// <param name="Price">The amount paid.</param>
public readonly record struct AntUpgrade(Currency AntType, StatsType StatsType, float StatValue, Currency SpentCurrency, int Price);
