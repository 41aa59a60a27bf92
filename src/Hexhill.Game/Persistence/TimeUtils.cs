using System.Globalization;
using Hexhill.Engine.Core;

namespace Hexhill.Game.Persistence;

/// <summary>Dates in the store, as UTC text of the form 2024-03-05 14:07:09Z.</summary>
public static class TimeUtils
{
    public const string LastSaveTime = "LastSaveTime";

    private const string Format = "yyyy-MM-dd HH:mm:ss'Z'";

    /// <summary>The current UTC time, from the world's <see cref="TimeProvider"/> service when one is set.</summary>
    public static DateTime UtcNow(World world) =>
        (world.Services.TryGet<TimeProvider>(out var clock) ? clock : TimeProvider.System).GetUtcNow().UtcDateTime;

    public static void SetLastDateTime(World world, string key, DateTime dateTime)
    {
        var utc = dateTime.Kind == DateTimeKind.Local ? dateTime.ToUniversalTime() : dateTime;
        world.Preferences.SetString(key, utc.ToString(Format, CultureInfo.InvariantCulture));
    }

    /// <summary>The stored time, or the default when the key is absent or its text does not parse (logged once).</summary>
    public static DateTime GetDateTime(World world, string key, DateTime defaultValue)
    {
        var preferences = world.Preferences;
        if (!preferences.HasKey(key))
            return defaultValue;
        var text = preferences.GetString(key);
        if (DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var value))
            return value;
        SaveWarnings.Once(world, key, $"The saved time under '{key}' (\"{text}\") does not parse; using {defaultValue.ToString(Format, CultureInfo.InvariantCulture)}.");
        return defaultValue;
    }
}
