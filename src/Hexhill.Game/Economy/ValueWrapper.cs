using System.Globalization;

namespace Hexhill.Game.Economy;

/// <summary>The short number notation of balances: 1500 is "1.5k", 2,500,000 is "2.5kk".</summary>
public static class ValueWrapper
{
    /// <summary>The thousands step.</summary>
    public const int kValue = 1000;

    /// <summary>Room enough for the notation of any float.</summary>
    public const int MaxNotationLength = 64;

    /// <summary>The notation of the value, or the empty text for a value that is not a number.</summary>
    public static string GetValueNotaion(float value)
    {
        Span<char> notation = stackalloc char[MaxNotationLength];
        return new string(notation[..WriteValueNotation(value, notation)]);
    }

    /// <summary>
    /// Writes the notation into <paramref name="into"/> (at least <see cref="MaxNotationLength"/> long) and
    /// answers its length, so a view that shows it can tell whether it changed before making a text.
    /// </summary>
    public static int WriteValueNotation(float value, Span<char> into)
    {
        if (!float.IsFinite(value))
            return 0;
        int written;
        if (value < kValue)
        {
            // Adding 0 turns a negative zero from truncation into a plain "0".
            (Math.Truncate((double)value) + 0.0).TryFormat(into, out written, "0", CultureInfo.InvariantCulture);
            return written;
        }

        var steps = -1;
        for (var a = value; a >= 1f; a /= kValue)
            steps++;

        // Divided in single precision on purpose: 12,345 / 1000 is then just above 12.345 and rounds up.
        var scaled = value / MathF.Pow(kValue, steps);
        var rounded = Math.Round(scaled, 2, MidpointRounding.ToEven);
        rounded.TryFormat(into, out written, "G7", CultureInfo.InvariantCulture);
        into[..written].Replace(',', '.');
        into.Slice(written, steps).Fill('k');
        return written + steps;
    }
}
