/*
 * Checks that PairKeys orders slot pairs by lower and then higher slot without losing duplicates,
 * by comparing it with a LINQ ordering of the same random pairs.
 */
using Hexhill.Engine.Physics;

namespace Hexhill.Engine.Tests.Physics;

public class PairKeysTests
{
    [Theory]
    [InlineData(2, 3)] // one bit per slot, one pass
    [InlineData(300, 5_000)] // two passes
    [InlineData(70_000, 20_000)] // seventeen bits per slot: three passes
    public void Sort_orders_pairs_by_lower_then_higher_slot_and_keeps_every_one(int slots, int count)
    {
        var random = new Random(slots);
        var keys = new PairKeys();
        keys.Reset(slots);
        var expected = new List<(int, int)>();
        for (var i = 0; i < count; i++)
        {
            // The two draws may be equal and a pair may repeat, so self-pairs and duplicates are
            // sorted too; Min and Max put the lower slot first.
            var a = random.Next(slots);
            var b = random.Next(slots);
            var pair = (Math.Min(a, b), Math.Max(a, b));
            keys.Add(pair.Item1, pair.Item2);
            expected.Add(pair);
        }

        keys.Sort();

        var sorted = Enumerable.Range(0, keys.Count).Select(i => (keys.Lower(i), keys.Higher(i)));
        Assert.Equal(expected.OrderBy(p => p.Item1).ThenBy(p => p.Item2), sorted);
    }
}
