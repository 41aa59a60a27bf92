namespace Hexhill.Engine.Services.Fakes;

/// <summary>Fills a registry with the in-memory fakes, for tests.</summary>
public static class FakeServices
{
    /// <summary>Sets a fake for every outside service the registry does not hold yet.</summary>
    public static void InstallMissing(ServiceRegistry services)
    {
        var queue = services.MainThread;
        SetIfMissing<IAdNetwork>(services, () => new FakeAdNetwork(queue));
        SetIfMissing<IAnalytics>(services, () => new RecordingAnalytics());
        SetIfMissing<IRemoteConfig>(services, () => new FakeRemoteConfig(isReady: true));
        SetIfMissing<IAttribution>(services, () => new RecordingAttribution());
        SetIfMissing<IHttpClient>(services, () => new FakeHttpClient(queue));
        SetIfMissing<IConsentDialog>(services, () => new FakeConsentDialog(queue) { ClosesItself = true });
        SetIfMissing<IStoreReview>(services, () => new FakeStoreReview(queue));
        SetIfMissing<IUrlOpener>(services, () => new RecordingUrlOpener());
        SetIfMissing<IDeviceId>(services, () => new FixedDeviceId());
    }

    private static void SetIfMissing<T>(ServiceRegistry services, Func<T> make) where T : class
    {
        if (!services.TryGet<T>(out _))
            services.Set(make());
    }
}
