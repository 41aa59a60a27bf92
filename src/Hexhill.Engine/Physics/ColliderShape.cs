using System.Numerics;

namespace Hexhill.Engine.Physics;

/// <summary>
/// A collider as placed in the world: a sphere, or a right prism whose centrally symmetric outline
/// lies in the local XZ plane and whose axis is local Y (boxes and hex tiles are both prisms).
/// </summary>
internal readonly struct ColliderShape
{
    private ColliderShape(bool isSphere, Vector3 center, Quaternion rotation, float radius, float halfHeight, Vector2[] outline, Vector2[] normals)
    {
        IsSphere = isSphere;
        Center = center;
        Rotation = rotation;
        Radius = radius;
        HalfHeight = halfHeight;
        Outline = outline;
        Normals = normals;
        Bounds = isSphere ? Bounds.FromCenter(center, new Vector3(radius)) : PrismMath.WorldBounds(this);
    }

    public bool IsSphere { get; }

    public Vector3 Center { get; }

    public Quaternion Rotation { get; }

    public float Radius { get; }

    /// <summary>Half the prism's extent along its local Y axis.</summary>
    public float HalfHeight { get; }

    /// <summary>Prism outline in local (x, z), counter-clockwise (turning from +X towards +Z).</summary>
    public Vector2[] Outline { get; }

    /// <summary>Outward unit normal of each outline edge, edge i running from corner i to i + 1.</summary>
    public Vector2[] Normals { get; }

    public Bounds Bounds { get; }

    public static ColliderShape Sphere(Vector3 center, float radius) =>
        new(true, center, Quaternion.Identity, radius, 0f, Array.Empty<Vector2>(), Array.Empty<Vector2>());

    /// <summary>A prism; <paramref name="normals"/> is filled from the outline here.</summary>
    public static ColliderShape Prism(Vector3 center, Quaternion rotation, float halfHeight, Vector2[] outline, Vector2[] normals)
    {
        PrismMath.FillNormals(outline, normals);
        return new ColliderShape(false, center, rotation, 0f, halfHeight, outline, normals);
    }

    /// <summary>Distance and normal where the ray enters the shape; a ray that starts inside does not hit it.</summary>
    public bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal) =>
        IsSphere
            ? PrismMath.RaycastSphere(Center, Radius, ray, maxDistance, out distance, out normal)
            : PrismMath.RaycastPrism(this, ray, maxDistance, out distance, out normal);

    /// <summary>True when the shapes share at least a point; touching counts.</summary>
    public bool Overlaps(in ColliderShape other)
    {
        if (!Bounds.Intersects(other.Bounds))
            return false;
        if (IsSphere && other.IsSphere)
            return SpheresTouch(Center, Radius, other.Center, other.Radius);
        if (IsSphere)
            return PrismMath.SphereTouchesPrism(Center, Radius, other);
        if (other.IsSphere)
            return PrismMath.SphereTouchesPrism(other.Center, other.Radius, this);
        return PrismMath.PrismsTouch(this, other);
    }

    /// <summary>
    /// Centres at most the two radii and the skin apart, summed axis by axis in this order so that
    /// either order of the two, and every caller, tells the same; a centre not a number touches nothing.
    /// </summary>
    public static bool SpheresTouch(Vector3 center, float radius, Vector3 otherCenter, float otherRadius)
    {
        var reach = radius + otherRadius + PrismMath.Skin;
        var (dx, dy, dz) = (center.X - otherCenter.X, center.Y - otherCenter.Y, center.Z - otherCenter.Z);
        return dx * dx + dy * dy + dz * dz <= reach * reach;
    }
}
