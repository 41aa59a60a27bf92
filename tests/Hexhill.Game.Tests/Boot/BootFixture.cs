/*
 * Builds a world in which the boot scenes run against fake network, consent and remote
 * configuration services. A test may first seed preferences, then queue answers with Online, then
 * call Start, and finally step the world itself, since Start only loads the scene. Both setup
 * methods return the fixture so that they chain. Results are read from the recorded scene loads,
 * the requests and the preferences.
 */
using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Engine.Services;
using Hexhill.Engine.Services.Fakes;
using Hexhill.Game.Boot;
using Hexhill.Game.Content;

namespace Hexhill.Game.Tests.Boot;

/// <summary>The boot scenes with fake services and empty stand-ins for the levels; every scene load is recorded.</summary>
internal sealed class BootFixture
{
    public const string Probe = "http://probe.test/";
    public const string Echo = "https://echo.test/ip";
    public const string Geo = "http://geo.test";
    public const string Terms = "https://publisher.test/tos";
    public const string Privacy = "https://publisher.test/privacypolicy";

    public BootFixture(MemoryPreferences? preferences = null, bool remoteReady = true)
    {
        Preferences = preferences ?? new MemoryPreferences();
        // Log is ready here because its initialiser runs before the constructor body, but
        // Preferences must be assigned first, or the world would be given null.
        World = new World(new WorldOptions { Preferences = Preferences, Log = Log });
        Http = new FakeHttpClient(World.Services.MainThread);
        Dialog = new FakeConsentDialog(World.Services.MainThread);
        Remote = new FakeRemoteConfig(remoteReady);
        World.Services.Set<IHttpClient>(Http);
        World.Services.Set<IConsentDialog>(Dialog);
        World.Services.Set<IRemoteConfig>(Remote);
        World.Services.Set(new BootAddresses([Probe], Echo, Geo, Terms, Privacy));
        BootScenes.Register(World);
        World.Scenes.Register(LevelScenes.FirstLevel, _ => { });
        World.Scenes.Register(LevelScenes.SecondLevel, _ => { });
        // Stamps each load with unscaled time, so a test can tell when a scene opened even if game
        // time is scaled or paused.
        World.Scenes.SceneLoaded += name => Loaded.Add((name, World.Time.UnscaledTimeAsDouble));
    }

    public MemoryPreferences Preferences { get; }

    public MemoryLog Log { get; } = new();

    public World World { get; }

    public FakeHttpClient Http { get; }

    public FakeConsentDialog Dialog { get; }

    public FakeRemoteConfig Remote { get; }

    public List<(string Scene, double At)> Loaded { get; } = new();

    public IEnumerable<string> Scenes => Loaded.Select(l => l.Scene);

    /// <summary>Online, with the echo answering this text and the geolocation service this body for the echoed IP.</summary>
    public BootFixture Online(string echo = "1.2.3.4", string? geoAnswer = null)
    {
        Http.Answer(Probe, 200);
        Http.Answer(Echo, 200, echo);
        // An echo that does not read as an IP address gets no geolocation answer, since there is
        // no address to build the URL from; a null answer leaves that request unanswered.
        if (geoAnswer is not null && PublicIp.TryRead(echo, out var ip))
            Http.Answer(PrivacyBootLoader.GeolocationUrl(Geo, ip)!, 200, geoAnswer);
        return this;
    }

    public BootFixture Start(string scene = BootScenes.Privacy)
    {
        World.Scenes.LoadImmediately(scene);
        return this;
    }

    public IEnumerable<string> GeoRequests => Http.Requests.Where(r => r.StartsWith(Geo, StringComparison.Ordinal));
}
