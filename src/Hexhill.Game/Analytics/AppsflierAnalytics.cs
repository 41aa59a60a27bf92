using System.Globalization;
using Hexhill.Engine.Core;
using Hexhill.Engine.Services;
using Hexhill.Game.Ads;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Analytics;

/// <summary>
/// Prepares the install-attribution signals: a return on the day after the first run, and every
/// fifth interstitial seen. A run started outside that second day counts no interstitials.
/// </summary>
public sealed class AppsflierAnalytics : Behaviour
{
    public const string CountAdsKey = "CountAdsKey";
    public const string RegDayAppsKey = "RegDayAppsKey";
    public const int SecondsInOneDay = 86400;
    public const int SecondsInTwoDays = 172800;
    public const string ReturnSignal = "ret_";
    public const string AdsViewedSignal = "ads_viewed_";

    private AdsView? _adsView;
    private int _countAds;
    private bool _listening;

    public int CountAds => _countAds;

    public void Init(AdsView adsView) => _adsView = adsView;

    protected override void OnEnable()
    {
        _countAds = StoredValues.Counter(World, CountAdsKey);
        var now = TimeUtils.UtcNow(World);
        // An unreadable first-run time counts as none: this run becomes the first.
        var registered = TimeUtils.GetDateTime(World, RegDayAppsKey, DateTime.MinValue);
        if (registered != DateTime.MinValue)
        {
            var seconds = (long)Math.Floor((now - registered).TotalSeconds);
            if (seconds is < SecondsInOneDay or > SecondsInTwoDays)
                return;
            if (seconds != SecondsInOneDay)
                Send(ReturnSignal, "1");
        }
        else
        {
            TimeUtils.SetLastDateTime(World, RegDayAppsKey, now);
        }
        if (_adsView is not null)
            _adsView.AdsInterstitialShow += OnInterstitialShow;
        _listening = true;
    }

    protected override void OnDisable()
    {
        Store();
        if (_adsView is not null)
            _adsView.AdsInterstitialShow -= OnInterstitialShow;
        _listening = false;
    }

    // A quit does not always disable everything first; the count must not be lost with it.
    protected override void OnApplicationQuit() => Store();

    private void Store()
    {
        if (_listening)
            World.Preferences.SetInt(CountAdsKey, _countAds);
    }

    private void OnInterstitialShow()
    {
        _countAds++;
        if (_countAds % 5 == 0)
            Send(AdsViewedSignal, _countAds.ToString(CultureInfo.InvariantCulture));
    }

    private void Send(string name, string count)
    {
        if (World.Services.TryGet<IAttribution>(out var attribution))
            attribution.ReportSignal(new Dictionary<string, string> { ["name"] = name, ["count"] = count });
    }
}
