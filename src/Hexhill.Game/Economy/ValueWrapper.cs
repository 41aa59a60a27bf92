using System.Globalization;

namespace Hexhill.Game.Economy;

/// <summary>The number notation of balances: 1500 is "1.5k", 2,500,000 is "2.5kk", or "1.5e3" and "2.5e6" in scientific notation.</summary>
public static class ValueWrapper
{
    /// <summary>The thousands step.</summary>
    public const int kValue = 1000;

    /// <summary>Room enough for the notation of any float.</summary>
    public const int MaxNotationLength = 64;

    /// <summary>The notation of the value, or the empty text for a value that is not a number.</summary>
    public static string GetValueNotaion(float value, NumberNotation notation = NumberNotation.Short)
    {
        Span<char> text = stackalloc char[MaxNotationLength];
        return new string(text[..WriteValueNotation(value, text, notation)]);
    }

    /// <summary>
    /// Writes the notation into <paramref name="into"/> (at least <see cref="MaxNotationLength"/> long) and
    /// answers its length, so a view that shows it can tell whether it changed before making a text.
    /// </summary>
    public static int WriteValueNotation(float value, Span<char> into, NumberNotation notation = NumberNotation.Short)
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
        if (notation == NumberNotation.Scientific)
            return WriteScientific(value, into);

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

    /// <summary>Two decimals of mantissa at most; a mantissa that rounds up to 10 moves to the next power.</summary>
    private static int WriteScientific(double value, Span<char> into)
    {
        var exponent = (int)Math.Floor(Math.Log10(value));
        var mantissa = value / Math.Pow(10, exponent);
        if (mantissa >= 10)
            (mantissa, exponent) = (mantissa / 10, exponent + 1);
        else if (mantissa < 1)
            (mantissa, exponent) = (mantissa * 10, exponent - 1);
        mantissa = Math.Round(mantissa, 2, MidpointRounding.ToEven);
        if (mantissa >= 10)
            (mantissa, exponent) = (mantissa / 10, exponent + 1);
        mantissa.TryFormat(into, out var written, "0.##", CultureInfo.InvariantCulture);
        into[written++] = 'e';
        exponent.TryFormat(into[written..], out var digits, "0", CultureInfo.InvariantCulture);
        return written + digits;
    }
}
