/*
 * Answers ray and overlap queries for spheres and prisms, where a prism is a convex outline in
 * local X and Z, extruded along local Y by its half height. The ray and sphere tests turn the
 * query into the prism's local frame, so the outline can be used as stored; the prism against
 * prism test works on world corners and directions instead. FillNormals has to run on an outline
 * before any of the prism tests, since they read the stored normals, while WorldBounds needs only
 * the outline. Rotations must be unit quaternions, because the conjugate serves as the inverse.
 * Nothing is kept between calls.
 */
using System.Numerics;

namespace Hexhill.Engine.Physics;

/// <summary>Exact ray and overlap tests for spheres and prisms.</summary>
internal static class PrismMath
{
    /// <summary>Slack on every face, so a ray or shape exactly on the shared edge of two tiles finds both.</summary>
    public const float Skin = 1e-5f;

    /// <summary>
    /// Sizes the stack buffers of PrismsTouch. Each outline point gives a top and a bottom corner,
    /// so 12 allows outlines of up to six points; a longer one runs past the buffer and throws.
    /// </summary>
    private const int MaxCorners = 12;

    /// <summary>
    /// Turns each edge a quarter turn to get its unit normal. The normal points outward only if the
    /// outline runs counter-clockwise in (X, Z): the edge (1,-1) to (1,1) is (0,2) and gives (1,0).
    /// </summary>
    public static void FillNormals(Vector2[] outline, Vector2[] normals)
    {
        var n = outline.Length;
        for (var i = 0; i < n; i++)
        {
            var e = outline[(i + 1) % n] - outline[i];
            var normal = new Vector2(e.Y, -e.X);
            var length = normal.Length();
            // A repeated point has no edge direction. Its zero normal makes the ray, sphere and
            // separation tests pass over that edge, where a division would spread NaN.
            normals[i] = length > 1e-12f ? normal / length : Vector2.Zero;
        }
    }

    public static Bounds WorldBounds(in ColliderShape prism)
    {
        float ex = 0f, ez = 0f;
        foreach (var v in prism.Outline)
        {
            ex = MathF.Max(ex, MathF.Abs(v.X));
            ez = MathF.Max(ez, MathF.Abs(v.Y));
        }
        var ey = prism.HalfHeight;
        // The rows of this matrix are the prism's local axes in world space. Summing their
        // absolute parts, scaled by the local extents, gives the box: a quarter turn about Y with
        // ex 2 and ez 1 yields 1 along X and 2 along Z.
        var m = Matrix4x4.CreateFromQuaternion(prism.Rotation);
        var extents = new Vector3(
            MathF.Abs(m.M11) * ex + MathF.Abs(m.M21) * ey + MathF.Abs(m.M31) * ez,
            MathF.Abs(m.M12) * ex + MathF.Abs(m.M22) * ey + MathF.Abs(m.M32) * ez,
            MathF.Abs(m.M13) * ex + MathF.Abs(m.M23) * ey + MathF.Abs(m.M33) * ez);
        return Bounds.FromCenter(prism.Center, extents);
    }

    /// <summary>
    /// Solves t² + 2bt + c = 0 for the smaller root, which relies on the ray direction having unit
    /// length. With radius 1 and the centre 5 straight ahead, b is -5, c is 24 and disc is 1, so t
    /// is 4.
    /// </summary>
    public static bool RaycastSphere(Vector3 center, float radius, in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = ray.Origin - center;
        var b = Vector3.Dot(m, ray.Direction);
        var c = m.LengthSquared() - radius * radius;
        if (c <= 0f || b > 0f)
            return false; // starts inside, or points away
        var disc = b * b - c;
        if (disc < 0f)
            return false;
        var t = -b - MathF.Sqrt(disc);
        if (t > maxDistance)
            return false;
        distance = MathF.Max(t, 0f);
        var point = ray.GetPoint(distance);
        // At radius zero the hit point and the centre coincide, so there is no direction to
        // normalise; the normal faces back along the ray.
        normal = radius > 0f ? Vector3.Normalize(point - center) : -ray.Direction;
        return true;
    }

