namespace Hexhill.Game.Economy;

/// <summary>The spider wallet, found by its kind.</summary>
public sealed class SpiderWalletPresenter : WalletPresenter
{
}
