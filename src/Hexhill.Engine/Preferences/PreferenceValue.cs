/*
 * Pairs a value with its kind: each Of overload fills the matching field and leaves the others at
 * 0 or null, so check Kind before reading one.
 */
using System.Globalization;

namespace Hexhill.Engine.Preferences;

/// <summary>One stored value with its kind; a read of another kind answers the default.</summary>
public readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? String)
{
    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0f, null);

    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);

    /// <summary>
    /// Null is stored as the empty string, so GetString can return the text of a String entry
    /// without a null check.
    /// </summary>
    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, 0f, value ?? "");

    public string ToString(IFormatProvider provider) => Kind switch
    {
        PreferenceKind.Int => Int.ToString(provider),
        PreferenceKind.Float => Float.ToString("R", provider),
        _ => String ?? "",
    };

    public override string ToString() => ToString(CultureInfo.InvariantCulture);
}
