using System.Collections;
using Hexhill.Engine.Core;
using Hexhill.Engine.Services;
using Hexhill.Engine.Timing;
using Hexhill.Game.Ads;
using Hexhill.Game.Config;
using Hexhill.Game.Level;
using Hexhill.Game.Offline;
using Hexhill.Game.Persistence;
using Hexhill.Game.Upgrades;

namespace Hexhill.Game.Boosts;

/// <summary>
/// The rewarded boost: a watched ad makes every ant three times as fast and as strong for
/// <see cref="ActionTime"/>, then the button rests for <see cref="Cooldown"/>. The factors are
/// the run's, so leaving the level mid-boost sets them back to 1 rather than carrying the boost
/// into the next level.
/// </summary>
public sealed class AdsIcreaseIncomeReward : AdsReward
{
    public const float BoostFactor = 3f;

    private BoostSpeedButton _boostButton = null!;
    private OfflineBonusTimer _offlineBonusTimer = null!;
    private EndGame _endGame = null!;
    private bool _isActivated;
    private bool _isBoosting;

    /// <summary>A boost began, lasting the given seconds.</summary>
    public event Action<float>? BoostStarted;

    public float ActionTime => RemoteConfig.For(World).ADConfig.RewDuration;

    public float Cooldown => RemoteConfig.For(World).ADConfig.RewCooldown;

    /// <summary>A boost runs or cools down.</summary>
    public bool IsActivated => _isActivated;

    public void SetLevelData(BoostSpeedButton boostButton, OfflineBonusTimer timer, EndGame endGame)
    {
        _boostButton = boostButton;
        _offlineBonusTimer = timer;
        _endGame = endGame;
    }

    protected override void Subscribe()
    {
        base.Subscribe();
        var save = new LevelSave(_endGame.GUID, World);
        if (save.Load() && save.Done)
            _boostButton.Disable();
        _boostButton.BoostSpeedClicked += OnBoostSpeed;
    }

    protected override void UnSubscribe()
    {
        base.UnSubscribe();
        _boostButton.BoostSpeedClicked -= OnBoostSpeed;
    }

    protected override void OnDestroy()
    {
        if (_isBoosting)
            EndBoost();
    }

    protected override void OnRewardedAdLoaded(string adUnitId, AdInfo adInfo)
    {
        base.OnRewardedAdLoaded(adUnitId, adInfo);
        if (!_isActivated)
            _boostButton.Enable();
    }

    protected override void OnRewardedAdReceivedReward(string adUnitId, AdReward reward, AdInfo adInfo)
    {
        if (IsBoostSpeed && HasAdDisplayed)
        {
            _isActivated = true;
            StartRoutine(Boost());
        }
        IsOfflineReward = false;
        IsBoostSpeed = false;
    }

    /// <summary>The boost button was clicked: asks for a rewarded ad, or for a load when none is ready.</summary>
    public void OnBoostSpeed()
    {
        IsBoostSpeed = true;
        var ready = IsRewardedReady;
        ShowRewardInterstisial();
        TimeUtils.SetLastDateTime(World, TimeUtils.LastSaveTime, TimeUtils.UtcNow(World));
        if (!ready)
            LoadRewardInterstitial();
    }

    private IEnumerator Boost()
    {
        var actionTime = ActionTime;
        _boostButton.EnableBigText(actionTime);
        _offlineBonusTimer.StartTimer(actionTime);
        var multiplier = StatMultiplier.For(World);
        multiplier.SpeedMultiplier = BoostFactor;
        multiplier.StrengthMultiplier = BoostFactor;
        _isBoosting = true;
        World.Log.Info($"Boost: ants x{BoostFactor} for {actionTime} s.");
        BoostStarted?.Invoke(actionTime);
        yield return Wait.Seconds(actionTime);
        _boostButton.Disable();
        EndBoost();
        yield return Wait.Seconds(Cooldown);
        _isActivated = false;
        _boostButton.Enable();
    }

    private void EndBoost()
    {
        var multiplier = StatMultiplier.For(World);
        multiplier.ResetIncome();
        multiplier.ResetSpeed();
        _isBoosting = false;
    }
}
