/*
 * Turns the argument list into one CommandLine record, or throws a CommandLineException carrying
 * the line to show. Parse loads the arguments into a queue, takes an option name from it, finds
 * that name's table row and lets the row's delegate pull its own values from the same queue. Each
 * delegate returns a changed copy of the record, so nothing is kept between calls. Rules that
 * involve several options, or the form of a file name, are checked once the queue is empty.
 */
using System.Globalization;

namespace Hexhill.Desktop.Launch;

/// <summary>
/// Reads the options. Each option is one entry of the table below: a name, the help line and how it
/// takes its value(s) from the arguments that follow it.
/// </summary>
public static class CommandLineParser
{
    private delegate CommandLine Apply(CommandLine line, Arguments args);

    /// <summary>
    /// The Value text only feeds the help; how many arguments a row consumes is decided by its
    /// delegate, so keep the two in step. The name is repeated inside the delegate for error
    /// messages. Row order is help order.
    /// </summary>
    private static readonly (string Name, string Value, string Help, Apply Apply)[] Options =
    {
        ("--scene", "NAME", "start in that scene", static (l, a) => l with { Scene = a.Text("--scene") }),
        ("--profile", "DIR", "save folder (default $XDG_DATA_HOME/hexhill or ~/.local/share/hexhill)",
            static (l, a) => l with { Profile = a.Text("--profile") }),
        ("--headless", "", "no window: fixed 1/60 s frames, as fast as possible", static (l, _) => l with { Headless = true }),
        ("--frames", "N", "stop after N frames", static (l, a) => l with { Frames = a.PositiveInt("--frames") }),
        ("--seconds", "S", "stop after S seconds of game time", static (l, a) => l with { Seconds = a.PositiveSeconds("--seconds") }),
        ("--screenshot", "FILE", "write a PNG of the last frame (needs the window)",
            static (l, a) => l with { Screenshot = a.Text("--screenshot") }),
        ("--seed", "N", "seed of the game's random source (default: a new one each run)",
            static (l, a) => l with { Seed = a.Int("--seed") }),
        ("--autoplay", "", "a player that buys by payback plays the level; prints a JSON report at exit",
            static (l, _) => l with { Autoplay = true }),
        ("--report", "DIR", "with --autoplay: write timeline.csv and pacing.png into DIR",
            static (l, a) => l with { Report = a.Text("--report") }),
        ("--validate", "FILE...", "check level and cost-ladder files without starting the game; prints ok or the faults",
            static (l, a) => l with { Validate = a.Texts("--validate") }),
        ("--replay", "FILE", "play timed pointer and key events from the file instead of the real input",
            static (l, a) => l with { Replay = a.Text("--replay") }),
        ("--debug", "", "show the debug menu: +99999 leaves and game speed x1/x2/x4", static (l, _) => l with { Debug = true }),
        ("--help", "", "show this help", static (l, _) => l with { Help = true }),
    };

    public static string Usage
    {
        get
        {
            var lines = new List<string> { "Usage: Hexhill [options]", "Options:" };
            // The left column is padded to 18 characters, exactly the width of "--validate
            // FILE..."; a longer entry would push its help text out of line.
            foreach (var (name, value, help, _) in Options)
                lines.Add($"  {(name + " " + value),-18} {help}");
            return string.Join(Environment.NewLine, lines);
        }
    }

    /// <summary>Parses the arguments; a bad one throws <see cref="CommandLineException"/> with the line to show.</summary>
    public static CommandLine Parse(IReadOnlyList<string> arguments)
    {
        var args = new Arguments(arguments);
        var line = new CommandLine();
        // A value no option consumed comes up here as the next name and is refused: in "--frames
        // 10 20" the 20 is an unexpected argument, as is the 1 in "--headless=1".
        while (args.TryNextOption(out var name))
        {
            // The match is exact and case-sensitive. With no match Find returns a default tuple,
            // whose null Apply marks the unknown option.
            var option = Array.Find(Options, o => o.Name == name);
            if (option.Apply is null)
                throw new CommandLineException($"Unknown option '{name}'; try --help.");
            // A repeated option overwrites the earlier value, so the last one wins; a second
            // --validate replaces the first list.
            line = option.Apply(line, args);
        }
        // Runs after the loop so that the order of options doesn't matter: --report may come
        // before --autoplay.
        Check(line);
        return line;
    }

    private static void Check(CommandLine line)
    {
        if (line.Headless && line.Screenshot is not null)
            throw new CommandLineException("--screenshot needs the window; it cannot be used with --headless.");
        if (line.Screenshot is { } file && !file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new CommandLineException($"--screenshot writes a PNG; give a file name ending in .png, not '{file}'.");
        if (line.Report is not null && !line.Autoplay)
            throw new CommandLineException("--report describes an autoplay run; use it with --autoplay.");
    }

    /// <summary>The arguments left to read; "--name=value" counts as "--name value".</summary>
    private sealed class Arguments
    {
        private readonly Queue<string> _queue = new();

        public Arguments(IReadOnlyList<string> arguments)
        {
            foreach (var a in arguments)
            {
                // Only the first '=' splits: "--scene=a=b" gives "--scene" and "a=b". An index of
                // 2 means an empty name, so "--=x" stays whole and fails as an unknown option.
                var equals = a.StartsWith("--", StringComparison.Ordinal) ? a.IndexOf('=') : -1;
                if (equals > 2)
                {
                    _queue.Enqueue(a[..equals]);
                    _queue.Enqueue(a[(equals + 1)..]);
                }
                else
                {
                    _queue.Enqueue(a);
                }
            }
        }

        public bool TryNextOption(out string name)
        {
            if (!_queue.TryDequeue(out name!))
                return false;
            if (!name.StartsWith("--", StringComparison.Ordinal))
                throw new CommandLineException($"Unexpected argument '{name}'; options start with '--', try --help.");
            return true;
        }

        public string Text(string option)
        {
            // Peeks first, so a following option is not swallowed as a value. A single dash
            // passes, which lets "--seed -5" through.
            if (!_queue.TryPeek(out var value) || value.StartsWith("--", StringComparison.Ordinal))
                throw new CommandLineException($"{option} needs a value; try --help.");
            _queue.Dequeue();
            // Reached by "--scene=", which queues an empty string after the name.
            if (value.Length == 0)
                throw new CommandLineException($"{option} needs a non-empty value.");
            return value;
        }

        /// <summary>Every value up to the next option; at least one.</summary>
        public IReadOnlyList<string> Texts(string option)
        {
            // The first call throws when no value follows, which guarantees a non-empty list.
            var values = new List<string> { Text(option) };
            while (_queue.TryPeek(out var next) && !next.StartsWith("--", StringComparison.Ordinal))
                values.Add(Text(option));
            return values;
        }

        public int Int(string option)
        {
            var text = Text(option);
            // Spaces, separators and numbers outside the int range all fail here with the same
            // message.
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
                throw new CommandLineException($"{option} needs a whole number, not '{text}'.");
            return value;
        }

        public int PositiveInt(string option)
        {
            var value = Int(option);
            if (value <= 0)
                throw new CommandLineException($"{option} needs a number above 0, not '{value}'.");
            return value;
        }

        public double PositiveSeconds(string option)
        {
            var text = Text(option);
            // No sign or exponent is accepted, so "-1" and "1e3" fail. The finite check is still
            // needed because TryParse can yield infinity or NaN.
            if (!double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value) ||
                !double.IsFinite(value) || value <= 0)
                throw new CommandLineException($"{option} needs a number of seconds above 0, not '{text}'.");
            return value;
        }
    }
}
