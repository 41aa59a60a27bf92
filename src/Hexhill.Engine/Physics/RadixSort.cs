namespace Hexhill.Engine.Physics;

/// <summary>A least-significant-digit radix sort of numbers over only the low bits they use.</summary>
internal static class RadixSort
{
    public const int MaxDigitBits = 13;

    /// <summary>Digit counts as large as the widest digit needs.</summary>
    public static int[] NewCounts() => new int[1 << MaxDigitBits];

    /// <summary>
    /// Sorts the first <paramref name="count"/> keys ascending; every key must fit in the low
    /// <paramref name="bits"/> bits. The sorted keys end in <paramref name="keys"/>; the two arrays
    /// may trade places.
    /// </summary>
    public static void Sort(ref ulong[] keys, ref ulong[] scratch, int count, int bits, int[] counts)
    {
        if (count < 2 || bits <= 0)
            return;
        var passes = (bits + MaxDigitBits - 1) / MaxDigitBits;
        var digitBits = (bits + passes - 1) / passes;
        var radix = 1 << digitBits;
        var mask = radix - 1;
        var source = keys;
        var target = scratch;
        for (var shift = 0; shift < bits; shift += digitBits)
        {
            Array.Clear(counts, 0, radix);
            for (var i = 0; i < count; i++)
                counts[(int)(source[i] >> shift) & mask]++;
            var sum = 0;
            for (var d = 0; d < radix; d++)
            {
                var c = counts[d];
                counts[d] = sum;
                sum += c;
            }
            for (var i = 0; i < count; i++)
            {
                var key = source[i];
                target[counts[(int)(key >> shift) & mask]++] = key;
            }
            (source, target) = (target, source);
        }
        keys = source;
        scratch = target;
    }

    /// <summary>How many bits a number up to <paramref name="max"/> needs (at least one).</summary>
    public static int BitsFor(long max) => Math.Max(1, 64 - (int)long.LeadingZeroCount(Math.Max(max, 1)));
}
