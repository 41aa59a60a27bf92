namespace Hexhill.Game.Economy;

/// <summary>The currencies of the game; the numbers are stored and must not change.</summary>
public enum Currency
{
    Leaf = 0,
    Stone = 1,
    Melon = 2,
    Flower = 3,
    Spider = 4,
    Mantis = 5,
    Candy = 6,
}
