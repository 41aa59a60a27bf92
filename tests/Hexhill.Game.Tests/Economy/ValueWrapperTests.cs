/*
 * Pins down how amounts are shortened for display, in the default notation with k and kk and in
 * the scientific one, including values that are not finite and cultures with a decimal comma.
 */
using System.Globalization;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Tests.Economy;

public class ValueWrapperTests
{
    /// <summary>
    /// Below 1000 the fraction is cut off; above, two decimals are kept by rounding. The suffix is
    /// chosen before rounding, so 999996 becomes 999.996, then "1000k" and not "1kk".
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(0.7f, "0")]
    [InlineData(-0.5f, "0")]
    [InlineData(1.2f, "1")]
    [InlineData(999.9f, "999")]
    [InlineData(1000f, "1k")]
    [InlineData(1500f, "1.5k")]
    [InlineData(12345f, "12.35k")]
    [InlineData(999996f, "1000k")]
    [InlineData(1000000f, "1kk")]
    [InlineData(2500000f, "2.5kk")]
    [InlineData(1234567f, "1.23kk")]
    public void Notation(float value, string expected)
    {
        Assert.Equal(expected, ValueWrapper.GetValueNotaion(value));
    }

    /// <summary>
    /// Here rounding does carry into the exponent: 99999 is 9.9999e4, which is shown as "1e5".
    /// </summary>
    [Theory]
    [InlineData(999.9f, "999")]
    [InlineData(1000f, "1e3")]
    [InlineData(1500f, "1.5e3")]
    [InlineData(12345f, "1.23e4")]
    [InlineData(99999f, "1e5")]
    [InlineData(2500000f, "2.5e6")]
    [InlineData(3.4e38f, "3.4e38")]
    public void Scientific_notation(float value, string expected)
    {
        Assert.Equal(expected, ValueWrapper.GetValueNotaion(value, NumberNotation.Scientific));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_value_that_is_not_a_number_has_no_notation(float value)
    {
        Assert.Equal("", ValueWrapper.GetValueNotaion(value));
    }

    [Fact]
    public void Decimals_use_a_point_whatever_the_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        // Cloned because the invariant culture itself is read-only.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        try
        {
            CultureInfo.CurrentCulture = comma;
            Assert.Equal("1.5k", ValueWrapper.GetValueNotaion(1500f));
        }
        finally
        {
            // Restored even on failure, so that later tests on this thread do not inherit the
            // comma.
            CultureInfo.CurrentCulture = previous;
        }
    }
}
