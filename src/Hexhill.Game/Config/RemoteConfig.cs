using Hexhill.Engine.Core;
using Hexhill.Engine.Services;

namespace Hexhill.Game.Config;

/// <summary>
/// The run's configuration records: made with their built-in values on first use, refreshed in place
/// once from the remote configuration service, never replaced. One per world, so tests stay apart.
/// </summary>
public sealed class RemoteConfig
{
    public const string RemoveAdsKey = "RemoveAds";

    private readonly ServiceRegistry _services;
    private bool _isInititate;

    private RemoteConfig(ServiceRegistry services)
    {
        _services = services;
        AlternativeStartConfig = new AlternativeStartConfig();
        ADConfig = new ADConfig();
        UpgradeConfig = new UpgradeConfig();
        ProgressConfig = new ProgressConfig();
    }

    public ProgressConfig ProgressConfig { get; }

    public ADConfig ADConfig { get; }

    public UpgradeConfig UpgradeConfig { get; }

    public AlternativeStartConfig AlternativeStartConfig { get; }

    public bool IsLoaded => _isInititate;

    /// <summary>The world's records, made on the first call.</summary>
    public static RemoteConfig For(World world) => world.Services.TryGet<RemoteConfig>(out var config) ? config : Add(world);

    private static RemoteConfig Add(World world) => world.Services.GetOrAdd(() => new RemoteConfig(world.Services));

    /// <summary>Refreshes the records from the service, once per run; without a service they take their default texts.</summary>
    public void LoadValues()
    {
        if (_isInititate)
            return;
        LoadAllConfig();
        _isInititate = true;
    }

    /// <summary>True when the service's "RemoveAds" text is anything but exactly "false".</summary>
    public bool ReadRemoveAds()
    {
        var text = Remote()?.GetValue(RemoveAdsKey, "false") ?? "false";
        return text != "false";
    }

    private void LoadAllConfig()
    {
        var remote = Remote();
        ProgressConfig.Load(remote);
        ADConfig.Load(remote);
        UpgradeConfig.Load(remote);
    }

    private IRemoteConfig? Remote() => _services.TryGet<IRemoteConfig>(out var remote) ? remote : null;
}
