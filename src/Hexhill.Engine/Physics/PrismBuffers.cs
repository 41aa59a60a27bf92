using System.Numerics;

namespace Hexhill.Engine.Physics;

/// <summary>
/// Outline storage of one prism collider: one pair for the physics snapshot and one for shapes
/// computed on the spot, so a fresh look never changes what the snapshot holds.
/// </summary>
internal sealed class PrismBuffers
{
    private readonly Vector2[] _snapshotOutline;
    private readonly Vector2[] _snapshotNormals;
    private readonly Vector2[] _freshOutline;
    private readonly Vector2[] _freshNormals;

    public PrismBuffers(int corners)
    {
        _snapshotOutline = new Vector2[corners];
        _snapshotNormals = new Vector2[corners];
        _freshOutline = new Vector2[corners];
        _freshNormals = new Vector2[corners];
    }

    public Vector2[] Outline(bool forSnapshot) => forSnapshot ? _snapshotOutline : _freshOutline;

    public Vector2[] Normals(bool forSnapshot) => forSnapshot ? _snapshotNormals : _freshNormals;
}
