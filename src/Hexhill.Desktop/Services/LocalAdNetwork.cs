/*
 * Imitates an ad network by keeping track of loaded ad ids and opening panels in the game's world.
 * A full-screen ad goes through load, ready and show: Load queues a step that marks the id ready
 * and raises the loaded event, and the show method spends that mark, opens a panel and queues the
 * displayed and revenue events. The panel's own callbacks later queue the reward and hidden
 * events. Two outcomes fixed at construction, one for interstitials and one for rewarded ads,
 * decide where that path breaks off. The banner stands apart: one object, reused, and no events.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Services;
using Hexhill.Engine.Ui;

namespace Hexhill.Desktop.Services;

/// <summary>
/// An ad network on this computer that shows its ads in the game's own interface: a banner strip at
/// the bottom, full-screen interstitials and rewarded ads (<see cref="LocalAdNetworkPanel"/>).
/// Whether loads fill and shows display comes from the settings. Every callback goes through the
/// main-thread queue, so it arrives in a later frame, as a real network's would.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork
{
    public const string NetworkName = "Local";
    public const int NoFillCode = 204;
    public const int DisplayFailureCode = -23;
    public const double RevenuePerImpression = 0.01;

    private static readonly string[] BannerTexts =
    [
        "Hexhill test banner: dig deeper, earn more",
        "Hexhill test banner: your ad could be here",
        "Hexhill test banner: served from this computer",
    ];

    private readonly World _world;
    private readonly MainThreadQueue _queue;
    private readonly LocalAdNetworkOutcome _interstitials;
    private readonly LocalAdNetworkOutcome _rewarded;
    private readonly float _rewardedSeconds;
    private readonly bool _closesItself;
    /// <summary>
    /// Ids that have loaded and not yet been shown. Being sets, they count an id once: two loads
    /// before a show still allow only one show.
    /// </summary>
    private readonly HashSet<string> _readyInterstitials = new();
    private readonly HashSet<string> _readyRewarded = new();
    /// <summary>
    /// The id given to the latest CreateBanner call; showing or hiding any other id does nothing.
    /// </summary>
    private string? _bannerId;
    private GameObject? _banner;
    private UiText? _bannerText;
    /// <summary>
    /// Only stored when set: a banner already on screen keeps its old colour until the next
    /// ShowBanner.
    /// </summary>
    private Color _bannerBackground = Color.White;
    /// <summary>
    /// The last panel opened. It is not reset when that panel closes, so it may point to a
    /// destroyed one; read it through Showing, which checks for that.
    /// </summary>
    private LocalAdNetworkPanel? _showing;

    public LocalAdNetwork(World world, LocalAdNetworkOutcome interstitials, LocalAdNetworkOutcome rewarded, float rewardedSeconds,
        bool closesItself, IReadOnlyList<string>? probe = null)
    {
        Probe = probe ?? [];
        _world = world;
        _queue = world.Services.MainThread;
        _interstitials = interstitials;
        _rewarded = rewarded;
        _rewardedSeconds = rewardedSeconds;
        _closesItself = closesItself;
    }

    public event Action<string, AdInfo>? InterstitialLoaded;
    public event Action<string, AdError>? InterstitialLoadFailed;
    public event Action<string, AdInfo>? InterstitialDisplayed;
    public event Action<string, AdInfo>? InterstitialHidden;
    public event Action<string, AdInfo>? RewardedLoaded;
    public event Action<string, AdError>? RewardedLoadFailed;
    public event Action<string, AdInfo>? RewardedDisplayed;
    public event Action<string, AdError, AdInfo>? RewardedDisplayFailed;
    public event Action<string, AdInfo>? RewardedHidden;
    public event Action<string, AdReward, AdInfo>? RewardedReceivedReward;
    public event Action<string, AdInfo>? AdRevenuePaid;

    /// <summary>The settings' "ads" section made into a network; bad values are logged and take their defaults.</summary>
    public static LocalAdNetwork FromSettings(World world, SettingsFile settings, bool closesItself)
    {
        var section = settings.Section<LocalAdNetworkSettings>(LocalAdNetworkSettings.SectionName);
        var log = world.Log;
        return new LocalAdNetwork(world,
            LocalAdNetworkSettings.Outcome(section.Interstitial, "interstitial", settings.Path, log),
            LocalAdNetworkSettings.Outcome(section.Rewarded, "rewarded", settings.Path, log),
            section.CheckedRewardedSeconds(settings.Path, log), closesItself, section.CheckedProbe(settings.Path, log));
    }

    /// <summary>Addresses that stand for the ad servers: the ad start gate tests them before ads start.</summary>
    public IReadOnlyList<string> Probe { get; }

    /// <summary>The full-screen ad on screen now, if any.</summary>
    public LocalAdNetworkPanel? Showing => _showing is { IsDestroyed: false } ? _showing : null;

    public bool IsBannerVisible => _banner is { ActiveSelf: true };

    /// <summary>
    /// Nothing needs setting up, so loads and shows work without this call and both arguments go
    /// unused.
    /// </summary>
    public void Initialize(string sdkKey, string userId)
    {
    }

    public void CreateBanner(string adUnitId)
    {
        _bannerId = adUnitId;
        // A second call builds nothing new: it hands the same strip over to the new id and hides
        // it until that id is shown.
        _banner ??= BuildBanner();
        _banner.SetActive(false);
    }

    public void SetBannerExtraParameter(string adUnitId, string key, string value)
    {
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color) => _bannerBackground = color;

    public void ShowBanner(string adUnitId)
    {
        if (adUnitId != _bannerId || _banner is null)
            return;
        // The strip took its colour when it was built, so a colour set after CreateBanner reaches
        // it only here.
        _banner.GetComponent<UiImage>()!.Color = _bannerBackground;
        _banner.SetActive(true);
    }

    public void HideBanner(string adUnitId)
    {
        if (adUnitId == _bannerId)
            _banner?.SetActive(false);
    }

    public void LoadInterstitial(string adUnitId) =>
        Load(adUnitId, _interstitials, _readyInterstitials, () => InterstitialLoaded?.Invoke(adUnitId, Info()),
            e => InterstitialLoadFailed?.Invoke(adUnitId, e));

    /// <summary>
    /// While a full-screen ad of either kind is on screen, no id is ready. The id stays in its set
    /// meanwhile and becomes ready again once that panel is destroyed.
    /// </summary>
    public bool IsInterstitialReady(string adUnitId) => Showing is null && _readyInterstitials.Contains(adUnitId);

    public void ShowInterstitial(string adUnitId)
    {
        if (!IsInterstitialReady(adUnitId))
            return;
        // The load is spent before the outcome is looked at, so a failed display uses it up too
        // and the id must be loaded again.
        _readyInterstitials.Remove(adUnitId);
        // Unlike a rewarded ad, this failure raises no event; only the log tells of it.
        if (_interstitials == LocalAdNetworkOutcome.DisplayFailure)
        {
            _world.Log.Info("Local ad network: the interstitial could not be displayed (as the settings ask).");
            return;
        }
        // An interstitial has neither a watching time nor a reward, hence the two nulls; closing
        // is the one thing the panel reports back.
        _showing = LocalAdNetworkPanel.Open(_world, null, _closesItself, null, () =>
        {
            _world.Log.Info($"Local ad network: interstitial closed at {_world.Time.UnscaledTime:0.0} s.");
            _queue.Post(() => InterstitialHidden?.Invoke(adUnitId, Info()));
        });
        Displayed(adUnitId, InterstitialDisplayed);
    }

    public void LoadRewarded(string adUnitId) =>
        Load(adUnitId, _rewarded, _readyRewarded, () => RewardedLoaded?.Invoke(adUnitId, Info()),
            e => RewardedLoadFailed?.Invoke(adUnitId, e));

    public bool IsRewardedReady(string adUnitId) => Showing is null && _readyRewarded.Contains(adUnitId);

    public void ShowRewarded(string adUnitId)
    {
        // This also catches a loaded ad requested while another one is on screen. The caller gets
        // a failure event rather than silence, and the loaded id is kept for a later show.
        if (!IsRewardedReady(adUnitId))
        {
            var none = new AdError(DisplayFailureCode, "No rewarded ad is ready.");
            _queue.Post(() => RewardedDisplayFailed?.Invoke(adUnitId, none, Info()));
            return;
        }
        _readyRewarded.Remove(adUnitId);
        if (_rewarded == LocalAdNetworkOutcome.DisplayFailure)
        {
            _world.Log.Info("Local ad network: the rewarded ad could not be displayed (as the settings ask).");
            var error = new AdError(DisplayFailureCode, "Display failure set in the settings.");
            _queue.Post(() => RewardedDisplayFailed?.Invoke(adUnitId, error, Info()));
            return;
        }
        // Reward and closing are reported separately: the first callback runs when the ad was
        // watched to the end, the second when it closes. Code that grants something should
        // therefore wait for the reward event, not the hidden one.
        _showing = LocalAdNetworkPanel.Open(_world, _rewardedSeconds, _closesItself,
            () =>
            {
                _world.Log.Info($"Local ad network: rewarded ad watched to the end at {_world.Time.UnscaledTime:0.0} s.");
                _queue.Post(() => RewardedReceivedReward?.Invoke(adUnitId, new AdReward("reward", 1), Info()));
            },
            () =>
            {
                _world.Log.Info($"Local ad network: rewarded ad closed at {_world.Time.UnscaledTime:0.0} s.");
                _queue.Post(() => RewardedHidden?.Invoke(adUnitId, Info()));
            });
        Displayed(adUnitId, RewardedDisplayed);
    }

    private void Displayed(string adUnitId, Action<string, AdInfo>? displayed)
    {
        // The handlers passed in are those subscribed when the show method ran, as a delegate is a
        // fixed list; one added before the queue runs is not called. AdRevenuePaid below is read
        // only when its queued step runs, so there a late subscriber is included.
        _queue.Post(() => displayed?.Invoke(adUnitId, Info()));
        // Revenue is paid per display, not per completed view: three ads shown report 0.01 each,
        // 0.03 in all, even if a rewarded one is closed early.
        _queue.Post(() => AdRevenuePaid?.Invoke(adUnitId, Info(RevenuePerImpression)));
    }

    private void Load(string adUnitId, LocalAdNetworkOutcome outcome, HashSet<string> ready, Action loaded, Action<AdError> failed)
    {
        // Only NoFill fails here. With DisplayFailure the load succeeds and the id becomes ready;
        // the failure comes when the ad is shown.
        if (outcome == LocalAdNetworkOutcome.NoFill)
        {
            var error = new AdError(NoFillCode, "No fill (as the settings ask).");
            _queue.Post(() => failed(error));
            return;
        }
        _queue.Post(() =>
        {
            // Marking the id inside the queued step keeps it unready until the load is reported,
            // and doing so before the event lets a handler show the ad straight away.
            ready.Add(adUnitId);
            loaded();
        });
    }

    /// <summary>A strip across the bottom over the game's white backdrop, kept across scene loads, hidden until shown.</summary>
    private GameObject BuildBanner()
    {
        var root = new GameObject(_world, "LocalBanner");
        _world.DontDestroyOnLoad(root);
        var strip = root.AddComponent<UiImage>();
        strip.Color = _bannerBackground;
        strip.RaycastTarget = true;
        strip.Rect.Layer = UiRoot.PanelsLayer;
        // Anchor and pivot are both the bottom centre, so the strip covers the height from 4 to 60
        // above the bottom edge (offset 4 plus height 56).
        strip.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(728f, 56f), new Vector2(0.5f, 0f));
        var frame = UiParts.Image(_world, root, "Frame", Color.FromHex("#0072B2"));
        frame.Rect.Stretch(4f, 4f, 4f, 4f);
        _bannerText = UiParts.Label(frame.GameObject, "Text", BannerTexts[0], new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 48f), 24f);
        root.AddComponent<LocalAdNetworkBanner>().Bind(_bannerText, BannerTexts);
        return root;
    }

    /// <summary>
    /// Revenue stays 0 except in the revenue event, so adding up the other events' infos counts
    /// nothing twice.
    /// </summary>
    private static AdInfo Info(double revenue = 0) => new("", NetworkName, revenue);
}
