namespace Hexhill.Desktop.Rendering;

/// <summary>Lit triangles and unlit outline segments gathered on the CPU for one draw call each.</summary>
public sealed class GeometryBatch
{
    public GrowingList<ShapeVertex> Vertices { get; } = new();

    /// <summary>Three per triangle, counter-clockwise seen from outside, into <see cref="Vertices"/>.</summary>
    public GrowingList<uint> Indices { get; } = new();

    /// <summary>Two per segment.</summary>
    public GrowingList<LineVertex> Lines { get; } = new();

    public void Clear()
    {
        Vertices.Clear();
        Indices.Clear();
        Lines.Clear();
    }
}
