using Hexhill.Game.Economy;

namespace Hexhill.Game.Colony;

/// <summary>The display name of the ants of one currency.</summary>
public readonly record struct AntName(string Name, Currency Currency);
