using Hexhill.Engine.Core;

namespace Hexhill.Game.Upgrades;

/// <summary>
/// The temporary factors of the rewarded boost on every ant's speed and strength. Never saved: a run
/// starts with both at 1. One per world, so side-by-side games keep their own.
/// </summary>
public sealed class StatMultiplier
{
    private StatMultiplier()
    {
    }

    public float SpeedMultiplier { get; set; } = 1f;

    public float StrengthMultiplier { get; set; } = 1f;

    public static StatMultiplier For(World world) => world.Services.GetOrAdd(() => new StatMultiplier());

    public void ResetSpeed() => SpeedMultiplier = 1f;

    /// <summary>Ends the strength part of the boost (the boost calls it when its income time is over).</summary>
    public void ResetIncome() => StrengthMultiplier = 1f;
}
