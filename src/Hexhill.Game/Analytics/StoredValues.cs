using System.Globalization;
using Hexhill.Engine.Core;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Analytics;

/// <summary>
/// Reads the analytics counters, dates and play time from the store. A value that is there but
/// does not read (another type, a negative count, text that does not parse) counts as zero or
/// today, with one line in the log per key and run; the stored value is left for the next write.
/// </summary>
internal static class StoredValues
{
    /// <summary>Day text of the first run; one invariant form, so the day count reads it back on any machine.</summary>
    public const string DateFormat = "yyyy-MM-dd";

    /// <summary>Time-span text <c>[d.]hh:mm:ss</c>, invariant.</summary>
    public const string TimeSpanFormat = "c";

    public static int Counter(World world, string key)
    {
        var preferences = world.Preferences;
        if (!preferences.HasKey(key))
            return 0;
        // A stored value of another type reads as the default; two defaults tell it apart from a real value.
        var value = preferences.GetInt(key, -1);
        if (value >= 0 && preferences.GetInt(key, 0) == value)
            return value;
        SaveWarnings.Once(world, key, $"The stored count under '{key}' cannot be read; counting from 0.");
        return 0;
    }

    public static DateTime Today(World world) => TimeUtils.UtcNow(world).ToLocalTime().Date;

    public static string FormatDate(DateTime date) => date.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>The stored day, or today when it is missing or does not parse.</summary>
    public static DateTime Date(World world, string key)
    {
        var text = world.Preferences.GetString(key);
        if (DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
            return date;
        SaveWarnings.Once(world, key, $"The stored day under '{key}' (\"{text}\") does not parse; counting from today.");
        return Today(world);
    }

    /// <summary>The stored time span in whole seconds; zero when missing, negative or unreadable.</summary>
    public static TimeSpan PlayTime(World world, string key)
    {
        var preferences = world.Preferences;
        if (!preferences.HasKey(key))
            return TimeSpan.Zero;
        var text = preferences.GetString(key);
        if (TimeSpan.TryParseExact(text, TimeSpanFormat, CultureInfo.InvariantCulture, out var time) && time >= TimeSpan.Zero)
            return TimeSpan.FromSeconds(Math.Floor(time.TotalSeconds));
        SaveWarnings.Once(world, key, $"The stored play time under '{key}' (\"{text}\") does not parse; counting from zero.");
        return TimeSpan.Zero;
    }

    public static string FormatPlayTime(TimeSpan time) => time.ToString(TimeSpanFormat, CultureInfo.InvariantCulture);
}
