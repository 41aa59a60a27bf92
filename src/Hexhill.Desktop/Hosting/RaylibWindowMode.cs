using Hexhill.Engine.Services;
using Raylib_cs;

namespace Hexhill.Desktop.Hosting;

/// <summary>
/// Fullscreen as a borderless window over the whole monitor: no video-mode switch, so leaving it is
/// instant and the desktop's other windows are left alone. Only valid while the window is open.
/// </summary>
public sealed class RaylibWindowMode : IWindowMode
{
    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen != IsFullscreen)
            Raylib.ToggleBorderlessWindowed();
    }
}
