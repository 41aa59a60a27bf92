namespace Hexhill.Game.Economy;

/// <summary>The stone wallet, found by its kind.</summary>
public sealed class StoneWalletPresenter : WalletPresenter
{
}
