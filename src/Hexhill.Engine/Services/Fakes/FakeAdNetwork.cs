/*
 * Simulates banners, interstitials and rewarded ads in memory, with counters and properties that
 * record what was asked of it. A full-screen ad goes from Initialize to a load, which marks its
 * unit id ready when the queue runs, and then to a show, which uses that mark up. Outcomes are
 * decided when a method is called, but events are raised from the queue, so a handler subscribed
 * before the queue runs still gets them. Banner calls change state at once and raise no event.
 */
using Hexhill.Engine.Rendering;

namespace Hexhill.Engine.Services.Fakes;

/// <summary>
/// An ad network that fills every request at once: each callback is delivered in the next frame
/// through the main-thread queue, as a real network's would be. Loads and shows can be made to fail.
/// </summary>
public sealed class FakeAdNetwork : IAdNetwork
{
    public const string NetworkName = "Fake";
    public const double RevenuePerImpression = 0.01;

    private readonly MainThreadQueue _queue;
    /// <summary>
    /// Ids whose load was delivered and not yet shown. A set holds an id once, so two loads of the
    /// same unit raise two loaded events but allow one show.
    /// </summary>
    private readonly HashSet<string> _readyInterstitials = new();
    private readonly HashSet<string> _readyRewarded = new();
    private readonly Dictionary<string, string> _bannerParameters = new();

    public FakeAdNetwork(MainThreadQueue queue)
    {
        _queue = queue;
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

    /// <summary>Every load fails while set.</summary>
    public bool FailLoads { get; set; }

    /// <summary>Every rewarded show fails while set.</summary>
    public bool FailDisplays { get; set; }

    public AdReward Reward { get; set; } = new("reward", 1);

    public int InitializeCount { get; private set; }

    public string? SdkKey { get; private set; }

    public string? UserId { get; private set; }

    public string? BannerAdUnitId { get; private set; }

    public bool IsBannerVisible { get; private set; }

    public Color? BannerBackground { get; private set; }

    public IReadOnlyDictionary<string, string> BannerParameters => _bannerParameters;

    public int InterstitialsShown { get; private set; }

    public int RewardedShown { get; private set; }

    public void Initialize(string sdkKey, string userId)
    {
        SdkKey = sdkKey;
        UserId = userId;
        // Load tests this count, so loads fail until it is above zero.
        InitializeCount++;
    }

    public void CreateBanner(string adUnitId)
    {
        BannerAdUnitId = adUnitId;
        IsBannerVisible = false;
    }

    public void SetBannerExtraParameter(string adUnitId, string key, string value)
    {
        // Matches only the id last passed to CreateBanner; options set before that call, or for
        // another id, are dropped.
        if (adUnitId == BannerAdUnitId)
            _bannerParameters[key] = value;
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        if (adUnitId == BannerAdUnitId)
            BannerBackground = color;
    }

    /// <summary>
    /// The |= keeps a visible banner visible when another id is passed; only the created id can
    /// turn it on.
    /// </summary>
    public void ShowBanner(string adUnitId) => IsBannerVisible |= adUnitId == BannerAdUnitId;

    /// <summary>
    /// The mirror of ShowBanner: the comparison is false only for the created id, so other ids
    /// leave visibility as it was.
    /// </summary>
    public void HideBanner(string adUnitId) => IsBannerVisible &= adUnitId != BannerAdUnitId;

    public void LoadInterstitial(string adUnitId) =>
        Load(adUnitId, _readyInterstitials, id => InterstitialLoaded?.Invoke(id, Info()), (id, e) => InterstitialLoadFailed?.Invoke(id, e));

    public bool IsInterstitialReady(string adUnitId) => _readyInterstitials.Contains(adUnitId);

    public void ShowInterstitial(string adUnitId)
    {
        // Showing uses up the loaded ad, so the next show needs another load. With nothing ready
        // it returns without raising an event, whereas ShowRewarded reports a failure.
        if (!_readyInterstitials.Remove(adUnitId))
            return;
        InterstitialsShown++;
        _queue.Post(() => InterstitialDisplayed?.Invoke(adUnitId, Info()));
        _queue.Post(() => AdRevenuePaid?.Invoke(adUnitId, Info(RevenuePerImpression)));
        _queue.Post(() => InterstitialHidden?.Invoke(adUnitId, Info()));
    }

    public void LoadRewarded(string adUnitId) =>
        Load(adUnitId, _readyRewarded, id => RewardedLoaded?.Invoke(id, Info()), (id, e) => RewardedLoadFailed?.Invoke(id, e));

    public bool IsRewardedReady(string adUnitId) => _readyRewarded.Contains(adUnitId);

    public void ShowRewarded(string adUnitId)
    {
        // FailDisplays is tested first, so a requested failure skips Remove and the ad stays ready
        // for a later try.
        if (FailDisplays || !_readyRewarded.Remove(adUnitId))
        {
            var error = new AdError(-2, FailDisplays ? "Display failure requested." : "No rewarded ad is loaded.");
            _queue.Post(() => RewardedDisplayFailed?.Invoke(adUnitId, error, Info()));
            return;
        }
        RewardedShown++;
        // Reads the reward now, so changing Reward before the queue runs does not alter this show.
        var reward = Reward;
        // The post order is the event order: displayed, revenue, reward, hidden. Each is a
        // separate action, so a handler that throws in one does not stop the next.
        _queue.Post(() => RewardedDisplayed?.Invoke(adUnitId, Info()));
        _queue.Post(() => AdRevenuePaid?.Invoke(adUnitId, Info(RevenuePerImpression)));
        _queue.Post(() => RewardedReceivedReward?.Invoke(adUnitId, reward, Info()));
        _queue.Post(() => RewardedHidden?.Invoke(adUnitId, Info()));
    }

    private void Load(string adUnitId, HashSet<string> ready, Action<string> loaded, Action<string, AdError> failed)
    {
        // The failure is chosen at call time; changing FailLoads afterwards does not affect a load
        // already queued.
        if (InitializeCount == 0 || FailLoads)
        {
            var error = new AdError(-1, InitializeCount == 0 ? "The ad network is not initialised." : "Load failure requested.");
            _queue.Post(() => failed(adUnitId, error));
            return;
        }
        _queue.Post(() =>
        {
            // Marked ready before the callback, so a loaded handler can show the ad straight away.
            ready.Add(adUnitId);
            loaded(adUnitId);
        });
    }

    private static AdInfo Info(double revenue = 0) => new("", NetworkName, revenue);
}
