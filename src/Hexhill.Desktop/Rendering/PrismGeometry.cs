using System.Numerics;

namespace Hexhill.Desktop.Rendering;

/// <summary>
/// A closed prism with flat-shaded sides: radius 0.5 to its corners, height 1, centred on the
/// origin. The first corner points along +Z, as raylib's own six-sided cylinder does, so a hex
/// prism lines up with hexes laid out with a corner towards +Z.
/// </summary>
public sealed class PrismGeometry
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<ushort> _indices = new();

    private PrismGeometry(int sides)
    {
        Sides = sides;
        var rim = new Vector3[sides];
        for (var i = 0; i < sides; i++)
        {
            var angle = i * MathF.Tau / sides;
            rim[i] = new Vector3(MathF.Sin(angle) * 0.5f, 0f, MathF.Cos(angle) * 0.5f);
        }
        Rim = rim;
        AddCap(0.5f, Vector3.UnitY);
        AddCap(-0.5f, -Vector3.UnitY);
        for (var i = 0; i < sides; i++)
            AddSide(rim[i], rim[(i + 1) % sides]);
    }

    public int Sides { get; }

    /// <summary>The corners of the cross-section at height 0, in order of angle.</summary>
    public IReadOnlyList<Vector3> Rim { get; }

    public IReadOnlyList<Vector3> Positions => _positions;

    public IReadOnlyList<Vector3> Normals => _normals;

    /// <summary>Triangles, counter-clockwise seen from outside.</summary>
    public IReadOnlyList<ushort> Indices => _indices;

    public static PrismGeometry Build(int sides)
    {
        if (sides < 3)
            throw new ArgumentOutOfRangeException(nameof(sides), sides, "A prism needs at least 3 sides.");
        return new PrismGeometry(sides);
    }

    private void AddCap(float y, Vector3 normal)
    {
        var centre = Add(new Vector3(0f, y, 0f), normal);
        var first = _positions.Count;
        foreach (var corner in Rim)
            Add(corner with { Y = y }, normal);
        for (var i = 0; i < Sides; i++)
            AddTriangle(centre, first + i, first + (i + 1) % Sides, normal);
    }

    private void AddSide(Vector3 a, Vector3 b)
    {
        var normal = Vector3.Normalize((a + b) with { Y = 0f });
        var top = new Vector3(0f, 0.5f, 0f);
        var ia = Add(a + top, normal);
        var ib = Add(b + top, normal);
        var ic = Add(b - top, normal);
        var id = Add(a - top, normal);
        AddTriangle(ia, ib, ic, normal);
        AddTriangle(ia, ic, id, normal);
    }

    private int Add(Vector3 position, Vector3 normal)
    {
        _positions.Add(position);
        _normals.Add(normal);
        return _positions.Count - 1;
    }

    /// <summary>Adds the triangle turned so that it faces along the normal.</summary>
    private void AddTriangle(int a, int b, int c, Vector3 normal)
    {
        var facing = Vector3.Dot(Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]), normal);
        _indices.Add((ushort)a);
        _indices.Add((ushort)(facing >= 0f ? b : c));
        _indices.Add((ushort)(facing >= 0f ? c : b));
    }
}
