using Hexhill.Engine.Core;

namespace Hexhill.Game.Ads;

/// <summary>The mediation key and the three ad unit ids every ad call names; the host sets its own, else these.</summary>
public sealed record AdUnits(string SdkKey, string BannerId, string InterstitialId, string RewardedId)
{
    public static readonly AdUnits Default = new("local", "0000000000000b01", "0000000000000a01", "0000000000000c01");

    public static AdUnits For(World world) => world.Services.TryGet<AdUnits>(out var units) ? units : Default;
}
