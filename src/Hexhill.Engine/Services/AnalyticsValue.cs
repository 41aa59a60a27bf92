using System.Globalization;

namespace Hexhill.Engine.Services;

/// <summary>An event parameter: a 32-bit integer, a 32-bit float, a bool or a string.</summary>
public readonly record struct AnalyticsValue
{
    private AnalyticsValue(object value) => Value = value;

    /// <summary>The boxed int, float, bool or string.</summary>
    public object Value { get; }

    public static implicit operator AnalyticsValue(int value) => new(value);

    public static implicit operator AnalyticsValue(float value) => new(value);

    public static implicit operator AnalyticsValue(bool value) => new(value);

    public static implicit operator AnalyticsValue(string value) => new(value ?? throw new ArgumentNullException(nameof(value)));

    public override string ToString() => Value is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : Value?.ToString() ?? "";
}
