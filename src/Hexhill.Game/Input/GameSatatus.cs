namespace Hexhill.Game.Input;

/// <summary>Process-wide flags read by the input; popups and the upgrade panel set them.</summary>
public static class GameSatatus
{
    /// <summary>True while a popup or the upgrade panel is open: taps do not reach the map.</summary>
    public static bool IsInUI { get; set; }
}
