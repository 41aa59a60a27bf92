using System.Collections;
using Hexhill.Engine.Core;
using Hexhill.Engine.Services;
using Hexhill.Engine.Timing;

namespace Hexhill.Game.Boot;

/// <summary>
/// The first boot scene: once per install, a player who is online and found to be in Europe sees the
/// consent dialog before the game goes on. Everyone else goes on at once, the key left unset.
/// </summary>
public sealed class PrivacyBootLoader : Behaviour
{
    public const string GDPRKey = "GDPRKey";
    public const string Settled = "True";
    public const float WaitTimeSec = 0.5f;
    public const string GeolocationPath = "/json/";
    public const string GeolocationQuery = "?fields=status,continentCode";
    public const string Europe = "EU";

    private EnternetConnetionHandler _enternetConnetionHandler = null!;
    private BootAddresses _addresses = BootAddresses.Offline;

    public GeoData GeoDataResult { get; private set; } = new();

    /// <summary>Level data: the probe and the addresses of the region lookup and the dialog's pages.</summary>
    public void SetLevelData(EnternetConnetionHandler probe, BootAddresses addresses)
    {
        _enternetConnetionHandler = probe;
        _addresses = addresses;
    }

    /// <summary>The geolocation address for an IP, or null when the service is not set.</summary>
    public static string? GeolocationUrl(string? service, string ip) =>
        service is null ? null : service.TrimEnd('/') + GeolocationPath + ip + GeolocationQuery;

    protected override void OnEnable()
    {
        if (World.Preferences.HasKey(GDPRKey))
        {
            GoOn();
            return;
        }
        _enternetConnetionHandler.TestConnection(online =>
        {
            if (online)
                StartRoutine(DetectRegion());
            else
                GoOn();
        });
    }

    private IEnumerator DetectRegion()
    {
        string? ipText = null;
        yield return Download(_addresses.IpEcho, text => ipText = text);
        string? answer = null;
        // The echo's text becomes part of an address: anything but a plain IP is no answer.
        if (PublicIp.TryRead(ipText, out var ip))
            yield return Download(GeolocationUrl(_addresses.Geolocation, ip), text => answer = text);
        else if (ipText is not null)
            World.Log.Warning("Region lookup: the IP echo's answer is not a plain IP address; no geolocation request.");
        yield return Wait.Seconds(WaitTimeSec);

        if (answer is not null && GeoData.Decode(answer) is { } geo)
            GeoDataResult = geo;
        else
            World.Log.Info("Region lookup: error (no usable answer); no consent dialog.");

        if (GeoDataResult.ContinentCode == Europe && World.Services.TryGet<IConsentDialog>(out var dialog))
        {
            World.Log.Info("Consent dialog shown.");
            dialog.Show(_addresses.Terms ?? "", _addresses.Privacy ?? "", () =>
            {
                World.Preferences.SetString(GDPRKey, Settled);
                GoOn();
            });
        }
        else
        {
            GoOn();
        }
    }

    /// <summary>Waits for one text download; a missing address or service is no text.</summary>
    private IEnumerator Download(string? url, Action<string?> received)
    {
        if (url is null || !World.Services.TryGet<IHttpClient>(out var http))
        {
            received(null);
            yield break;
        }
        var done = false;
        http.DownloadText(url, text =>
        {
            received(text);
            done = true;
        });
        yield return Wait.Until(() => done);
    }

    private void GoOn() => World.Scenes.Load(BootScenes.Ads);
}
