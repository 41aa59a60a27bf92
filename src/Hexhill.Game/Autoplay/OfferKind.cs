namespace Hexhill.Game.Autoplay;

/// <summary>The kinds of purchase the player weighs against each other.</summary>
public enum OfferKind
{
    Tile,
    Stat,
    LevelUp,
}
