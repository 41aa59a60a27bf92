using System.Collections;
using Hexhill.Engine.Core;
using Hexhill.Engine.Services;
using Hexhill.Engine.Timing;
using Hexhill.Engine.Ui;
using Hexhill.Game.Ads;
using Hexhill.Game.Boot;
using Hexhill.Game.Economy;
using Hexhill.Game.LocalMap;

namespace Hexhill.Game.Offline;

/// <summary>
/// Pays the offline bonus through a rewarded ad. After a level loads it finds the leaf wallet and
/// makes the offer; "take" shows a loading screen and the ad, and the leaves arrive only with the
/// ad's reward. The loading screen always ends: with the reward, with the error screen when the ad
/// fails or is closed early, or with the error screen when no ad is on screen
/// <see cref="WaitSeconds"/> after the press.
/// </summary>
public sealed class AdsOfflineBonusReward : AdsReward
{
    public const string BootScene = BootScenes.Ads;
    public const string MapLocalScene = LocalMapScene.Name;
    public const float WaitSeconds = 3f;
    public const float WalletSearchDelay = 1f;
    public const float ErrorShownSeconds = 1f;

    private UiPanel _errorScreen = null!;
    private UiPanel _loadingScreen = null!;
    private OfflineBonusButton _offlineIncomeButton = null!;
    private OfflineBonus _offlineBonus = null!;
    private LeafWalletPresenter? _leafWalletPresenter;
    private bool _requested;
    private bool _ended;

    /// <summary>The bonus was paid, with the leaves paid.</summary>
    public event Action<int>? BonusPaid;

    public void SetLevelData(UiPanel loadingScreen, UiPanel errorScreen, OfflineBonusButton popup, OfflineBonus offlineBonus)
    {
        _loadingScreen = loadingScreen;
        _errorScreen = errorScreen;
        _offlineIncomeButton = popup;
        _offlineBonus = offlineBonus;
    }

    protected override void Start()
    {
        var scene = World.Scenes.ActiveScene;
        if (scene is BootScene or MapLocalScene)
            return;
        StartRoutine(FindWalletThenOffer());
    }

    protected override void Subscribe()
    {
        base.Subscribe();
        _offlineIncomeButton.OfflineBonusCliked += OnOfflineBonusClicked;
    }

    protected override void UnSubscribe()
    {
        base.UnSubscribe();
        _offlineIncomeButton.OfflineBonusCliked -= OnOfflineBonusClicked;
    }

    protected override void OnRewardedAdReceivedReward(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        if (IsOfflineReward && HasAdDisplayed && _requested && !_ended)
            Pay();
        IsBoostSpeed = false;
        IsOfflineReward = false;
    }

    protected override void OnRewardedAdHidden(string adUnitId, AdInfo adInfo)
    {
        var closedUnpaid = _requested && !_ended && HasAdDisplayed;
        base.OnRewardedAdHidden(adUnitId, adInfo);
        if (closedUnpaid)
            Fail();
    }

    protected override void OnRewardedAdFailedToDisplay(string adUnitId, AdError errorInfo, AdInfo adInfo)
    {
        base.OnRewardedAdFailedToDisplay(adUnitId, errorInfo, adInfo);
        if (_requested && !_ended && !HasAdDisplayed)
            Fail();
    }

    private IEnumerator FindWalletThenOffer()
    {
        while (_leafWalletPresenter is null || _leafWalletPresenter.IsDestroyed)
        {
            _leafWalletPresenter = World.FindObjectOfType<LeafWalletPresenter>();
            yield return Wait.Realtime(WalletSearchDelay);
        }
        _offlineBonus.Activate();
        RetryAttempt = 0;
    }

    private void OnOfflineBonusClicked()
    {
        _requested = true;
        _loadingScreen.Open();
        IsOfflineReward = true;
        ShowRewardInterstisial();
        StartRoutine(WaitForAd());
    }

    /// <summary>Until an ad is on screen: one that becomes ready meanwhile is shown; none within the wait is a failure.</summary>
    private IEnumerator WaitForAd()
    {
        var deadline = Time.UnscaledTimeAsDouble + WaitSeconds;
        while (!HasAdDisplayed && !_ended)
        {
            yield return null;
            if (HasAdDisplayed || _ended)
                yield break;
            if (Time.UnscaledTimeAsDouble >= deadline - 1e-6)
            {
                Fail();
                yield break;
            }
            if (IsRewardedReady)
            {
                IsOfflineReward = true;
                ShowRewardInterstisial();
            }
        }
    }

    private void Pay()
    {
        _ended = true;
        var bonus = _offlineBonus.Bonus;
        _leafWalletPresenter?.AddResource(bonus);
        World.Log.Info($"Offline bonus: {bonus} leaves paid.");
        BonusPaid?.Invoke(bonus);
        _loadingScreen.Close();
        World.Destroy(GameObject);
    }

    private void Fail()
    {
        if (_ended)
            return;
        _ended = true;
        _loadingScreen.Close();
        _errorScreen.Open();
        World.Log.Info("Offline bonus: no rewarded ad was watched; nothing paid.");
        StartRoutine(RemoveAfterError());
    }

    private IEnumerator RemoveAfterError()
    {
        yield return Wait.Realtime(ErrorShownSeconds);
        _errorScreen.Close();
        World.Destroy(GameObject);
    }
}
