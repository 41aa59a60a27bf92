using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Engine.Services;
using Hexhill.Engine.Services.Fakes;
using Hexhill.Game.Ads;
using Hexhill.Game.Config;
using Hexhill.Game.Content;

namespace Hexhill.Game.Tests.Ads;

/// <summary>The run-wide ad services over the fake network, with every interstitial and countdown recorded on the run's clock.</summary>
internal sealed class AdsFixture
{
    public const string Probe = "http://probe.test/";

    /// <summary>With <paramref name="probed"/> the gate tests the connection on <see cref="Probe"/>, which <see cref="Http"/> answers.</summary>
    public AdsFixture(MemoryPreferences? preferences = null, string? adsConfig = null, string removeAds = "false", bool probed = false)
    {
        World = new World(new WorldOptions { Preferences = preferences ?? new MemoryPreferences(), Log = new MemoryLog() });
        Http = new FakeHttpClient(World.Services.MainThread);
        World.Services.Set<IHttpClient>(Http);
        Remote.SetValue(GameAnalitycsHandler.Key, removeAds);
        if (adsConfig is not null)
            Remote.SetValue(ADConfig.ADConfigKey, adsConfig);
        World.Services.Set<IRemoteConfig>(Remote);
        Network = new FakeAdNetwork(World.Services.MainThread);
        World.Services.Set<IAdNetwork>(Network);
        RemoteConfig.For(World).LoadValues();
        Gate = AdsBuilder.Install(World, probed ? [Probe] : []);
        View = World.FindObjectOfType<AdsView>()!;
        View.AdsInterstitialShow += () => Shown.Add(Now);
        World.Step(1.0 / 60.0);
    }

    public World World { get; }

    public FakeRemoteConfig Remote { get; } = new(isReady: true);

    public FakeAdNetwork Network { get; }

    public FakeHttpClient Http { get; }

    public GameAnalitycsHandler Gate { get; }

    public AdsView View { get; }

    public List<double> Shown { get; } = new();

    /// <summary>A part of the run-wide services, shown or hidden.</summary>
    public T Part<T>() where T : class => View.GameObject.GetComponentInChildren<T>(includeInactive: true)!;

    public double Now => World.Time.UnscaledTimeAsDouble;

    /// <summary>Starts the gate; with no probe the ads start 2 s later.</summary>
    public AdsFixture Started()
    {
        Gate.Init();
        World.StepSeconds(2.1);
        return this;
    }
}
