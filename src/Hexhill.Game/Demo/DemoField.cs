using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;

namespace Hexhill.Game.Demo;

/// <summary>
/// A round field of hex prisms, centres one unit apart with a corner towards +Z: an open sandy
/// middle, a ring of unlocked soil, and raised locked soil around the edge.
/// </summary>
public static class DemoField
{
    public const int Radius = 4;
    public const float TunnelHeight = 0.15f;
    public const float SoilHeight = 0.35f;
    public const float LockedHeight = 0.6f;

    /// <summary>Corner-to-corner width of a hex whose flat sides are one unit apart, less a small gap.</summary>
    private static readonly float Across = 2f / MathF.Sqrt(3f) * 0.94f;

    public static Vector3 Centre(int q, int r) => new(q + r * 0.5f, 0f, r * MathF.Sqrt(3f) / 2f);

    public static int Distance(int q, int r) => (Math.Abs(q) + Math.Abs(r) + Math.Abs(q + r)) / 2;

    public static void Build(World world, Transform parent)
    {
        for (var q = -Radius; q <= Radius; q++)
        {
            for (var r = -Radius; r <= Radius; r++)
            {
                var ring = Distance(q, r);
                if (ring > Radius)
                    continue;
                var (color, height) = ring <= 1 ? (DemoPalette.Tunnel, TunnelHeight)
                    : ring < Radius ? (DemoPalette.SoilUnlocked, SoilHeight)
                    : (DemoPalette.SoilLocked, LockedHeight);
                var tile = new GameObject(world, $"Tile {q},{r}", parent);
                tile.Transform.LocalPosition = Centre(q, r);
                var shape = tile.AddComponent<ShapeRenderer>();
                shape.Shape = ShapeKind.HexPrism;
                shape.Size = new Vector3(Across, height, Across);
                shape.Offset = new Vector3(0f, height / 2f, 0f);
                shape.Color = color;
                shape.Outline = ring == Radius;
            }
        }
    }
}
