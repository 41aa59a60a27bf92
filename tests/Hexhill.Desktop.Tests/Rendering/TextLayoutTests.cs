/*
 * Checks how `TextLayout.Lines` splits text at line breaks and, when wrapping is on, at spaces,
 * using a made-up measure for widths.
 */
using Hexhill.Desktop.Rendering;

namespace Hexhill.Desktop.Tests.Rendering;

public class TextLayoutTests
{
    // One unit per character keeps the widths easy to follow.
    private static float Measure(string s) => s.Length;

    /// <summary>
    /// At width 7 `dig the` fits exactly and `tile` moves down. At width 3 `tile` is too wide but
    /// stays whole. Empty text still gives one empty line.
    /// </summary>
    [Theory]
    [InlineData("dig the tile", false, 5f, new[] { "dig the tile" })]
    [InlineData("dig the tile", true, 20f, new[] { "dig the tile" })]
    [InlineData("dig the tile", true, 7f, new[] { "dig the", "tile" })]
    [InlineData("dig the tile", true, 3f, new[] { "dig", "the", "tile" })]
    [InlineData("one\ntwo three", true, 5f, new[] { "one", "two", "three" })]
    [InlineData("a\r\n\nb", false, 9f, new[] { "a", "", "b" })]
    [InlineData("", true, 9f, new[] { "" })]
    public void BreaksAtLineBreaksAndWrapsAtSpaces(string text, bool wrap, float width, string[] expected)
    {
        Assert.Equal(expected, TextLayout.Lines(text, wrap, width, Measure));
    }
}
