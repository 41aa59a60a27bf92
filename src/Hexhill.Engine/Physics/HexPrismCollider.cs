using System.Numerics;

namespace Hexhill.Engine.Physics;

/// <summary>
/// An upright hexagonal prism, pointy-top: corners point along ±Z and flat sides face ±X, so tiles
/// on an axial pointy-top layout meet exactly. <see cref="Radius"/> is centre to corner; the default
/// suits tiles whose neighbour centres are 1 unit apart. The prism spans Height around the centre.
/// </summary>
public sealed class HexPrismCollider : Collider
{
    /// <summary>Centre-to-corner radius of a tile whose neighbours are 1 unit away (1/√3).</summary>
    public static readonly float TileRadius = 1f / MathF.Sqrt(3f);

    private static readonly Vector2[] UnitCorners = MakeUnitCorners();

    private readonly PrismBuffers _buffers = new(6);
    private float _radius = TileRadius;
    private float _height = 1f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = NonNegative(value, nameof(Radius));
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = NonNegative(value, nameof(Height));
            ShapeChanged();
        }
    }

    internal override ColliderShape ComputeShape(bool forSnapshot)
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        var stretch = new Vector2(scale.X, scale.Z) * _radius;
        var outline = _buffers.Outline(forSnapshot);
        for (var i = 0; i < UnitCorners.Length; i++)
            outline[i] = UnitCorners[i] * stretch;
        return ColliderShape.Prism(Transform.TransformPoint(Center), Transform.Rotation, _height * 0.5f * scale.Y, outline, _buffers.Normals(forSnapshot));
    }

    private static Vector2[] MakeUnitCorners()
    {
        var corners = new Vector2[6];
        for (var i = 0; i < 6; i++)
        {
            var angle = MathF.PI / 6f + i * MathF.PI / 3f; // 30°, 90° (+Z), 150°, ...
            corners[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return corners;
    }
}
