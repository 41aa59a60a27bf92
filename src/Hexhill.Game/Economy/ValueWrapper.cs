using System.Globalization;
using System.Text;

namespace Hexhill.Game.Economy;

/// <summary>The short number notation of balances: 1500 is "1.5k", 2,500,000 is "2.5kk".</summary>
public static class ValueWrapper
{
    /// <summary>The thousands step.</summary>
    public const int kValue = 1000;

    /// <summary>The notation of the value, or the empty text for a value that is not a number.</summary>
    public static string GetValueNotaion(float value)
    {
        if (!float.IsFinite(value))
            return "";
        if (value < kValue)
        {
            // Adding 0 turns a negative zero from truncation into a plain "0".
            return (Math.Truncate((double)value) + 0.0).ToString("0", CultureInfo.InvariantCulture);
        }

        var steps = -1;
        for (var a = value; a >= 1f; a /= kValue)
            steps++;

        // Divided in single precision on purpose: 12,345 / 1000 is then just above 12.345 and rounds up.
        var scaled = value / MathF.Pow(kValue, steps);
        var rounded = Math.Round(scaled, 2, MidpointRounding.ToEven);
        var text = new StringBuilder(rounded.ToString("G7", CultureInfo.InvariantCulture).Replace(',', '.'));
        text.Append('k', steps);
        return text.ToString();
    }
}
