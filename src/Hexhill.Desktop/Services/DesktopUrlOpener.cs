using System.ComponentModel;
using System.Diagnostics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Services;

namespace Hexhill.Desktop.Services;

/// <summary>Opens web pages in the system's browser; anything but an http or https address is refused and logged.</summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly ILog _log;

    public DesktopUrlOpener(ILog log) => _log = log;

    public void Open(string url)
    {
        if (!WebAddress.IsWeb(url))
        {
            _log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return;
        }
        try
        {
            // The address goes as one argument, never through a shell.
            using var _ = Process.Start(Launcher(url));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            _log.Warning($"Could not open '{url}' ({e.Message}).");
        }
    }

    private static ProcessStartInfo Launcher(string url)
    {
        if (OperatingSystem.IsWindows())
            return new ProcessStartInfo(url) { UseShellExecute = true };
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
        return start;
    }
}
