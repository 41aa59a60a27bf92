using Hexhill.Engine.Rendering;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Map;

/// <summary>Colours and heights of tiles by state, the region tints and the currency colours.</summary>
public static class CellPalette
{
    public static readonly Color Locked = Color.FromHex("#3B2A1E");
    public static readonly Color Unlocked = Color.FromHex("#7A5A3E");
    public static readonly Color Digging = Color.FromHex("#B9893F");
    public static readonly Color Opened = Color.FromHex("#D8C4A0");
    public static readonly Color Blocked = Color.Grey(0.4f);
    public static readonly Color Rock = Color.FromHex("#6E6E6E");
    public static readonly Color Slice = Color.FromHex("#9C7650");

    /// <summary>How far a tile's colour leans towards its region's hue; enough to see borders, not to hide states.</summary>
    public const float RegionTintStrength = 0.16f;

    private static readonly Color[] RegionHues =
    [
        Color.FromHex("#F0E442"), Color.FromHex("#56B4E9"), Color.FromHex("#CC79A7"),
        Color.FromHex("#009E73"), Color.FromHex("#E69F00"),
    ];

    public static Color RegionHue(int regionIndex) => RegionHues[(Math.Max(regionIndex, 1) - 1) % RegionHues.Length];

    public static Color ForState(CellData.CellState state) => state switch
    {
        CellData.CellState.Unlocked => Unlocked,
        CellData.CellState.Digging => Digging,
        CellData.CellState.Blocked => Blocked,
        CellData.CellState.Locked => Locked,
        _ => Opened,
    };

    /// <summary>Height of the prism: locked soil stands, a tile being dug is lower, an open tile is a tunnel floor.</summary>
    public static float HeightFor(CellData.CellState state) => state switch
    {
        CellData.CellState.Digging => 0.3f,
        CellData.CellState.Locked or CellData.CellState.Unlocked or CellData.CellState.Blocked => 0.45f,
        _ => 0.08f,
    };

    public static Color Tinted(Color stateColor, int regionIndex) =>
        Color.Lerp(stateColor, RegionHue(regionIndex), RegionTintStrength);

    public static Color ForCurrency(Currency currency) => currency switch
    {
        Currency.Leaf => Color.FromHex("#009E73"),
        Currency.Stone => Color.FromHex("#8C8C8C"),
        Currency.Melon => Color.FromHex("#E69F00"),
        Currency.Flower => Color.FromHex("#CC79A7"),
        Currency.Spider => Color.FromHex("#222222"),
        Currency.Mantis => Color.FromHex("#F0E442"),
        _ => Color.FromHex("#56B4E9"),
    };
}
