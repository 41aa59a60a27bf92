using Hexhill.Game.Economy;

namespace Hexhill.Game.Autoplay;

/// <summary>One purchase the player made, at a game second.</summary>
public sealed record PurchaseRecord(double Seconds, OfferKind Kind, Currency Currency, float Cost, string Label);
