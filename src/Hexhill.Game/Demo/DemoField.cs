using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Game.Map;

namespace Hexhill.Game.Demo;

/// <summary>
/// A round field of hex prisms on the game's hex layout: an open sandy middle, a band of unlocked
/// soil the walkers cross, and raised locked soil around the edge.
/// </summary>
public static class DemoField
{
    public const int Radius = 4;
    public const float TunnelHeight = 0.15f;
    public const float SoilHeight = 0.35f;
    public const float LockedHeight = 0.6f;

    /// <summary>A little less than corner to corner, so neighbouring prisms show a seam.</summary>
    private static readonly float Across = HexLayout.CornerRadius * 2f * 0.94f;

    public static IEnumerable<Hex> Hexes()
    {
        for (var q = -Radius; q <= Radius; q++)
        {
            for (var r = -Radius; r <= Radius; r++)
            {
                var hex = new Hex(q, r);
                if (hex.Length <= Radius)
                    yield return hex;
            }
        }
    }

    public static void Build(World world, Transform parent)
    {
        foreach (var hex in Hexes())
        {
            var ring = hex.Length;
            var (color, height) = ring <= 1 ? (DemoPalette.Tunnel, TunnelHeight)
                : ring < Radius ? (DemoPalette.SoilUnlocked, SoilHeight)
                : (DemoPalette.SoilLocked, LockedHeight);
            var tile = new GameObject(world, $"Tile {hex}", parent);
            tile.Transform.LocalPosition = HexLayout.ToWorld(hex);
            var shape = tile.AddComponent<ShapeRenderer>();
            shape.Shape = ShapeKind.HexPrism;
            shape.Size = new Vector3(Across, height, Across);
            shape.Offset = new Vector3(0f, height / 2f, 0f);
            shape.Color = color;
            shape.Outline = ring == Radius;
        }
    }
}
