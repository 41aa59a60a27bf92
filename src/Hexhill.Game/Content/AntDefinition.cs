using Hexhill.Engine.Rendering;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Content;

/// <summary>One kind of ant of a level: the currency that names it, digger or carrier, and its colour.</summary>
public sealed record AntDefinition(Currency Currency, AntType Type, Color Color);
