using System.Collections;
using Hexhill.Engine.Core;
using Hexhill.Engine.Services;
using Hexhill.Engine.Timing;
using Hexhill.Game.Boot;
using Hexhill.Game.Config;

namespace Hexhill.Game.Ads;

/// <summary>
/// The ad start gate: once the remote configuration is in, ads start when "RemoveAds" reads exactly
/// "false" and the connection test passes. Without a connection an icon says so, and a watch
/// starts the ads as soon as the connection is back. Ads never start when they are removed.
/// </summary>
public sealed class GameAnalitycsHandler : Behaviour
{
    public const string Key = RemoteConfig.RemoveAdsKey;
    public const string False = "false";
    public const float Delay = 1f;
    public const float Repeat = 0.3f;

    private EnternetConnetionHandler? _enternetConnetionHandler;
    private AdsView _ads = null!;
    private GameObject? _iconNoAds;
    private bool _isAdsWork;
    private bool _isInitialised;

    /// <summary>Ads run: the gate let them start and the connection holds.</summary>
    public bool IsAdsWork => _isAdsWork;

    /// <summary>
    /// Scene data. Without a probe (no addresses to ask) the connection test passes: the desktop's
    /// ad network is on this machine and needs none.
    /// </summary>
    public void SetLevelData(AdsView ads, EnternetConnetionHandler? probe, GameObject? iconNoAds)
    {
        _ads = ads;
        _enternetConnetionHandler = probe;
        _iconNoAds = iconNoAds;
    }

    /// <summary>Starts the gate; called once the remote configuration has been loaded. Later calls do nothing.</summary>
    public void Init()
    {
        if (_isInitialised)
            return;
        _isInitialised = true;
        StartRoutine(Gate());
    }

    private IEnumerator Gate()
    {
        yield return Wait.Realtime(Delay);
        while (!RemoteReady())
            yield return Wait.Realtime(Repeat);
        yield return Wait.Realtime(Delay);
        if (RemoteConfig.For(World).ReadRemoveAds())
            yield break;
        bool? connected = null;
        TestConnection(ok => connected = ok);
        yield return Wait.Until(() => connected is not null);
        if (connected == true)
            StartAds();
        else
            NoConnection();
        StartRoutine(Watch());
    }

    private IEnumerator Watch()
    {
        while (true)
        {
            yield return Wait.Realtime(Delay);
            bool? connected = null;
            TestConnection(ok => connected = ok);
            yield return Wait.Until(() => connected is not null);
            if (_isAdsWork && connected == false)
            {
                NoConnection();
            }
            else if (!_isAdsWork && connected == true)
            {
                _iconNoAds?.SetActive(false);
                _isAdsWork = true;
                StartRoutine(Gate());
                yield break;
            }
        }
    }

    private void StartAds()
    {
        _ads.ShowAds();
        _iconNoAds?.SetActive(false);
        _isAdsWork = true;
    }

    private void NoConnection()
    {
        _iconNoAds?.SetActive(true);
        _isAdsWork = false;
    }

    private void TestConnection(Action<bool> callback)
    {
        if (_enternetConnetionHandler is null)
            callback(true);
        else
            _enternetConnetionHandler.TestConnection(callback);
    }

    private bool RemoteReady() => !World.Services.TryGet<IRemoteConfig>(out var remote) || remote.IsReady;
}
