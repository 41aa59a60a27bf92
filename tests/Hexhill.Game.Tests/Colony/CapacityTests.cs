/*
 * Pins how a Capacity with a maximum of 5 fills and drains. Each row builds one through Filled at
 * a given level, makes a single TryAdd or TryTake, then compares the answer and the level left
 * behind.
 */
using Hexhill.Game.Colony;

namespace Hexhill.Game.Tests.Colony;

public class CapacityTests
{
    [Theory]
    // current before, added, answer, current after, difference
    [InlineData(0, 1, true, 1, 4)]
    [InlineData(3, 1, true, 4, 1)]
    [InlineData(4, 1, true, 5, 0)]
    [InlineData(3, 4, true, 5, 0)]
    [InlineData(5, 1, false, 5, 0)]
    public void TryAdd_fills_up_to_the_maximum_and_drops_the_excess(int before, int value, bool answer, int after, int diffrence)
    {
        var capacity = Filled(5, before);

        // In the row (3, 4), 3 + 4 would be 7: the level stops at 5, the answer is still true, and
        // d is 0, the room left afterwards and not the excess of 2.
        Assert.Equal(answer, capacity.TryAdd(value, out var d));
        Assert.Equal(after, capacity.Current);
        Assert.Equal(diffrence, d);
        Assert.Equal(after == 5, capacity.IsFull);
    }

    [Theory]
    [InlineData(0, 1, false, 0)]
    [InlineData(1, 2, false, 1)]
    [InlineData(2, 1, true, 1)]
    [InlineData(1, 1, true, 0)]
    public void TryTake_never_goes_below_zero(int before, int value, bool answer, int after)
    {
        var capacity = Filled(5, before);

        Assert.Equal(answer, capacity.TryTake(value));
        Assert.Equal(after, capacity.Current);
        Assert.True(capacity.HaveCapacity);
    }

    private static Capacity Filled(int max, int current)
    {
        var capacity = new Capacity(max);
        for (var i = 0; i < current; i++)
            capacity.TryAdd(1, out _);
        return capacity;
    }
}
