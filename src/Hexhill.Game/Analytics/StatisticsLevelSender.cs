using Hexhill.Engine.Core;
using Hexhill.Game.Boosts;
using Hexhill.Game.Economy;
using Hexhill.Game.Enemies;
using Hexhill.Game.Map;

namespace Hexhill.Game.Analytics;

/// <summary>
/// Feeds the player's lifetime totals from a level: every rise and fall of a wallet, every tile
/// opened for the first time, every enemy or spider beaten and every boost started.
/// </summary>
public sealed class StatisticsLevelSender : Behaviour
{
    private IReadOnlyList<WalletPresenter> _wallets = [];
    private IReadOnlyList<Cell> _cells = [];
    private readonly List<(WalletPresenter Wallet, Action Handler)> _walletHandlers = new();
    private FightTally? _fights;
    private AdsIcreaseIncomeReward? _boost;
    private PlayerStatistics _statistics = null!;

    public void Init(IReadOnlyList<WalletPresenter> wallets, IReadOnlyList<Cell> cells)
    {
        _wallets = wallets;
        _cells = cells;
    }

    protected override void OnEnable()
    {
        _statistics = PlayerStatistics.For(World);
        foreach (var wallet in _wallets)
        {
            // Wallets wake first, so the balance seen now is the loaded one and only later changes count.
            var last = wallet.Value;
            Action handler = () =>
            {
                var now = wallet.Value;
                _statistics.AddBalanceChange(wallet.Currency, now - last);
                last = now;
            };
            wallet.ValueChanged += handler;
            _walletHandlers.Add((wallet, handler));
        }
        foreach (var cell in _cells)
            cell.FirstTimeDigged += OnFirstTimeDigged;
        _fights = FightTally.For(World);
        _fights.Counted += OnFightCounted;
        // The boost is built with the level's rewarded ads, before this wakes.
        _boost = World.FindObjectOfType<AdsIcreaseIncomeReward>();
        if (_boost is not null)
            _boost.BoostStarted += OnBoostStarted;
    }

    protected override void OnDisable()
    {
        foreach (var (wallet, handler) in _walletHandlers)
            wallet.ValueChanged -= handler;
        _walletHandlers.Clear();
        foreach (var cell in _cells)
            cell.FirstTimeDigged -= OnFirstTimeDigged;
        if (_fights is not null)
            _fights.Counted -= OnFightCounted;
        if (_boost is not null)
            _boost.BoostStarted -= OnBoostStarted;
        _statistics.Save();
    }

    protected override void OnApplicationQuit() => _statistics.Save();

    private void OnFirstTimeDigged(Cell cell) => _statistics.AddTileDug();

    private void OnFightCounted(FightOutcome outcome)
    {
        if (outcome is FightOutcome.EnemyKilled or FightOutcome.SpiderKilled)
            _statistics.AddEnemyBeaten();
    }

    private void OnBoostStarted(float duration) => _statistics.AddBoostTaken();
}
