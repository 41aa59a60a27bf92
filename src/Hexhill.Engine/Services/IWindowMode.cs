namespace Hexhill.Engine.Services;

/// <summary>The host window's mode; only a windowed host sets one, so headless runs and tests have none unless they add a fake.</summary>
public interface IWindowMode
{
    bool IsFullscreen { get; }

    /// <summary>Fills the screen or returns to the window; asking for the mode it is in does nothing.</summary>
    void SetFullscreen(bool fullscreen);
}
