using Hexhill.Engine.Rendering;

namespace Hexhill.Engine.Services;

/// <summary>
/// The ad-mediation service: one banner, interstitials and rewarded ads, each addressed by its ad
/// unit id. Calls return at once; every event is raised later, on the main thread.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Starts the service with the mediation key and user id; calling it again is harmless.</summary>
    void Initialize(string sdkKey, string userId);

    /// <summary>Creates the banner of the ad unit, hidden, at the bottom centre of the screen.</summary>
    void CreateBanner(string adUnitId);

    /// <summary>Sets a banner option by name, such as "ad_refresh_seconds" = "20" or "adaptive_banner" = "false".</summary>
    void SetBannerExtraParameter(string adUnitId, string key, string value);

    /// <summary>Sets the colour behind the banner.</summary>
    void SetBannerBackgroundColor(string adUnitId, Color color);

    /// <summary>Makes the banner visible.</summary>
    void ShowBanner(string adUnitId);

    /// <summary>Hides the banner.</summary>
    void HideBanner(string adUnitId);

    /// <summary>Loads an interstitial in the background; loaded or load-failed follows.</summary>
    void LoadInterstitial(string adUnitId);

    /// <summary>True when a loaded interstitial can be shown now.</summary>
    bool IsInterstitialReady(string adUnitId);

    /// <summary>Shows the loaded interstitial full screen; displayed and hidden follow.</summary>
    void ShowInterstitial(string adUnitId);

    /// <summary>Loads a rewarded ad; loaded or load-failed follows.</summary>
    void LoadRewarded(string adUnitId);

    /// <summary>True when a loaded rewarded ad can be shown now.</summary>
    bool IsRewardedReady(string adUnitId);

    /// <summary>Shows the loaded rewarded ad; displayed or display-failed, then received-reward and hidden follow.</summary>
    void ShowRewarded(string adUnitId);

    /// <summary>An interstitial finished loading.</summary>
    event Action<string, AdInfo>? InterstitialLoaded;

    /// <summary>An interstitial could not be loaded.</summary>
    event Action<string, AdError>? InterstitialLoadFailed;

    /// <summary>An interstitial is on screen.</summary>
    event Action<string, AdInfo>? InterstitialDisplayed;

    /// <summary>An interstitial was closed.</summary>
    event Action<string, AdInfo>? InterstitialHidden;

    /// <summary>A rewarded ad finished loading.</summary>
    event Action<string, AdInfo>? RewardedLoaded;

    /// <summary>A rewarded ad could not be loaded.</summary>
    event Action<string, AdError>? RewardedLoadFailed;

    /// <summary>A rewarded ad is on screen.</summary>
    event Action<string, AdInfo>? RewardedDisplayed;

    /// <summary>A rewarded ad could not be shown.</summary>
    event Action<string, AdError, AdInfo>? RewardedDisplayFailed;

    /// <summary>A rewarded ad was closed.</summary>
    event Action<string, AdInfo>? RewardedHidden;

    /// <summary>The player watched enough of a rewarded ad to earn its reward.</summary>
    event Action<string, AdReward, AdInfo>? RewardedReceivedReward;

    /// <summary>An ad impression earned revenue (in <see cref="AdInfo.Revenue"/>).</summary>
    event Action<string, AdInfo>? AdRevenuePaid;
}
