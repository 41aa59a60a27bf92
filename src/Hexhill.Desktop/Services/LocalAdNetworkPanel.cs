using System.Globalization;
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Ui;

namespace Hexhill.Desktop.Services;

/// <summary>
/// One full-screen ad of the local network, over everything and holding game time as a phone's ad
/// does: an interstitial whose close button wakes after <see cref="InterstitialCloseSeconds"/>, or a
/// rewarded ad that counts down and pays only at the end, closable at any time for nothing. Its
/// clock is the run's unpaused one. Where nobody can press (headless, the autoplay player), it
/// closes itself as soon as a player could: the interstitial once closable, the rewarded ad once paid.
/// </summary>
public sealed class LocalAdNetworkPanel : Behaviour
{
    public const float InterstitialCloseSeconds = 2f;
    public const string InterstitialTitle = "Advertisement";
    public const string RewardedTitle = "Rewarded ad";

    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.85f);
    private static readonly Color Box = Color.FromHex("#F5EFE6");
    private static readonly Color Ink = new(0.1f, 0.08f, 0.06f);
    private static readonly Color Blue = Color.FromHex("#0072B2");
    private static readonly Color Ring = Color.FromHex("#E69F00");

    private UiPanel _panel = null!;
    private UiButton _close = null!;
    private UiText _closeLabel = null!;
    private UiText _countdown = null!;
    private UiImage _ring = null!;
    private float? _rewardSeconds;
    private bool _closesItself;
    private Action? _rewarded;
    private Action _closed = null!;
    private float _elapsed;
    private bool _paid;
    private bool _finished;

    /// <summary>Seconds the ad has been on screen, on the run's clock.</summary>
    public float Elapsed => _elapsed;

    public bool IsRewarded => _rewardSeconds is not null;

    /// <summary>The close button works now.</summary>
    public bool CanClose => _close.Interactable;

    /// <summary>
    /// Opens an ad: with <paramref name="rewardSeconds"/> a rewarded one whose <paramref name="rewarded"/>
    /// runs once its countdown is over; <paramref name="closed"/> runs once, however the ad ends.
    /// </summary>
    public static LocalAdNetworkPanel Open(World world, float? rewardSeconds, bool closesItself, Action? rewarded, Action closed)
    {
        using (world.DeferActivation())
        {
            var root = new GameObject(world, rewardSeconds is null ? "LocalInterstitial" : "LocalRewarded");
            // A scene load under the ad must not take it away half-watched.
            world.DontDestroyOnLoad(root);
            var rect = root.AddComponent<UiRect>();
            rect.Layer = UiRoot.OverlayLayer;
            rect.Stretch();
            UiParts.Image(world, root, "Backdrop", Backdrop, raycast: true).Rect.Stretch();
            var panel = root.AddComponent<UiPanel>();
            panel.ClosesOnEscape = false;
            panel.PausesGame = true;

            var box = UiParts.Image(world, root, "Box", Box, raycast: true);
            box.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 480f));
            var title = UiParts.Label(box.GameObject, "Title", rewardSeconds is null ? InterstitialTitle : RewardedTitle,
                new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(560f, 44f), 34f);
            title.Color = Ink;
            var art = UiParts.Image(world, box.GameObject, "Art", Blue);
            art.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(760f, 250f));
            UiParts.Label(art.GameObject, "Pitch", "Hexhill test ad", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f),
                new Vector2(700f, 60f), 44f);
            UiParts.Label(art.GameObject, "Note", "served by the local ad network on this computer", new Vector2(0.5f, 0.5f),
                new Vector2(0f, -30f), new Vector2(700f, 40f), 24f);

            var ring = UiParts.Image(world, box.GameObject, "Ring", Ring);
            ring.Rect.Place(new Vector2(0f, 0f), new Vector2(40f, 24f), new Vector2(64f, 64f), new Vector2(0f, 0f));
            ring.FillMethod = UiFillMethod.Radial;
            var countdown = UiParts.Label(box.GameObject, "Countdown", "", new Vector2(0f, 0f), new Vector2(120f, 24f),
                new Vector2(560f, 64f), 28f, UiHorizontalAlign.Left, new Vector2(0f, 0f));
            countdown.Color = Ink;

            var button = UiParts.Image(world, box.GameObject, "Close", Ink, raycast: true);
            button.Rect.Place(new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(170f, 52f), new Vector2(1f, 1f));
            var close = button.AddComponent<UiButton>();
            var closeLabel = UiParts.Label(button.GameObject, "Label", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 52f), 24f);

            var ad = root.AddComponent<LocalAdNetworkPanel>();
            ad._panel = panel;
            ad._close = close;
            ad._closeLabel = closeLabel;
            ad._countdown = countdown;
            ad._ring = ring;
            ad._rewardSeconds = rewardSeconds;
            ad._closesItself = closesItself;
            ad._rewarded = rewarded;
            ad._closed = closed;
            close.Clicked += ad.Close;
            panel.Closed += ad.Close;
            ring.GameObject.SetActive(rewardSeconds is not null);
            return ad;
        }
    }

    /// <summary>Ends the ad: what it paid stays paid, what it had not paid is lost.</summary>
    public void Close()
    {
        if (_finished)
            return;
        _finished = true;
        _panel.Close();
        World.Destroy(GameObject);
        _closed();
    }

    protected override void Start()
    {
        _panel.Open();
        Refresh();
    }

    protected override void Update()
    {
        _elapsed += Time.UnscaledDeltaTime;
        if (_rewardSeconds is { } seconds && !_paid && _elapsed >= seconds)
        {
            _paid = true;
            _rewarded?.Invoke();
        }
        Refresh();
        if (_closesItself && (IsRewarded ? _paid : CanClose))
            Close();
    }

    private void Refresh()
    {
        if (_rewardSeconds is { } seconds)
        {
            var remaining = Math.Max(0f, seconds - _elapsed);
            _ring.FillAmount = seconds > 0f ? remaining / seconds : 0f;
            _countdown.Text = _paid ? "Reward earned" : $"Reward in {Seconds(remaining)}; closing now gives nothing";
            _close.Interactable = true;
            _closeLabel.Text = "Close";
            return;
        }
        var wait = InterstitialCloseSeconds - _elapsed;
        _close.Interactable = wait <= 0f;
        _closeLabel.Text = wait > 0f ? $"Close in {Seconds(wait)}" : "Close";
    }

    private static string Seconds(float remaining) => ((int)MathF.Ceiling(remaining)).ToString(CultureInfo.InvariantCulture);
}
