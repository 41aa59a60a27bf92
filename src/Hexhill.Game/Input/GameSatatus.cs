using Hexhill.Engine.Ui;

namespace Hexhill.Game.Input;

/// <summary>
/// Whether the player is in the interface, for code with no scene at hand. It is a view of the
/// running level's panel stack, which counts what holds it: closing one panel leaves the flag set
/// while another modal one is still open, and a new level starts with its own empty stack.
/// </summary>
public static class GameSatatus
{
    // The game runs its world on one thread; a second world on another thread (a headless run
    // beside it) keeps its own level here rather than taking over the game's.
    [ThreadStatic]
    private static UiPanelStack? _panels;

    /// <summary>True while a modal panel of the running level is open: taps do not reach the map.</summary>
    public static bool IsInUI => _panels is { BlocksMap: true };

    /// <summary>Called by the level that starts; the flag then follows its panels.</summary>
    public static void Watch(UiPanelStack panels) => _panels = panels ?? throw new ArgumentNullException(nameof(panels));
}
