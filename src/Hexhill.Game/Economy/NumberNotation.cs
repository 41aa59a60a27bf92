namespace Hexhill.Game.Economy;

/// <summary>How balances and prices are written from 1000 up; below that both write the whole number.</summary>
public enum NumberNotation
{
    /// <summary>The game's own: 1500 is "1.5k", 2,500,000 is "2.5kk".</summary>
    Short = 0,

    /// <summary>1500 is "1.5e3", 2,500,000 is "2.5e6".</summary>
    Scientific = 1,
}
