using System.Globalization;
using Hexhill.Engine.Services;

namespace Hexhill.Game.Config;

/// <summary>
/// A record of tuning values fetched as one remote text of ':'-separated numbers. A position that
/// is missing or unreadable keeps the value the record already has.
/// </summary>
public abstract class Config
{
    /// <summary>Refreshes the record from the service; with no service, from the record's default text.</summary>
    public abstract void Load(IRemoteConfig? remote);

    protected static string Fetch(IRemoteConfig? remote, string key, string defaultValue) =>
        remote?.GetValue(key, defaultValue) ?? defaultValue;

    /// <summary>Splits at every ':'; nothing is trimmed and empty pieces stay.</summary>
    protected static string[] GetMultipleValues(string configValue) => configValue.Split(':');

    protected static string? TryGetNextValue(string[] stringValuse, int index) =>
        index >= 0 && index < stringValuse.Length ? stringValuse[index] : null;

    /// <summary>The piece as an invariant-culture number, or the default when there is none or it does not read.</summary>
    protected static float Parse(string? stringValue, float defaulValue)
    {
        if (stringValue is null)
            return defaulValue;
        // A remote "NaN", "Infinity" or an overflow would stall timers and prices; such a piece counts as unreadable.
        return float.TryParse(stringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)
            ? value
            : defaulValue;
    }
}
