using Hexhill.Game.Colony;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Autoplay;

/// <summary>
/// What the player can tell about income: everything paid into and out of each wallet, and income
/// per second per currency over a sliding window of game time, shared out over the nests of that
/// currency by their ants.
/// </summary>
public sealed class IncomeMeter
{
    /// <summary>Game seconds over which income per second is measured.</summary>
    public const double Window = 30;

    private readonly Dictionary<Currency, double> _earned = new();
    private readonly Dictionary<Currency, double> _spent = new();
    private readonly Dictionary<WalletPresenter, float> _lastSeen = new();
    private readonly Queue<(double At, Dictionary<Currency, double> Earned)> _samples = new();
    private readonly Dictionary<Currency, float> _rates = new();
    private IReadOnlyList<AntHouse> _houses = [];

    public IReadOnlyDictionary<Currency, double> Earned => _earned;

    public IReadOnlyDictionary<Currency, double> Spent => _spent;

    /// <summary>Starts watching a level's wallets; balances it already holds are neither earned nor spent.</summary>
    public void Watch(WalletsHandler wallets, IReadOnlyList<AntHouse> houses)
    {
        _houses = houses;
        foreach (var wallet in wallets.Wallets)
        {
            _lastSeen[wallet] = wallet.Value;
            _earned.TryAdd(wallet.Currency, 0);
            _spent.TryAdd(wallet.Currency, 0);
            wallet.ValueChanged += () => OnChanged(wallet);
        }
    }

    /// <summary>Takes a sample of the earnings so far and recomputes the rates.</summary>
    public void Sample(double now)
    {
        _samples.Enqueue((now, new Dictionary<Currency, double>(_earned)));
        while (_samples.Count > 1 && now - _samples.Peek().At > Window)
            _samples.Dequeue();
        var (oldestAt, oldest) = _samples.Peek();
        // Until a whole window has passed, over the time there has been.
        var span = now - oldestAt;
        foreach (var (currency, earned) in _earned)
            _rates[currency] = span <= 0 ? 0f : (float)((earned - oldest.GetValueOrDefault(currency)) / span);
    }

    /// <summary>Income per second of the currency over the last window.</summary>
    public float Rate(Currency currency) => _rates.GetValueOrDefault(currency);

    /// <summary>The nest's share of its currency's income, by its part of that currency's ants.</summary>
    public float NestRate(AntHouse house)
    {
        var ants = 0;
        foreach (var other in _houses)
        {
            if (other.CurrencyLookingFor == house.CurrencyLookingFor)
                ants += other.CurrentAntsCount;
        }
        return ants == 0 ? 0f : Rate(house.CurrencyLookingFor) * house.CurrentAntsCount / ants;
    }

    private void OnChanged(WalletPresenter wallet)
    {
        var value = wallet.Value;
        var delta = value - _lastSeen.GetValueOrDefault(wallet, value);
        _lastSeen[wallet] = value;
        if (delta > 0)
            _earned[wallet.Currency] = _earned.GetValueOrDefault(wallet.Currency) + delta;
        else if (delta < 0)
            _spent[wallet.Currency] = _spent.GetValueOrDefault(wallet.Currency) - delta;
    }
}
