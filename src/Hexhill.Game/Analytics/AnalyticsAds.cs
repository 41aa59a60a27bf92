/*
 * Passes the ad view's three interstitial events on to analytics, each with its own fixed status
 * word. Init hands over the view and has to run before the component is enabled, because OnEnable
 * subscribes only to a view it already holds. Each handler looks analytics up when its event
 * arrives, so an event that finds none is dropped.
 */
using Hexhill.Engine.Core;
using Hexhill.Engine.Services;
using Hexhill.Game.Ads;

namespace Hexhill.Game.Analytics;

/// <summary>
/// Reports each interstitial as it finishes loading, shows and closes, and on start lets the
/// analytics service forward the revenue of every ad impression itself.
/// </summary>
public sealed class AnalyticsAds : Behaviour
{
    public const string Triggered = "success";
    public const string Started = "start";
    public const string Completed = "complete";

    private AdsView? _adsView;

    public void Init(AdsView adsView) => _adsView = adsView;

    protected override void Start()
    {
        // Both services must be registered; with either missing, forwarding is not started, but
        // the interstitial subscriptions do not depend on it.
        if (World.Services.TryGet<IAnalytics>(out var analytics) && World.Services.TryGet<IAdNetwork>(out var network))
            analytics.StartAdRevenueForwarding(network);
    }

    protected override void OnEnable()
    {
        if (_adsView is null)
            return;
        _adsView.AdsInterstitialShowTriggered += OnTriggered;
        _adsView.AdsInterstitialShowStarted += OnStarted;
        _adsView.AdsInterstitialShowCompleted += OnCompleted;
    }

    /// <summary>
    /// Mirrors OnEnable handler for handler, so that enabling again does not report the same ad
    /// twice.
    /// </summary>
    protected override void OnDisable()
    {
        if (_adsView is null)
            return;
        _adsView.AdsInterstitialShowTriggered -= OnTriggered;
        _adsView.AdsInterstitialShowStarted -= OnStarted;
        _adsView.AdsInterstitialShowCompleted -= OnCompleted;
    }

    private void OnTriggered(string adType, string placement, string network) =>
        Analytics.Instance(World)?.OnVideoAdsTriggered(adType, placement, network, Triggered, true);

    private void OnStarted(string adType, string placement, string network) =>
        Analytics.Instance(World)?.OnVideoAdsStarted(adType, placement, network, Started, true);

    private void OnCompleted(string adType, string placement, string network) =>
        Analytics.Instance(World)?.OnVideoAdsCompleted(adType, placement, network, Completed, true);
}
