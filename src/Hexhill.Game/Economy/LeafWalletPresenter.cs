namespace Hexhill.Game.Economy;

/// <summary>The leaf wallet, found by its kind.</summary>
public sealed class LeafWalletPresenter : WalletPresenter
{
}
