namespace Hexhill.Game.Economy;

/// <summary>The icon of one currency: a sprite id the renderer draws.</summary>
public readonly record struct ResourceIcon(Currency Currency, string Sprite);