    /// <summary>Clips the ray against every face plane (caps and sides); the last entering plane gives the normal.</summary>
    public static bool RaycastPrism(in ColliderShape prism, in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var inverse = Quaternion.Conjugate(prism.Rotation);
        var o = Vector3.Transform(ray.Origin - prism.Center, inverse);
        // Rotation keeps lengths, so distances found in the local frame hold in world space
        // unchanged.
        var d = Vector3.Transform(ray.Direction, inverse);
        var clip = new Clip();
        var h = prism.HalfHeight + Skin;
        if (!clip.Plane(d.Y, h - o.Y, Vector3.UnitY) || !clip.Plane(-d.Y, h + o.Y, -Vector3.UnitY))
            return false;
        var outline = prism.Outline;
        var normals = prism.Normals;
        for (var i = 0; i < outline.Length; i++)
        {
            var n = normals[i];
            var offset = Vector2.Dot(n, outline[i]) + Skin;
            if (!clip.Plane(n.X * d.X + n.Y * d.Z, offset - (n.X * o.X + n.Y * o.Z), new Vector3(n.X, 0f, n.Y)))
                return false;
        }
        // A negative entry also covers a prism that lies wholly behind the origin.
        if (clip.Enter < 0f || clip.Enter > maxDistance)
            return false; // starts inside, or too far
        distance = clip.Enter;
        normal = Vector3.Transform(clip.EnterNormal, prism.Rotation);
        return true;
    }

