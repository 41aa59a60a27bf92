/*
 * Holds the colours shared by the demo's field, walkers, labels and button, parsed from hex
 * strings when the class is initialised.
 */
using Hexhill.Engine.Rendering;

namespace Hexhill.Game.Demo;

/// <summary>The demo's colours, taken from the game's palette.</summary>
public static class DemoPalette
{
    public static readonly Color SoilLocked = Color.FromHex("#3B2A1E");
    public static readonly Color SoilUnlocked = Color.FromHex("#7A5A3E");
    public static readonly Color Tunnel = Color.FromHex("#D8C4A0");
    public static readonly Color Leaf = Color.FromHex("#009E73");
    public static readonly Color Melon = Color.FromHex("#E69F00");
    public static readonly Color Flower = Color.FromHex("#CC79A7");
    public static readonly Color Candy = Color.FromHex("#56B4E9");
    /// <summary>
    /// Colours both the click button and the price label's text.
    /// </summary>
    public static readonly Color Affordable = Color.FromHex("#0072B2");
    /// <summary>
    /// Backs the world labels and also colours the click counter's text.
    /// </summary>
    public static readonly Color Plate = Color.FromHex("#F4EFE6");
}
