namespace Hexhill.Game.Economy;

/// <summary>The melon wallet, found by its kind.</summary>
public sealed class MelonWalletPresenter : WalletPresenter
{
}