    /// <summary>
    /// Adds the squared gap along the axis to the squared gap in the outline's plane and compares
    /// the sum with the squared radius. A centre 3 above the middle of a prism of half height 1 has
    /// a gap of 2, so a radius of 2 touches.
    /// </summary>
    public static bool SphereTouchesPrism(Vector3 center, float radius, in ColliderShape prism)
    {
        var local = Vector3.Transform(center - prism.Center, Quaternion.Conjugate(prism.Rotation));
        var dy = MathF.Max(MathF.Abs(local.Y) - prism.HalfHeight, 0f);
        var q = new Vector2(local.X, local.Z);
        var outline = prism.Outline;
        var inside = true;
        var best = float.PositiveInfinity;
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            if (Vector2.Dot(prism.Normals[i], q - a) > 0f)
                inside = false;
            best = MathF.Min(best, SegmentDistanceSquared(q, a, outline[(i + 1) % outline.Length]));
        }
        var planar = inside ? 0f : best;
        var r = radius + Skin;
        return dy * dy + planar <= r * r;
    }

    /// <summary>Separating-axis test: face normals of both prisms and the crosses of their edge directions.</summary>
    public static bool PrismsTouch(in ColliderShape a, in ColliderShape b)
    {
        Span<Vector3> cornersA = stackalloc Vector3[MaxCorners];
        Span<Vector3> cornersB = stackalloc Vector3[MaxCorners];
        cornersA = Corners(a, cornersA);
        cornersB = Corners(b, cornersB);
        Span<Vector3> edgesA = stackalloc Vector3[MaxCorners / 2 + 1];
        Span<Vector3> edgesB = stackalloc Vector3[MaxCorners / 2 + 1];
        edgesA = EdgeDirections(a, edgesA);
        edgesB = EdgeDirections(b, edgesB);

        // Opposite sides share an axis, so half the normals are enough. Two four-sided prisms need
        // 2 + 2 side axes, 2 prism axes and 3 × 3 crosses, 15 in all.
        for (var i = 0; i < a.Outline.Length / 2; i++)
        {
            if (Separates(FaceNormal(a, i), cornersA, cornersB))
                return false;
        }
        for (var i = 0; i < b.Outline.Length / 2; i++)
        {
            if (Separates(FaceNormal(b, i), cornersA, cornersB))
                return false;
        }
        if (Separates(Vector3.Transform(Vector3.UnitY, a.Rotation), cornersA, cornersB) ||
            Separates(Vector3.Transform(Vector3.UnitY, b.Rotation), cornersA, cornersB))
            return false;
        foreach (var ea in edgesA)
        {
            foreach (var eb in edgesB)
            {
                if (Separates(Vector3.Cross(ea, eb), cornersA, cornersB))
                    return false;
            }
        }
        return true;
    }

    private static Vector3 FaceNormal(in ColliderShape prism, int edge)
    {
        var n = prism.Normals[edge];
        return Vector3.Transform(new Vector3(n.X, 0f, n.Y), prism.Rotation);
    }

    private static Span<Vector3> Corners(in ColliderShape prism, Span<Vector3> buffer)
    {
        var n = prism.Outline.Length;
        for (var i = 0; i < n; i++)
        {
            var v = prism.Outline[i];
            buffer[2 * i] = prism.Center + Vector3.Transform(new Vector3(v.X, prism.HalfHeight, v.Y), prism.Rotation);
            buffer[2 * i + 1] = prism.Center + Vector3.Transform(new Vector3(v.X, -prism.HalfHeight, v.Y), prism.Rotation);
        }
        return buffer[..(2 * n)];
    }

    /// <summary>The outline is centrally symmetric, so its first half of edges gives every direction; plus the axis.</summary>
    private static Span<Vector3> EdgeDirections(in ColliderShape prism, Span<Vector3> buffer)
    {
        var outline = prism.Outline;
        var half = outline.Length / 2;
        for (var i = 0; i < half; i++)
        {
            var e = outline[i + 1] - outline[i];
            buffer[i] = Vector3.Transform(new Vector3(e.X, 0f, e.Y), prism.Rotation);
        }
        buffer[half] = Vector3.Transform(Vector3.UnitY, prism.Rotation);
        return buffer[..(half + 1)];
    }

    /// <summary>
    /// True only when the axis proves a gap; false leaves the question to the remaining axes.
    /// </summary>
    private static bool Separates(Vector3 axis, ReadOnlySpan<Vector3> a, ReadOnlySpan<Vector3> b)
    {
        var lengthSquared = axis.LengthSquared();
        if (lengthSquared < 1e-12f)
            return false; // parallel edges give no axis
        Project(axis, a, out var minA, out var maxA);
        Project(axis, b, out var minB, out var maxB);
        // The axis is not normalised, so projections grow with its length and the slack must grow
        // with them.
        var slack = Skin * MathF.Sqrt(lengthSquared);
        return maxA + slack < minB || maxB + slack < minA;
    }

    private static void Project(Vector3 axis, ReadOnlySpan<Vector3> points, out float min, out float max)
    {
        min = float.PositiveInfinity;
        max = float.NegativeInfinity;
        foreach (var p in points)
        {
            var d = Vector3.Dot(axis, p);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
    }

    /// <summary>
    /// Clamping t keeps the nearest point on the segment: for p (3,1) and the segment (0,0) to
    /// (2,0), t falls from 1.5 to 1 and the result is 2. A zero-length segment measures to a.
    /// </summary>
    private static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    /// <summary>The parameter interval of a ray inside a set of half-spaces n·x ≤ h.</summary>
    private struct Clip
    {
        /// <summary>
        /// Needed for the initialisers below to run; a default value would start with the interval
        /// 0 to 0.
        /// </summary>
        public Clip()
        {
        }

        public float Enter { get; private set; } = float.NegativeInfinity;

        public float Exit { get; private set; } = float.PositiveInfinity;

        public Vector3 EnterNormal { get; private set; }

        /// <summary>Adds the half-space t·<paramref name="along"/> ≤ <paramref name="room"/>; false once the interval is empty.</summary>
        public bool Plane(float along, float room, Vector3 normal)
        {
            // A ray parallel to the plane never crosses it, so it is either inside for its whole
            // length or misses altogether.
            if (MathF.Abs(along) < 1e-12f)
                return room >= 0f;
            var t = room / along;
            // Moving against the normal enters the half-space, moving along it leaves. With along
            // -1 and room -4 the ray enters at 4.
            if (along < 0f)
            {
                // On a tie the plane added first keeps its normal, so a ray that meets a rim
                // exactly reports the cap.
                if (t > Enter)
                {
                    Enter = t;
                    EnterNormal = normal;
                }
            }
            else if (t < Exit)
            {
                Exit = t;
            }
            return Enter <= Exit;
        }
    }
}
