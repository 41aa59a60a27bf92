using Hexhill.Engine.Rendering;

namespace Hexhill.Desktop.Rendering;

/// <summary>
/// The settled shapes of one square of the ground, merged into one mesh: rebuilt only when a shape
/// joins, leaves or changes, then drawn with one call for its triangles and one for its outlines.
/// </summary>
public sealed class ShapeChunk
{
    private readonly List<ShapeRenderer> _members = new();

    public ShapeChunk(int x, int z)
    {
        X = x;
        Z = z;
    }

    public int X { get; }

    public int Z { get; }

    public IReadOnlyList<ShapeRenderer> Members => _members;

    /// <summary>Members came or went since the mesh was last built.</summary>
    public bool Dirty { get; private set; }

    public void Add(ShapeRenderer shape)
    {
        _members.Add(shape);
        Dirty = true;
    }

    public void Remove(ShapeRenderer shape)
    {
        _members.Remove(shape);
        Dirty = true;
    }

    public void MarkBuilt() => Dirty = false;
}
