using Hexhill.Game.Upgrades;

namespace Hexhill.Game.Economy;

/// <summary>What an upgrade button improves: a stat row of the upgrade panel.</summary>
public interface IBoughtable
{
    bool IsInitialized { get; }

    bool IsMaxed { get; }

    StatsType StatsType { get; }

    /// <summary>The stat's stored value, without boosts.</summary>
    float StatValue { get; }

    /// <summary>The stat can still rise.</summary>
    bool CanBuy();

    /// <summary>Raises the stat by one step.</summary>
    void Buy();
}
