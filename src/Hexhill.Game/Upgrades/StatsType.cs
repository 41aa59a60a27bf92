namespace Hexhill.Game.Upgrades;

/// <summary>The ant stats a nest upgrades; the names also begin the stats' save keys.</summary>
public enum StatsType
{
    Speed = 0,
    Strength = 1,
    Income = 2,
}
