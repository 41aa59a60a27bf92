using System.Collections;
using Hexhill.Engine.Services;
using Hexhill.Engine.Timing;
using Hexhill.Engine.Tweening;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.Ads;

/// <summary>
/// Base of every rewarded-ad component. All of them hear every callback of the one rewarded ad
/// unit, whoever asked for the ad; the request flags tell each whether a reward is its own. Failed
/// loads are retried after 2, 4, 8, 16, 32 and then 64 s; a failed show flashes a notice.
/// </summary>
public abstract class AdsReward : Ads
{
    public const float Delay = 1f;
    public const float DelayBeforeShow = 0.3f;
    public const int MaxRetryExponent = 6;
    public const float CanceledShownSeconds = 1f;
    public const float FadeSeconds = 0.3f;

    private UiGroup? _canceledCanvas;

    /// <summary>Consecutive failed loads; 0 after a successful one.</summary>
    public int RetryAttempt { get; set; }

    /// <summary>Set by the offline bonus when it asks for an ad.</summary>
    public bool IsOfflineReward { get; set; }

    /// <summary>An ad has been on screen since the last close.</summary>
    public bool HasAdDisplayed { get; set; }

    /// <summary>Set by the boost when it asks for an ad.</summary>
    public bool IsBoostSpeed { get; set; }

    /// <summary>Seconds before the next load after the given count of consecutive failures.</summary>
    public static float RetryDelay(int retryAttempt) => MathF.Pow(2f, Math.Min(MaxRetryExponent, retryAttempt));

    /// <summary>Scene data: the notice shown when an ad cannot be displayed.</summary>
    public void SetCanceledCanvas(UiGroup? canceledCanvas) => _canceledCanvas = canceledCanvas;

    /// <summary>Shows the rewarded ad if one is ready; in every case loads the next one shortly after.</summary>
    public void ShowRewardInterstisial()
    {
        var network = Network;
        if (network is not null && network.IsRewardedReady(Units.RewardedId))
            network.ShowRewarded(Units.RewardedId);
        Invoke(LoadRewardInterstitial, DelayBeforeShow);
    }

    public void LoadRewardInterstitial() => Network?.LoadRewarded(Units.RewardedId);

    protected bool IsRewardedReady => Network?.IsRewardedReady(Units.RewardedId) ?? false;

    protected override void Subscribe()
    {
        if (Network is not { } network)
            return;
        Invoke(LoadRewardInterstitial, Delay);
        network.RewardedReceivedReward += HandleReceivedReward;
        network.RewardedHidden += HandleHidden;
        network.RewardedDisplayed += HandleDisplayed;
        network.RewardedDisplayFailed += HandleDisplayFailed;
        network.RewardedLoaded += HandleLoaded;
        network.RewardedLoadFailed += OnRewardedAdLoadFailed;
    }

    protected override void UnSubscribe()
    {
        if (Network is not { } network)
            return;
        network.RewardedReceivedReward -= HandleReceivedReward;
        network.RewardedHidden -= HandleHidden;
        network.RewardedDisplayed -= HandleDisplayed;
        network.RewardedDisplayFailed -= HandleDisplayFailed;
        network.RewardedLoaded -= HandleLoaded;
        network.RewardedLoadFailed -= OnRewardedAdLoadFailed;
    }

    /// <summary>Nothing here: each subclass grants its own reward when its flag and <see cref="HasAdDisplayed"/> are set.</summary>
    protected virtual void OnRewardedAdReceivedReward(string adUnitId, AdReward reward, AdInfo adInfo)
    {
    }

    protected virtual void OnRewardedAdHidden(string adUnitId, AdInfo adInfo)
    {
        IsBoostSpeed = false;
        IsOfflineReward = false;
        HasAdDisplayed = false;
    }

    protected virtual void OnRewardedAdDisplayed(string adUnitId, AdInfo adInfo) => HasAdDisplayed = true;

    protected virtual void OnRewardedAdFailedToDisplay(string adUnitId, AdError errorInfo, AdInfo adInfo)
    {
        LoadRewardInterstitial();
        if (_canceledCanvas is not null)
            StartRoutine(FlashCanceled(_canceledCanvas));
    }

    protected virtual void OnRewardedAdLoaded(string adUnitId, AdInfo adInfo) => RetryAttempt = 0;

    public void OnRewardedAdLoadFailed(string adUnitId, AdError errorInfo)
    {
        if (adUnitId != Units.RewardedId)
            return;
        RetryAttempt++;
        Invoke(LoadRewardInterstitial, RetryDelay(RetryAttempt));
    }

    private IEnumerator FlashCanceled(UiGroup canceled)
    {
        World.Tweens.Complete(canceled);
        canceled.Alpha = 1f;
        canceled.Interactable = false;
        canceled.BlocksInput = false;
        yield return Wait.Realtime(CanceledShownSeconds);
        canceled.FadeTo(0f, FadeSeconds).SetUpdate(realTime: true);
    }

    private void HandleReceivedReward(string id, AdReward reward, AdInfo info)
    {
        if (id == Units.RewardedId)
            OnRewardedAdReceivedReward(id, reward, info);
    }

    private void HandleHidden(string id, AdInfo info)
    {
        if (id == Units.RewardedId)
            OnRewardedAdHidden(id, info);
    }

    private void HandleDisplayed(string id, AdInfo info)
    {
        if (id == Units.RewardedId)
            OnRewardedAdDisplayed(id, info);
    }

    private void HandleDisplayFailed(string id, AdError error, AdInfo info)
    {
        if (id == Units.RewardedId)
            OnRewardedAdFailedToDisplay(id, error, info);
    }

    private void HandleLoaded(string id, AdInfo info)
    {
        if (id == Units.RewardedId)
            OnRewardedAdLoaded(id, info);
    }
}
