/*
 * Builds the collider objects and rays that the physics tests share. Each builder creates a
 * GameObject in the given world, places it and then adds one collider, which it returns for the
 * test to query or change.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Physics;

namespace Hexhill.Engine.Tests.Physics;

/// <summary>Small builders for collider scenes.</summary>
internal static class PhysicsFixture
{
    /// <summary>Centre of an axial pointy-top tile whose neighbours are 1 unit away, on the XZ plane.</summary>
    public static Vector3 TileCenter(int q, int r) => new(q + r * 0.5f, 0f, r * MathF.Sqrt(3f) / 2f);

    public static HexPrismCollider Tile(World world, int q, int r, int layer = 0)
    {
        var go = new GameObject(world, $"tile {q},{r}") { Layer = layer };
        // Tile (0, 1) lands at (0.5, 0, 0.866), which is 1 away from tile (0, 0).
        go.Transform.Position = TileCenter(q, r);
        return go.AddComponent<HexPrismCollider>();
    }

    public static BoxCollider Box(World world, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(world, $"box {position}") { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(World world, Vector3 position, float radius, bool trigger = false, string? name = null)
    {
        var go = new GameObject(world, name ?? $"sphere {position}");
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    /// <summary>
    /// Starts at y = 5, so the hit distance is 5 minus the height of the surface: a top at y = 0.5
    /// is met at 4.5.
    /// </summary>
    public static Ray Down(float x, float z) => new(new Vector3(x, 5f, z), -Vector3.UnitY);

    /// <summary>
    /// The tolerance bounds the distance between the two points, not each component.
    /// </summary>
    public static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}");
}
