namespace Hexhill.Engine.Services.Fakes;

/// <summary>Fills a registry with the in-memory fakes, for tests.</summary>
public static class FakeServices
{
    /// <summary>Sets a fake for every outside service the registry does not hold yet.</summary>
    public static void InstallMissing(ServiceRegistry services)
    {
        var queue = services.MainThread;
        services.GetOrAdd<IAdNetwork>(() => new FakeAdNetwork(queue));
        services.GetOrAdd<IAnalytics>(() => new RecordingAnalytics());
        services.GetOrAdd<IRemoteConfig>(() => new FakeRemoteConfig(isReady: true));
        services.GetOrAdd<IAttribution>(() => new RecordingAttribution());
        services.GetOrAdd<IHttpClient>(() => new FakeHttpClient(queue));
        services.GetOrAdd<IConsentDialog>(() => new FakeConsentDialog(queue) { ClosesItself = true });
        services.GetOrAdd<IStoreReview>(() => new FakeStoreReview(queue));
        services.GetOrAdd<IUrlOpener>(() => new RecordingUrlOpener());
        services.GetOrAdd<IDeviceId>(() => new FixedDeviceId());
    }
}
