using Hexhill.Engine.Core;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Level;
using Hexhill.Game.Map;

namespace Hexhill.Game.Autoplay;

/// <summary>
/// A simple player for unattended runs: whenever it can, it buys the cheapest affordable tile that
/// is for sale, and it clicks away the lost-ant popup after a moment, as a player would.
/// </summary>
public sealed class AutoPlayer : Behaviour
{
    /// <summary>Game seconds between looks at the map.</summary>
    public const float LookInterval = 0.25f;

    /// <summary>Real seconds the popup stays open before the player clicks it.</summary>
    public const float PopupReadTime = 1f;

    /// <summary>Real seconds over which the frame rate is measured.</summary>
    public const double FrameRateWindow = 10;

    private readonly Queue<double> _frameTimes = new();
    private readonly Dictionary<Currency, float> _earned = new();
    private readonly Dictionary<Currency, float> _lastSeen = new();
    private float _nextLook;
    private float _popupSeenAt = -1f;

    public int TilesBought { get; private set; }

    /// <summary>Everything paid into each wallet since the player started, purchases not counted against it.</summary>
    public IReadOnlyDictionary<Currency, float> Earned => _earned;

    /// <summary>A player kept across scene loads.</summary>
    public static AutoPlayer Attach(World world)
    {
        var go = new GameObject(world, "AutoPlayer");
        world.DontDestroyOnLoad(go);
        return go.AddComponent<AutoPlayer>();
    }

    /// <summary>The cheapest tile for sale whose wallet covers it; the first in level order among equals.</summary>
    public static Cell? CheapestAffordable(Anthill anthill)
    {
        Cell? best = null;
        foreach (var cell in anthill.AllCells)
        {
            if (!cell.CanStartDig || !cell.CanBeDigged)
                continue;
            var balance = anthill.WalletHandler.GetWallet(cell.Price.Currency).Value;
            if (!cell.Price.IsAffordable(balance))
                continue;
            if (best is null || cell.Price.Value < best.Price.Value)
                best = cell;
        }
        return best;
    }

    /// <summary>Frames per real second over the last few seconds; 0 before two frames were seen.</summary>
    public double FramesPerSecond =>
        _frameTimes.Count < 2 ? 0 : (_frameTimes.Count - 1) / Math.Max(1e-9, _frameTimes.Last() - _frameTimes.Peek());

    protected override void Update()
    {
        CountFrame();
        ClosePopupWhenRead();
        if (World.FindObjectOfType<Anthill>() is not { } anthill)
            return;
        CountEarnings(anthill);
        if (Time.Time < _nextLook || anthill.GetComponent<CellBuyer>() is not { } buyer)
            return;
        _nextLook = Time.Time + LookInterval;
        if (CheapestAffordable(anthill) is { } cell)
        {
            buyer.TryBuy(cell);
            TilesBought++;
            CountEarnings(anthill, afterPurchase: true);
        }
    }

    private void CountFrame()
    {
        var now = Time.RealtimeAsDouble;
        _frameTimes.Enqueue(now);
        while (now - _frameTimes.Peek() > FrameRateWindow)
            _frameTimes.Dequeue();
    }

    private void CountEarnings(Anthill anthill, bool afterPurchase = false)
    {
        foreach (var wallet in anthill.WalletHandler.Wallets)
        {
            var value = wallet.Value;
            if (!afterPurchase && _lastSeen.TryGetValue(wallet.Currency, out var last) && value > last)
                _earned[wallet.Currency] = _earned.GetValueOrDefault(wallet.Currency) + value - last;
            _lastSeen[wallet.Currency] = value;
        }
    }

    private void ClosePopupWhenRead()
    {
        if (World.FindObjectOfType<AntPopup>() is not { IsOpen: true } popup)
        {
            _popupSeenAt = -1f;
            return;
        }
        if (_popupSeenAt < 0f)
            _popupSeenAt = Time.UnscaledTime;
        else if (Time.UnscaledTime - _popupSeenAt >= PopupReadTime)
            popup.Close();
    }
}
