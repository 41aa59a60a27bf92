using Hexhill.Engine.Core;
using Hexhill.Game.Config;

namespace Hexhill.Game.Upgrades;

/// <summary>Walking speed: the stored value times the configured ant-speed factor and the boost.</summary>
public sealed class Speed : Stat
{
    private readonly ProgressConfig _progressConfig;
    private readonly StatMultiplier _multiplier;

    public Speed(World world, string saveName)
        : base(world, StatsType.Speed, saveName)
    {
        _progressConfig = RemoteConfig.For(world).ProgressConfig;
        _multiplier = StatMultiplier.For(world);
    }

    public override float Value => DefaultValue * _progressConfig.AntSpeedMultiplier * _multiplier.SpeedMultiplier;
}
