using Hexhill.Engine.Core;
using Hexhill.Engine.Services;

namespace Hexhill.Game.Ads;

/// <summary>
/// Base of the ad components: enabling one announces it (the SDK start-up listens) and hooks it to
/// the ad network, disabling unhooks it. Without an ad network in the world nothing is hooked.
/// </summary>
public abstract class Ads : Behaviour
{
    /// <summary>Raised each time the component is enabled, before it subscribes.</summary>
    public event Action? Started;

    /// <summary>The world's ad network, or none in a world without ads.</summary>
    protected IAdNetwork? Network => World.Services.TryGet<IAdNetwork>(out var network) ? network : null;

    protected AdUnits Units => AdUnits.For(World);

    protected override void OnEnable()
    {
        Started?.Invoke();
        Subscribe();
    }

    protected override void OnDisable() => UnSubscribe();

    protected virtual void Subscribe()
    {
    }

    protected virtual void UnSubscribe()
    {
    }
}
