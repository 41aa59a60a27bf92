using System.Runtime.InteropServices;

namespace Hexhill.Desktop.Hosting;

/// <summary>
/// A connection to the X server, made the way raylib's window layer will make its own. Hold it
/// until the window is open: a server whose last client leaves resets, and a window that connects
/// during the reset finds no display.
/// </summary>
public sealed partial class X11Display : IDisposable
{
    private IntPtr _display;

    private X11Display(IntPtr display)
    {
        _display = display;
    }

    /// <summary>The connection, or null when no server answers (or there is no X library).</summary>
    public static X11Display? Connect()
    {
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            return display == IntPtr.Zero ? null : new X11Display(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero)
            return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
