namespace Hexhill.Game.Economy;

/// <summary>The flower wallet, found by its kind.</summary>
public sealed class FlowerWalletPresenter : WalletPresenter
{
}
