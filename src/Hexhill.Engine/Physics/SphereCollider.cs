using System.Numerics;

namespace Hexhill.Engine.Physics;

/// <summary>A sphere around a local centre; scaled by the largest axis of the lossy scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = NonNegative(value, nameof(Radius));
            ShapeChanged();
        }
    }

    internal override ColliderShape ComputeShape(bool forSnapshot)
    {
        var transform = OwnTransform;
        var scale = Vector3.Abs(transform.LossyScale);
        var center = Center == Vector3.Zero ? transform.Position : transform.TransformPoint(Center);
        return ColliderShape.Sphere(center, _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }
}
