namespace Hexhill.Game.Economy;

/// <summary>
/// The wallets of one level, found by currency. <see cref="Instance"/> is the handler of the level
/// that started last, until that level's root releases it as it unloads.
/// </summary>
public sealed class WalletsHandler
{
    // One game runs per thread; headless tests run several side by side.
    [ThreadStatic]
    private static WalletsHandler? _instance;

    private readonly List<WalletPresenter> _wallets;
    private readonly WalletViewCreator? _walletViewCreator;

    public WalletsHandler(IEnumerable<WalletPresenter> wallets, WalletViewCreator? walletViewCreator = null)
    {
        _wallets = wallets.ToList();
        _walletViewCreator = walletViewCreator;
    }

    /// <summary>The handler of the running level, or none when its level has been unloaded.</summary>
    public static WalletsHandler? Instance => _instance;

    public IReadOnlyList<WalletPresenter> Wallets => _wallets;

    /// <summary>Called once when the level is set up; the level started last is the shared one.</summary>
    public void Init() => _instance = this;

    /// <summary>Lets go of the shared handler when it is still this level's.</summary>
    public void Release()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

    /// <summary>The first presenter of the currency; the level check makes sure every currency it names has one.</summary>
    public WalletPresenter GetWallet(Currency currency)
    {
        // Asked on every payment: a plain loop, no closure.
        foreach (var wallet in _wallets)
        {
            if (wallet.Currency == currency)
                return wallet;
        }
        throw new InvalidOperationException($"The level has no wallet for {currency}.");
    }

    /// <summary>Builds a fresh view for every presenter (level authoring).</summary>
    public void CreateViews()
    {
        if (_walletViewCreator is null)
            throw new InvalidOperationException("The level has no wallet view creator.");
        _walletViewCreator.Create(_wallets);
    }
}
