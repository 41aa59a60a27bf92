using Hexhill.Engine.Core;

namespace Hexhill.Game.Upgrades;

/// <summary>The factor on a delivered piece's value; no boost touches it.</summary>
public sealed class Income : Stat
{
    public Income(World world, string saveName)
        : base(world, StatsType.Income, saveName)
    {
    }

    public override float Value => DefaultValue;
}
