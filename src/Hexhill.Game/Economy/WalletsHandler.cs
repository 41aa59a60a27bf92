namespace Hexhill.Game.Economy;

/// <summary>
/// The wallets of one level, found by currency. <see cref="Instance"/> is the handler of the level
/// that started last, and reads as none once that level's presenters are gone.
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
    public static WalletsHandler? Instance => _instance is { IsUnloaded: false } handler ? handler : null;

    public IReadOnlyList<WalletPresenter> Wallets => _wallets;

    private bool IsUnloaded => _wallets.Exists(w => w.IsDestroyed);

    /// <summary>Called once when the level is set up; the level started last is the shared one.</summary>
    public void Init() => _instance = this;

    /// <summary>The first presenter of the currency; the level check makes sure every currency it names has one.</summary>
    public WalletPresenter GetWallet(Currency currency) =>
        _wallets.Find(w => w.Currency == currency)
        ?? throw new InvalidOperationException($"The level has no wallet for {currency}.");

    /// <summary>Builds a fresh view for every presenter (level authoring).</summary>
    public void CreateViews()
    {
        if (_walletViewCreator is null)
            throw new InvalidOperationException("The level has no wallet view creator.");
        _walletViewCreator.Create(_wallets);
    }
}
