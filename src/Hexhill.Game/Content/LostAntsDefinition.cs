using Hexhill.Game.Economy;

namespace Hexhill.Game.Content;

/// <summary>A group of lost ants hidden in a tile; they join the first nest of their currency.</summary>
public sealed record LostAntsDefinition(Currency Currency, int Count);
