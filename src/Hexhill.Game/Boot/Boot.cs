using System.Collections;
using Hexhill.Engine.Core;
using Hexhill.Engine.Services;
using Hexhill.Game.Ads;
using Hexhill.Game.Config;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Boot;

/// <summary>
/// The second boot scene: after a short pause it starts analytics, applies the save-format wipe,
/// settles consent, waits a little for the remote configuration, hands it to the game and opens
/// the level the player should be in.
/// </summary>
public sealed class Boot : Behaviour
{
    public const float Delay = 3f;

    /// <summary>Seconds the remote configuration is waited for before the game goes on with what it has.</summary>
    public const float RemoteConfigWait = 5f;

    private SaveDeletion _saveDeletion = null!;

    protected override void Awake() => _saveDeletion = new SaveDeletion(World.Preferences);

    protected override void OnEnable() => Invoke(LoadMap, Delay);

    private void LoadMap()
    {
        if (World.Services.TryGet<IAnalytics>(out var analytics))
            analytics.Initialize();
        SaveFormatMarker.Settle(World.Preferences);
        _saveDeletion.Delete();
        // After the wipe, so consent always outlives it.
        World.Preferences.SetString(PrivacyBootLoader.GDPRKey, PrivacyBootLoader.Settled);
        StartRoutine(WaitForRemoteConfig());
    }

    private IEnumerator WaitForRemoteConfig()
    {
        var elapsed = 0f;
        while (!RemoteConfigArrived() && elapsed < RemoteConfigWait)
        {
            elapsed += Time.UnscaledDeltaTime;
            yield return null;
        }
        RemoteConfig.For(World).LoadValues();
        World.FindObjectOfType<GameAnalitycsHandler>()?.Init();
        Analytics.Analytics.Instance(World)?.StartAnalyze();
        World.Scenes.Load(BootTarget.Choose(World));
    }

    private bool RemoteConfigArrived() => !World.Services.TryGet<IRemoteConfig>(out var remote) || remote.IsReady;
}
