using Hexhill.Desktop.Rendering;

namespace Hexhill.Desktop.Tests.Rendering;

public class TextBlockCacheTests
{
    private int _measured;

    private TextBlockCache Cache() => new((line, size) =>
    {
        _measured++;
        return line.Length * size;
    });

    [Fact]
    public void KeepsABlockWhileItIsDrawnAndLaysItOutAgainAfterAFrameWithoutIt()
    {
        var cache = Cache();
        var first = cache.Get("dig the tile", wrap: true, maxWidth: 7f, size: 1f);
        cache.EndFrame();
        var measuredOnce = _measured;
        Assert.Same(first, cache.Get("dig" + " the tile", wrap: true, maxWidth: 7f, size: 1f));
        Assert.Equal(measuredOnce, _measured);

        // The first call ends the frame in which the block was fetched again, so it survives. The
        // second ends a frame without it, which drops it.
        cache.EndFrame();
        cache.EndFrame();
        Assert.Equal(0, cache.Count);
        Assert.NotSame(first, cache.Get("dig the tile", wrap: true, maxWidth: 7f, size: 1f));
    }

    /// <summary>
    /// At size 2, "dig the" is 7 × 2 = 14 wide and just fits in 14. In a width of 3, "tile"
    /// measures 4 but stays whole on its own line.
    /// </summary>
    [Theory]
    [InlineData(true, 14f, 2f, new[] { "dig the", "tile" }, new[] { 14f, 8f })]
    [InlineData(true, 3f, 1f, new[] { "dig", "the", "tile" }, new[] { 3f, 3f, 4f })]
    [InlineData(false, 3f, 1f, new[] { "dig the tile" }, new[] { 12f })]
    public void ASizeOrWidthNotSeenBeforeGetsItsOwnLinesAndWidths(bool wrap, float maxWidth, float size, string[] lines, float[] widths)
    {
        var cache = Cache();
        // A block laid out for another box or size must not be handed out for this one.
        cache.Get("dig the tile", wrap: true, maxWidth: 20f, size: 1f);
        var block = cache.Get("dig the tile", wrap, maxWidth, size);
        Assert.Equal(lines, block.Lines);
        Assert.Equal(widths, block.Widths);
    }

    [Fact]
    public void AnUnwrappedTextKeepsItsBlockWhenItsBoxChangesWidth()
    {
        var cache = Cache();
        // Without wrapping the width cannot affect the lines, so it must not split the cache.
        Assert.Same(cache.Get("42", wrap: false, maxWidth: 10f, size: 1f), cache.Get("42", wrap: false, maxWidth: 11f, size: 1f));
    }
}
