using Hexhill.Engine.Core;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Economy;

/// <summary>
/// The wallets of one level, found by currency. <see cref="Instance"/> is the handler of the level
/// that started last, for as long as that level lives.
/// </summary>
public sealed class WalletsHandler
{
    private readonly List<WalletPresenter> _wallets;
    private readonly WalletViewCreator? _walletViewCreator;

    public WalletsHandler(IEnumerable<WalletPresenter> wallets, WalletViewCreator? walletViewCreator = null)
    {
        _wallets = wallets.ToList();
        _walletViewCreator = walletViewCreator;
    }

    /// <summary>The handler of the running level, or none when its level has been unloaded.</summary>
    public static WalletsHandler? Instance => LevelSingleton<WalletsHandler>.Instance;

    public IReadOnlyList<WalletPresenter> Wallets => _wallets;

    /// <summary>Called once when the level is set up; the level started last is the shared one.</summary>
    public void Init(Behaviour level) => LevelSingleton<WalletsHandler>.Bind(level, this);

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
