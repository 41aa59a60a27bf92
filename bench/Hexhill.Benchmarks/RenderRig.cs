using System.Diagnostics;
using System.Numerics;
using Hexhill.Desktop.Hosting;
using Hexhill.Desktop.Rendering;
using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Game.Autoplay;
using Hexhill.Game.Boot;
using Hexhill.Game.Config;
using Hexhill.Game.Input;
using Hexhill.Game.Popups;
using Raylib_cs;

namespace Hexhill.Benchmarks;

/// <summary>
/// A real window at 1280×720 showing "Map_2" with its whole colony, stepped and drawn as the game's
/// own window loop does. A frame's work runs from the start of its step to the return of its buffer
/// swap; at a cap the rig then waits out the rest of the period, so the wait is never counted as work.
/// </summary>
public sealed class RenderRig : IDisposable
{
    public const string Scene = "Map_2";

    private readonly FrameRenderer _renderer;

    private RenderRig(World world)
    {
        World = world;
        _renderer = new FrameRenderer(world.Log);
        DrawCallsCounted = GlDrawCounter.Install();
    }

    public World World { get; }

    public bool DrawCallsCounted { get; }

    /// <summary>Null, with the reason, where no window can be opened.</summary>
    public static RenderRig? Open(out string? problem)
    {
        problem = null;
        if (!WindowHost.HasDisplay(Environment.GetEnvironmentVariable, () => true))
        {
            problem = "no display: run under xvfb-run -a -s \"-screen 0 1280x720x24\"";
            return null;
        }
        var preferences = new MemoryPreferences();
        FullColony.Write(preferences, Path.Combine(AppContext.BaseDirectory, "content", "levels", Scene + ".json"));
        var world = new World(new WorldOptions { Seed = 1, Preferences = preferences, Log = new MemoryLog() });
        SceneCatalog.RegisterAll(world);
        RemoteConfig.For(world).LoadValues();
        world.Scenes.LoadImmediately(Scene);
        ClosePopups(world);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(WindowHost.DefaultWidth, WindowHost.DefaultHeight, "Hexhill render benchmark");
        world.Cameras.SetScreenSize(WindowHost.DefaultWidth, WindowHost.DefaultHeight);
        world.Ui.Resize(new Vector2(WindowHost.DefaultWidth, WindowHost.DefaultHeight));
        return new RenderRig(world);
    }

    /// <summary>Zooms the level's camera to its far limit, as a player rolling the wheel all the way out would.</summary>
    public void ZoomFullyOut()
    {
        var input = World.FindObjectOfType<InputRoot>() ?? throw new InvalidOperationException($"{Scene} has no input root.");
        input.OnZooming(-1e6f);
    }

    /// <summary>From now on the level plays itself: tiles are bought and opened, so merged meshes get rebuilt as in a real game.</summary>
    public void Autoplay() => AutoPlayer.Attach(World);

    /// <summary>Runs frames for the given wall time, uncapped when <paramref name="capFps"/> is 0.</summary>
    public FrameSample Run(TimeSpan duration, int capFps = 0)
    {
        var period = capFps > 0 ? 1000.0 / capFps : 0.0;
        var sample = new FrameSample();
        var clock = Stopwatch.StartNew();
        RenderFrame? previous = null;
        while (clock.Elapsed < duration)
        {
            var start = clock.Elapsed.TotalMilliseconds;
            if (previous is { } last)
                sample.Add(last with { IntervalMs = start - last.At * 1000.0 });
            var calls = GlDrawCounter.Calls;
            var collections = GC.CollectionCount(0);
            var pause = GC.GetTotalPauseDuration();
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var usage = RenderThreadUsage.Now();
            // The player's click on a popup belongs to the frame's step.
            ClosePopup();
            World.Step(Raylib.GetFrameTime());
            var stepped = clock.Elapsed.TotalMilliseconds;
            var stepBytes = GC.GetAllocatedBytesForCurrentThread();
            Raylib.BeginDrawing();
            _renderer.Draw(World);
            var drawn = clock.Elapsed.TotalMilliseconds;
            var drawBytes = GC.GetAllocatedBytesForCurrentThread();
            Raylib.EndDrawing();
            var swapped = clock.Elapsed.TotalMilliseconds;
            previous = new RenderFrame(
                start / 1000.0, 0, stepped - start, drawn - stepped, swapped - drawn,
                GC.CollectionCount(0) - collections, (GC.GetTotalPauseDuration() - pause).TotalMilliseconds, RenderThreadUsage.Now() - usage,
                GlDrawCounter.Calls - calls, stepBytes - bytes, drawBytes - stepBytes);
            WaitUntil(clock, start + period);
        }
        if (previous is { } final)
            sample.Add(final with { IntervalMs = clock.Elapsed.TotalMilliseconds - final.At * 1000.0 });
        sample.Seconds = clock.Elapsed.TotalSeconds;
        return sample;
    }

    public void Dispose()
    {
        _renderer.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Waits out the frame with raylib's own wait, the one its frame cap uses in the game's window
    /// (a sleep, then a spin over its last stretch), so the soak paces frames as the game does.
    /// </summary>
    private static void WaitUntil(Stopwatch clock, double untilMs)
    {
        var left = untilMs - clock.Elapsed.TotalMilliseconds;
        if (left > 0)
            Raylib.WaitTime(left / 1000.0);
    }

    /// <summary>A popup (lost ants found, a pile or a nest discovered) is closed at once, as a player would click it away.</summary>
    private static void ClosePopup()
    {
        if (PopupHandler.Instance is { IsShowingPopup: true } popups)
            popups.CloseShownPopup();
    }

    /// <summary>Lets the level's first seconds play closing each popup they bring.</summary>
    private static void ClosePopups(World world)
    {
        for (var frame = 0; frame < 180; frame++)
        {
            world.Step(1.0 / 60.0);
            ClosePopup();
        }
    }
}
