using Hexhill.Engine.Core;
using Hexhill.Engine.Services;

namespace Hexhill.Game.Ads;

/// <summary>Starts the ad network each time the ad service announces itself; enabled before it, so it hears the first time.</summary>
public sealed class AdsInitializer : Behaviour
{
    public const string UserId = "user";

    private Ads _ads = null!;

    public void SetLevelData(Ads ads) => _ads = ads;

    protected override void OnEnable() => _ads.Started += Initialize;

    protected override void OnDisable() => _ads.Started -= Initialize;

    private void Initialize()
    {
        if (World.Services.TryGet<IAdNetwork>(out var network))
            network.Initialize(AdUnits.For(World).SdkKey, UserId);
    }
}
