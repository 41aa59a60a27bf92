using Hexhill.Game.Economy;

namespace Hexhill.Game.Content;

/// <summary>A wallet of the level: its record key, currency and balance before any save.</summary>
public sealed record WalletDefinition(string Guid, Currency Currency, int StartValue)
{
    public static readonly ValueRange<int> StartValueRange = new(0, 1_000_000_000);
}
