namespace Hexhill.Game.Autoplay;

/// <summary>A region that started blocked and opened, at a game second.</summary>
public sealed record RegionOpening(int Index, double Seconds);
