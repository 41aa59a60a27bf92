using Hexhill.Game.Enemies;

namespace Hexhill.Game.Autoplay;

/// <summary>A fight's outcome and the game second it came.</summary>
public sealed record FightMark(double Seconds, FightOutcome Outcome);
