using System.Numerics;

namespace Hexhill.Desktop.Rendering;

/// <summary>Lit triangles and unlit outline segments gathered on the CPU for one draw call each.</summary>
public sealed class GeometryBatch
{
    private readonly HashSet<(Vector3, Vector3)> _seen = new();

    public GrowingList<ShapeVertex> Vertices { get; } = new();

    /// <summary>Three per triangle, counter-clockwise seen from outside, into <see cref="Vertices"/>.</summary>
    public GrowingList<uint> Indices { get; } = new();

    /// <summary>Two per segment.</summary>
    public GrowingList<LineVertex> Lines { get; } = new();

    /// <summary>
    /// Drops every outline segment that another one later in the batch draws again (the shared
    /// rims and corners of neighbouring tiles): at the same depth the later one wins anyway, and
    /// software GL pays for each line it sets up.
    /// </summary>
    public void RemoveRepeatedLines()
    {
        var lines = Lines.Items;
        var seen = _seen;
        seen.Clear();
        var kept = 0;
        // From the end, so each segment's last drawing is the one found first; then back in order.
        for (var i = lines.Length - 2; i >= 0; i -= 2)
        {
            var (a, b) = (Snap(lines[i].Position), Snap(lines[i + 1].Position));
            if (!seen.Add(Compare(a, b) <= 0 ? (a, b) : (b, a)))
                continue;
            lines[lines.Length - 2 - kept] = lines[i];
            lines[lines.Length - 1 - kept] = lines[i + 1];
            kept += 2;
        }
        lines[(lines.Length - kept)..].CopyTo(lines);
        Lines.Truncate(kept);
    }

    // Corners of neighbours are computed apart, so they meet only to within rounding.
    private static Vector3 Snap(Vector3 p) => new(MathF.Round(p.X * 1000f), MathF.Round(p.Y * 1000f), MathF.Round(p.Z * 1000f));

    private static int Compare(Vector3 a, Vector3 b) =>
        a.X != b.X ? a.X.CompareTo(b.X) : a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.Z.CompareTo(b.Z);

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
        Lines.Clear();
    }
}
