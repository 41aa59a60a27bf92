using System.Globalization;
using System.Numerics;
using Hexhill.Engine.Input;

namespace Hexhill.Desktop.Input;

/// <summary>
/// A replay file read into its events. One event a line, "TIME ACTION ARGS": <c>2.5 click 640 360</c>,
/// <c>2.8 tap 640 360</c>, <c>3 press 100 200</c>, <c>3.2 move 300 200</c>, <c>3.4 release 300 200</c>, <c>4 key Escape</c>,
/// <c>6 wheel -1</c>. '#' starts a comment; blank lines are skipped. Times never go back, and the
/// left button is pressed and released in turn, so a script cannot leave the pointer in a state
/// the game would never see from a real mouse.
/// </summary>
public sealed class ReplayScript
{
    private const string Actions = "click, tap, press, move, release, key or wheel";

    private ReplayScript(IReadOnlyList<ReplayEvent> events)
    {
        Events = events;
    }

    public IReadOnlyList<ReplayEvent> Events { get; }

    /// <summary>Reads the file; any fault throws <see cref="ReplayFormatException"/> naming the file (and the line).</summary>
    public static ReplayScript Load(string file)
    {
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFormatException($"Cannot read the replay file '{file}': {e.Message}");
        }
        return Parse(text, file);
    }

    /// <param name="file">The name used in messages.</param>
    public static ReplayScript Parse(string text, string file)
    {
        var events = new List<ReplayEvent>();
        var pressed = false;
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var content = lines[i];
            var hash = content.IndexOf('#');
            if (hash >= 0)
                content = content[..hash];
            var words = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
                continue;
            var fault = Read(words, out var e);
            if (fault is null && events.Count > 0 && e.Time < events[^1].Time)
                fault = $"time {words[0]} is before the time of the line above; lines go in time order";
            fault ??= e.Action switch
            {
                ReplayAction.Press or ReplayAction.Click or ReplayAction.Tap when pressed => $"{e.Action.ToString().ToLowerInvariant()} while the button is still pressed; release it first",
                ReplayAction.Release when !pressed => "release without a press before it",
                _ => null,
            };
            if (fault is not null)
                throw new ReplayFormatException($"Replay file '{file}', line {i + 1}: {fault}.");
            if (e.Action is ReplayAction.Press or ReplayAction.Release)
                pressed = e.Action == ReplayAction.Press;
            events.Add(e);
        }
        return new ReplayScript(events);
    }

    /// <summary>The event of one line's words, or what is wrong with them.</summary>
    private static string? Read(string[] words, out ReplayEvent e)
    {
        e = default;
        if (!TryNumber(words[0], out var time) || time < 0)
            return $"'{words[0]}' is not a time in seconds (a number from 0 up, like 2.5)";
        if (words.Length < 2)
            return $"nothing happens at {words[0]}; give one of {Actions}";
        if (!TryName<ReplayAction>(words[1], out var action))
            return $"'{words[1]}' is not an event; use {Actions}";
        var args = words.AsSpan(2);
        var name = words[1].ToLowerInvariant();
        switch (action)
        {
            case ReplayAction.Key:
                if (args.Length != 1)
                    return $"key takes one key name, like '{words[0]} key Escape'";
                if (!TryKey(args[0], out var key))
                    return $"'{args[0]}' is not a key; use Escape, Space, Enter, A to Z, Digit0 to Digit9, F1 to F12 or another name of the game's keys";
                e = new ReplayEvent(time, action, Key: key);
                return null;
            case ReplayAction.Wheel:
                if (args.Length != 1 || !TryNumber(args[0], out var notches))
                    return $"wheel takes one number of notches, like '{words[0]} wheel -1'";
                e = new ReplayEvent(time, action, Wheel: (float)notches);
                return null;
            default:
                if (args.Length != 2)
                    return $"{name} takes x and y in window pixels, like '{words[0]} {name} 640 360'";
                if (!TryNumber(args[0], out var x) || !TryNumber(args[1], out var y) || x < 0 || y < 0)
                    return $"'{args[0]} {args[1]}' is not a window position; x and y are pixels from the top-left corner, from 0 up";
                e = new ReplayEvent(time, action, Position: new Vector2((float)x, (float)y));
                return null;
        }
    }

    private static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value)
        && double.IsFinite(value);

    /// <summary>The game's key names; Escape is the desktop name of the back key.</summary>
    private static bool TryKey(string name, out Key key)
    {
        if (name.Equals("Escape", StringComparison.OrdinalIgnoreCase))
        {
            key = Key.Back;
            return true;
        }
        return TryName(name, out key);
    }

    /// <summary>A value by its name alone; unlike Enum.TryParse, no numbers and no comma lists.</summary>
    private static bool TryName<T>(string name, out T value)
        where T : struct, Enum
    {
        foreach (var v in Enum.GetValues<T>())
        {
            if (v.ToString().Equals(name, StringComparison.OrdinalIgnoreCase))
            {
                value = v;
                return true;
            }
        }
        value = default;
        return false;
    }
}
