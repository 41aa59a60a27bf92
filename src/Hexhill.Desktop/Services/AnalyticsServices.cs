using Hexhill.Engine.Core;
using Hexhill.Engine.Services;
using Hexhill.Game.RateUs;

namespace Hexhill.Desktop.Services;

/// <summary>
/// The desktop's analytics, attribution, device id and store review, all kept in the profile
/// folder; dispose at quit to write the lines still queued.
/// </summary>
public sealed class AnalyticsServices : IDisposable
{
    private readonly JsonlAnalytics _analytics;
    private readonly JsonlAttribution _attribution;

    private AnalyticsServices(JsonlAnalytics analytics, JsonlAttribution attribution)
    {
        _analytics = analytics;
        _attribution = attribution;
    }

    /// <summary>Call after <see cref="NetworkServices.Attach"/>, whose browser opens the store page, and before the first scene loads.</summary>
    public static AnalyticsServices Attach(World world, string profileFolder, SettingsFile settings)
    {
        var log = world.Log;
        var analytics = new JsonlAnalytics(profileFolder, log);
        var attribution = new JsonlAttribution(profileFolder, log);
        world.Services.Set<IAnalytics>(analytics);
        world.Services.Set<IAttribution>(attribution);
        world.Services.Set<IDeviceId>(ProfileDeviceId.Load(profileFolder, log));

        var store = settings.Section<LinkSettings>(LinkSettings.SectionName).Store;
        if (store is not null && !WebAddress.IsWeb(store))
        {
            log.Warning($"Settings {settings.Path}: links.store '{store}' is not an http or https address and is not used.");
            store = null;
        }
        world.Services.Set(new StorePage(store));
        world.Services.Set<IStoreReview>(new InGameStoreReview(world, world.Services.Get<IUrlOpener>(), store));
        return new AnalyticsServices(analytics, attribution);
    }

    public void Dispose()
    {
        _analytics.Dispose();
        _attribution.Dispose();
    }
}
