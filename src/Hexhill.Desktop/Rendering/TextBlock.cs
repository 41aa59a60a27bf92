namespace Hexhill.Desktop.Rendering;

/// <summary>A text broken into the lines to draw, each with its width at the size it was measured for.</summary>
public sealed record TextBlock(IReadOnlyList<string> Lines, IReadOnlyList<float> Widths);
