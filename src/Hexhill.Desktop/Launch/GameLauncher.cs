using System.Runtime.InteropServices;
using Hexhill.Desktop.Hosting;
using Hexhill.Desktop.Input;
using Hexhill.Desktop.Reports;
using Hexhill.Desktop.Services;
using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Engine.Services;
using Hexhill.Game.Autoplay;
using Hexhill.Game.Boot;
using Hexhill.Game.Config;
using Hexhill.Game.Content;
using Hexhill.Game.LocalMap;
using Hexhill.Game.Settings;

namespace Hexhill.Desktop.Launch;

/// <summary>From the command line to a running world: options, profile folder, scenes, then the host.</summary>
public static class GameLauncher
{
    public static int Run(IReadOnlyList<string> arguments, TextWriter output, TextWriter error)
    {
        var interrupt = new Interrupt();
        // A session ending or a plain kill asks politely; stop like Ctrl+C so the quit still saves and closes
        // the file. Taken from the start, so a signal during loading ends the run at its first frame.
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            interrupt.Request();
        });
        CommandLine line;
        ReplayScript? replay;
        World world;
        try
        {
            line = CommandLineParser.Parse(arguments);
            if (line.Help)
            {
                output.WriteLine(CommandLineParser.Usage);
                output.WriteLine(SceneList());
                return ExitCodes.Ok;
            }
            if (line.Validate is { } files)
                return ValidateContent(files, output);
            if (line.Screenshot is { } screenshot && CheckScreenshot(screenshot) is { } problem)
            {
                error.WriteLine(problem);
                return ExitCodes.Failed;
            }
            replay = line.Replay is { } script ? ReplayScript.Load(script) : null;
            if (line.Report is { } report)
                ReportFolder.Ensure(report);
            var profile = ProfileFolder.Ensure(ProfileFolder.Resolve(line.Profile, Environment.GetEnvironmentVariable));
            world = CreateWorld(line, profile);
        }
        catch (Exception e) when (e is CommandLineException or ReplayFormatException)
        {
            error.WriteLine(e.Message);
            return ExitCodes.Usage;
        }
        catch (LevelFormatException e)
        {
            error.WriteLine(e.Message);
            return ExitCodes.Failed;
        }

        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            interrupt.Request();
        };
        Console.CancelKeyPress += onCancel;
        int code;
        bool saved;
        try
        {
            IHost host = line.Headless ? new HeadlessHost(replay) : new WindowHost(line.Screenshot, replay);
            var player = line.Autoplay ? AutoPlayer.Attach(world) : null;
            code = host.Run(world, new RunLimit(line.Frames, line.Seconds), interrupt);
            if (player is not null)
                output.WriteLine(AutoplayReport.ToJson(world));
            if (player is not null && line.Report is { } folder)
                PacingReport.Write(folder, player.Log);
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
            saved = CloseSave(world);
            // After the quit, whose last events it writes.
            if (world.Services.TryGet<AnalyticsServices>(out var analytics))
                analytics.Dispose();
        }
        return saved ? code : ExitCodes.Failed;
    }

    /// <summary>
    /// Closes the save, which folds its write-ahead log back into the one database file. False, with
    /// a line in the log, when the run's last changes did not reach the file.
    /// </summary>
    private static bool CloseSave(World world)
    {
        if (world.Preferences is not SqlitePreferences store)
        {
            (world.Preferences as IDisposable)?.Dispose();
            return true;
        }
        var file = store.FilePath;
        store.Dispose();
        if (file is null)
        {
            world.Log.Error($"Nothing of this run was saved ({store.SaveProblem ?? "the save could not be opened"}).");
            return false;
        }
        if (!store.HasPendingWrites)
            return true;
        world.Log.Error($"The last changes could not be saved to {file} ({store.SaveProblem ?? "the write failed"}); they are lost.");
        return false;
    }

    /// <summary>The screenshot's folder is made and checked up front, so a bad path fails at once instead of after the run.</summary>
    private static string? CheckScreenshot(string file)
    {
        string full;
        try
        {
            full = Path.GetFullPath(file);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"Cannot write the screenshot '{file}': it is not a valid path.";
        }
        if (Directory.Exists(full))
            return $"Cannot write the screenshot '{file}': it is a folder.";
        var folder = Path.GetDirectoryName(full);
        var reason = folder is null ? null : FolderCheck.Create(folder, writable: true);
        return reason is null ? null : $"Cannot write the screenshot '{file}': {reason}.";
    }

    /// <summary>The scenes a run can start in, for the help.</summary>
    private static string SceneList()
    {
        var world = new World(new WorldOptions { Log = new MemoryLog() });
        try
        {
            SceneCatalog.RegisterAll(world);
        }
        catch (LevelFormatException e)
        {
            return $"Scenes: the level files cannot be read ({e.Message}).";
        }
        var others = world.Scenes.Names.Where(static n => n != SceneCatalog.DefaultScene).Order(StringComparer.Ordinal);
        return $"Scenes: {SceneCatalog.DefaultScene} (the default), {string.Join(", ", others)}.";
    }

    private static int ValidateContent(IReadOnlyList<string> files, TextWriter output)
    {
        var messages = ContentFiles.Check(files);
        foreach (var message in messages)
            output.WriteLine(message);
        if (messages.Count == 0)
            output.WriteLine("ok");
        return messages.Count == 0 ? ExitCodes.Ok : ExitCodes.Failed;
    }

    private static World CreateWorld(CommandLine line, string profile)
    {
        var log = new ConsoleLog();
        var seed = line.Seed ?? System.Random.Shared.Next();
        var world = new World(new WorldOptions { Seed = seed, Log = log });
        if (line.Debug)
            DebugMode.Enable(world);

        // A map asked for by name is there to be looked at, finished first anthill or not.
        SceneCatalog.RegisterAll(world, mapTest: line.Scene == LocalMapScene.Name);
        var scene = line.Scene ?? SceneCatalog.DefaultScene;
        if (!world.Scenes.Has(scene))
            throw new CommandLineException($"Unknown scene '{scene}'; known: {string.Join(", ", world.Scenes.Names.Order(StringComparer.Ordinal))}.");
        // The seed goes to the log so that a run can be repeated with --seed.
        log.Info($"Scene '{scene}', seed {seed}, profile '{profile}'.");
        ProfileServices.Attach(world, profile);
        var settings = SettingsFile.Load(profile, log);
        NetworkServices.Attach(world, settings);
        var analytics = AnalyticsServices.Attach(world, profile, settings);
        world.Services.Set(analytics);
        // Nobody presses an ad's close button in a headless or autoplayed run: the ad closes itself when a player could.
        var ads = LocalAdNetwork.FromSettings(world, settings, closesItself: line.Headless || line.Autoplay);
        world.Services.Set<IAdNetwork>(ads);
        var adGate = AdsBuilder.Install(world, ads.Probe);
        var events = AnalyticsBuilder.Install(world);
        SaveFormatMarker.Settle(world.Preferences);
        world.Scenes.SceneLoaded += name => log.Info($"Scene '{name}' loaded.");
        // A run that skips the boot still plays with the remote values.
        if (line.Scene is not null)
        {
            RemoteConfig.For(world).LoadValues();
            adGate.Init();
            events.StartAnalyze();
        }
        world.Scenes.LoadImmediately(scene);
        return world;
    }
}
