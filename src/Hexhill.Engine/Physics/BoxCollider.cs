using System.Numerics;

namespace Hexhill.Engine.Physics;

/// <summary>A box of the given size around a local centre, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private readonly PrismBuffers _buffers = new(4);
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = new Vector3(NonNegative(value.X, nameof(Size)), NonNegative(value.Y, nameof(Size)), NonNegative(value.Z, nameof(Size)));
            ShapeChanged();
        }
    }

    internal override ColliderShape ComputeShape(bool forSnapshot)
    {
        var half = _size * 0.5f * Vector3.Abs(Transform.LossyScale);
        var outline = _buffers.Outline(forSnapshot);
        FillOutline(outline, half);
        return ColliderShape.Prism(Transform.TransformPoint(Center), Transform.Rotation, half.Y, outline, _buffers.Normals(forSnapshot));
    }

    /// <summary>The rectangle outline of a box with the given half extents, counter-clockwise from +X towards +Z.</summary>
    internal static void FillOutline(Vector2[] outline, Vector3 half)
    {
        outline[0] = new Vector2(half.X, -half.Z);
        outline[1] = new Vector2(half.X, half.Z);
        outline[2] = new Vector2(-half.X, half.Z);
        outline[3] = new Vector2(-half.X, -half.Z);
    }
}
