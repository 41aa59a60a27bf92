using System.Numerics;
using Hexhill.Desktop.Audio;
using Hexhill.Desktop.Input;
using Hexhill.Desktop.Rendering;
using Hexhill.Engine.Core;
using Hexhill.Engine.Input;
using Hexhill.Engine.Preferences;
using Hexhill.Engine.Services;
using Raylib_cs;

namespace Hexhill.Desktop.Hosting;

/// <summary>
/// The desktop window: a resizable 1280×720 raylib window at 60 frames per second, the real frame
/// time fed to the world (which clamps it), focus changes reported, and a clean quit on close.
/// With a replay, the replay is the input: the window's own mouse and keyboard are not read, so
/// what the real pointer does cannot disturb the run.
/// </summary>
public sealed class WindowHost : IHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int TargetFps = 60;
    public const string Title = "Hexhill";

    private readonly string? _screenshot;
    private readonly ReplayScript? _replay;

    /// <param name="screenshot">Where to write a PNG of the last frame, or null.</param>
    /// <param name="replay">Events played instead of the real input, or null.</param>
    public WindowHost(string? screenshot, ReplayScript? replay = null)
    {
        _screenshot = screenshot is null ? null : Path.GetFullPath(screenshot);
        _replay = replay;
    }

    public int Run(World world, RunLimit limit, Interrupt interrupt)
    {
        // A window that fails to start can take the process with it; what loading the scene saved goes to the file first.
        (world.Preferences as IDurablePreferences)?.CommitNow();
        if (!OpenWindow())
            return ExitCodes.Failed;
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(TargetFps);

        var exitCode = ExitCodes.Ok;
        using (var audio = new RaylibAudioBackend(world.Log))
        using (var renderer = new FrameRenderer(world.Log))
        {
            world.Audio.Backend = audio;
            world.Services.Set<IWindowMode>(new RaylibWindowMode());
            using var mouseAndKeys = _replay is null ? new RaylibInputSource() : null;
            world.InputSource = mouseAndKeys ?? (IInputSource)new ReplayInputSource(_replay!, world);
            RunFrames(world, limit, interrupt, renderer);
            if (_screenshot is not null && !WriteScreenshot(world, renderer, _screenshot))
                exitCode = ExitCodes.Failed;
            world.Quit();
        }
        Raylib.CloseWindow();
        return exitCode;
    }

    /// <summary>
    /// raylib crashes rather than fails when it finds no display, so look first, and keep looking until
    /// the window has its own connection. The server may still refuse that one (it is going away, or
    /// out of clients); raylib then crashes inside its window start, which the fault guard turns into
    /// the same one line and exit code.
    /// </summary>
    private static bool OpenWindow()
    {
        X11Display? probe = null;
        try
        {
            if (!HasDisplay(Environment.GetEnvironmentVariable, () => (probe = X11Display.Connect()) is not null))
                return NoWindow("no display found");
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            using (NativeFaultGuard.Enter(NoWindowLine("the display did not let the window in")))
                Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
            return Raylib.IsWindowReady() || NoWindow("the display did not let the window in");
        }
        finally
        {
            probe?.Dispose();
        }
    }

    /// <summary>On Linux raylib's window needs an X display (Wayland desktops offer one too); elsewhere there always is one.</summary>
    public static bool HasDisplay(Func<string, string?> environment, Func<bool> serverAnswers) =>
        !OperatingSystem.IsLinux() || (!string.IsNullOrEmpty(environment("DISPLAY")) && serverAnswers());

    private static bool NoWindow(string reason)
    {
        Console.Error.WriteLine(NoWindowLine(reason));
        return false;
    }

    private static string NoWindowLine(string reason)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var where = string.IsNullOrEmpty(display) ? "" : $" on display '{display}'";
        return $"Cannot open a window{where} ({reason}); use --headless to run without one, or xvfb-run.";
    }

    private static void RunFrames(World world, RunLimit limit, Interrupt interrupt, FrameRenderer renderer)
    {
        var focused = true;
        while (!Raylib.WindowShouldClose() && !world.QuitRequested && !interrupt.Requested && !limit.IsReached(world))
        {
            var nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                world.SetFocus(focused);
            }
            FollowWindowSize(world);
            world.Step(Raylib.GetFrameTime());
            Raylib.BeginDrawing();
            renderer.Draw(world);
            Raylib.EndDrawing();
        }
    }

    private static void FollowWindowSize(World world)
    {
        var width = Math.Max(1, Raylib.GetScreenWidth());
        var height = Math.Max(1, Raylib.GetScreenHeight());
        if (width == world.Cameras.ScreenWidth && height == world.Cameras.ScreenHeight && world.Ui.ScreenSize == new Vector2(width, height))
            return;
        world.Cameras.SetScreenSize(width, height);
        world.Ui.Resize(new Vector2(width, height));
    }

    /// <summary>Draws the last frame once more, unchanged, and saves it: the back buffer after a swap holds nothing reliable.</summary>
    private static bool WriteScreenshot(World world, FrameRenderer renderer, string file)
    {
        Raylib.BeginDrawing();
        renderer.Draw(world);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            // The launcher made the folder before the run; it may have gone since.
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            if (Raylib.ExportImage(image, file))
                return true;
            Console.Error.WriteLine($"Could not write the screenshot '{file}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not write the screenshot '{file}': {e.Message}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        return false;
    }
}
