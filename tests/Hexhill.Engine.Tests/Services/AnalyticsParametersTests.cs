/*
 * Checks that analytics parameters keep insertion order and value types, and refuse a second entry
 * under a name already held.
 */
using Hexhill.Engine.Services;

namespace Hexhill.Engine.Tests.Services;

public class AnalyticsParametersTests
{
    [Fact]
    public void Parameters_keep_their_order_and_types_and_refuse_a_repeated_name()
    {
        // The collection initialiser calls Add for each pair, so the repeated name below is
        // refused by the same method.
        var parameters = new AnalyticsParameters { { "type", "Cell" }, { "amount", 40 }, { "ad_cooldown", 60.5f }, { "internet", true } };

        Assert.Equal(new[] { "type", "amount", "ad_cooldown", "internet" }, parameters.Select(p => p.Key));
        Assert.Equal(40, parameters["amount"].Value);
        Assert.IsType<float>(parameters["ad_cooldown"].Value);
        Assert.Equal("60.5", parameters["ad_cooldown"].ToString());
        Assert.Throws<ArgumentException>(() => parameters.Add("amount", 1));
        Assert.False(parameters.TryGetValue("missing", out _));
    }
}
