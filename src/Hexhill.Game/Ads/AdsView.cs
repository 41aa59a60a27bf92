using System.Collections;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Services;
using Hexhill.Engine.Timing;
using Hexhill.Engine.Ui;
using Hexhill.Game.Config;

namespace Hexhill.Game.Ads;

/// <summary>
/// The banner and the paced interstitials. <see cref="ShowAds"/> creates the banner and starts the
/// pacing: the first interstitial after the first-run or default time, then one every cooldown,
/// each announced by a short countdown and held back while the player is in a panel or popup. A
/// closed rewarded ad pushes the next interstitial a full cooldown away. Lives across scene loads.
/// </summary>
public sealed class AdsView : Ads
{
    public const string FirstLaunch = "FirstLaunch";
    public const float DelayDeforeLoadingBanner = 10f;
    public const float DelayDeforeLoadingInter = 2f;
    public const string InterstitialType = "interstitial";

    private UiImage? _background;
    private bool _editor;
    private bool _banner = true;
    private ADTimerView? _adTimerView;
    private Routine? _pacing;
    private bool _bannerCreated;

    /// <summary>The banner was set up (it shows <see cref="DelayDeforeLoadingBanner"/> seconds later).</summary>
    public event Action? AdsBannerShow;

    /// <summary>An interstitial was sent to the screen.</summary>
    public event Action? AdsInterstitialShow;

    /// <summary>An interstitial finished loading: ad type, placement, ad network.</summary>
    public event Action<string, string, string>? AdsInterstitialShowTriggered;

    /// <summary>An interstitial is on screen: ad type, placement, ad network.</summary>
    public event Action<string, string, string>? AdsInterstitialShowStarted;

    /// <summary>An interstitial was closed: ad type, placement, ad network.</summary>
    public event Action<string, string, string>? AdsInterstitialShowCompleted;

    public float ADFirstAppearTime => RemoteConfig.For(World).ADConfig.ADFirstAppearTime;

    public float ADDefaultAppearTime => RemoteConfig.For(World).ADConfig.ADDefaultAppearTime;

    public float ADCooldown => RemoteConfig.For(World).ADConfig.ADCooldown;

    /// <summary>True once <see cref="ShowAds"/> has started the pacing.</summary>
    public bool IsPacing => _pacing is { IsDone: false };

    /// <summary>Scene data: the banner's backdrop, whether this is an editor build, whether to show a banner, the countdown view.</summary>
    public void SetLevelData(UiImage? background, ADTimerView? adTimerView, bool banner = true, bool editor = false)
    {
        _background = background;
        _adTimerView = adTimerView;
        _banner = banner;
        _editor = editor;
    }

    /// <summary>
    /// Starts the banner and the interstitials. A second call, as after the connection came back,
    /// keeps the pacing and the banner already running, so the player never gets two of either.
    /// </summary>
    public void ShowAds()
    {
        if (_editor || Network is null)
            return;
        if (!IsPacing)
            _pacing = StartRoutine(Pacing());
        if (_banner && !_bannerCreated)
            SetUpBanner();
    }

    protected override void Subscribe()
    {
        if (Network is not { } network)
            return;
        network.InterstitialLoaded += OnInterstitialLoaded;
        network.InterstitialDisplayed += OnInterstitialDisplayed;
        network.InterstitialHidden += OnInterstitialHidden;
        network.RewardedHidden += OnRewardedAdHidden;
    }

    protected override void UnSubscribe()
    {
        if (Network is not { } network)
            return;
        network.InterstitialLoaded -= OnInterstitialLoaded;
        network.InterstitialDisplayed -= OnInterstitialDisplayed;
        network.InterstitialHidden -= OnInterstitialHidden;
        network.RewardedHidden -= OnRewardedAdHidden;
    }

    /// <summary>A rewarded ad closed: the next interstitial waits a whole cooldown from now.</summary>
    private void OnRewardedAdHidden(string adUnitId, AdInfo adInfo)
    {
        if (!IsPacing)
            return;
        StopRoutine(_pacing);
        _pacing = StartRoutine(RepeatLoop());
    }

    private void SetUpBanner()
    {
        var network = Network!;
        var id = Units.BannerId;
        _bannerCreated = true;
        network.CreateBanner(id);
        network.SetBannerExtraParameter(id, "ad_refresh_seconds", "20");
        network.SetBannerExtraParameter(id, "adaptive_banner", "false");
        network.SetBannerBackgroundColor(id, Color.White);
        Invoke(() =>
        {
            network.ShowBanner(id);
            if (_background is not null)
                _background.GameObject.SetActive(true);
            World.Log.Info($"Ads: banner shown at {Time.UnscaledTime:0.0} s.");
        }, DelayDeforeLoadingBanner);
        AdsBannerShow?.Invoke();
    }

    private IEnumerator Pacing()
    {
        float first;
        if (!World.Preferences.HasKey(FirstLaunch))
        {
            World.Preferences.SetInt(FirstLaunch, 1);
            first = ADFirstAppearTime;
        }
        else
        {
            first = ADDefaultAppearTime;
        }
        LoadInterstitial();
        yield return Wait.Seconds(first);
        yield return ShowStep();
        yield return RepeatLoop();
    }

    private IEnumerator RepeatLoop()
    {
        // Fixed when the loop starts, from the values current then.
        var cooldown = Math.Max(0f, ADCooldown - ADTimerView.Duration);
        var countdown = ADTimerView.Duration;
        while (true)
        {
            LoadInterstitial();
            yield return Wait.Seconds(cooldown);
            _adTimerView?.StartCountdown();
            yield return Wait.Seconds(countdown);
            yield return ShowStep();
            yield return Wait.Seconds(DelayDeforeLoadingInter);
        }
    }

    private IEnumerator ShowStep()
    {
        // This world's own panels, not the thread's last-watched level: a second world on the
        // same thread (a test beside it) must not hold these ads back.
        var panels = World.Ui.Panels;
        yield return Wait.While(() => panels.BlocksMap);
        var network = Network;
        var id = Units.InterstitialId;
        if (network is null || !network.IsInterstitialReady(id))
        {
            World.Log.Info($"Ads: no interstitial ready at {Time.UnscaledTime:0.0} s; skipped.");
            yield break;
        }
        network.ShowInterstitial(id);
        World.Log.Info($"Ads: interstitial shown at {Time.UnscaledTime:0.0} s.");
        AdsInterstitialShow?.Invoke();
    }

    private void LoadInterstitial() => Network?.LoadInterstitial(Units.InterstitialId);

    private void OnInterstitialLoaded(string adUnitId, AdInfo adInfo) =>
        AdsInterstitialShowTriggered?.Invoke(InterstitialType, adInfo.Placement, adInfo.NetworkName);

    private void OnInterstitialDisplayed(string adUnitId, AdInfo adInfo) =>
        AdsInterstitialShowStarted?.Invoke(InterstitialType, adInfo.Placement, adInfo.NetworkName);

    private void OnInterstitialHidden(string adUnitId, AdInfo adInfo) =>
        AdsInterstitialShowCompleted?.Invoke(InterstitialType, adInfo.Placement, adInfo.NetworkName);
}
