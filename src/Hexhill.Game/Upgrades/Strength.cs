/*
 * Multiplies the saved strength by the world's shared boost factor on each read, so a changed
 * boost counts at once.
 */
using Hexhill.Engine.Core;

namespace Hexhill.Game.Upgrades;

/// <summary>Digging strength: the stored value times the boost.</summary>
public sealed class Strength : Stat
{
    private readonly StatMultiplier _multiplier;

    public Strength(World world, string saveName)
        : base(world, StatsType.Strength, saveName)
    {
        _multiplier = StatMultiplier.For(world);
    }

    public override float Value => DefaultValue * _multiplier.StrengthMultiplier;
}
