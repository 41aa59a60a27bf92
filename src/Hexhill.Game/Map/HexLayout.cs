using System.Numerics;

namespace Hexhill.Game.Map;

/// <summary>
/// Maps hexes to world positions on the horizontal plane (height is Y) and back. Pointy-top along Z:
/// neighbouring centres lie exactly <see cref="Spacing"/> (1 unit) apart, corners point to ±Z.
/// </summary>
public static class HexLayout
{
    public const float Spacing = 1f;

    private static readonly float RowStep = MathF.Sqrt(3f) / 2f * Spacing;

    /// <summary>Distance from a centre to a corner.</summary>
    public static readonly float CornerRadius = Spacing / MathF.Sqrt(3f);

    /// <summary>Distance from a centre to the middle of a side.</summary>
    public const float SideDistance = Spacing / 2f;

    public static Vector3 ToWorld(Hex hex, float height = 0f) =>
        new((hex.Q + hex.R * 0.5f) * Spacing, height, hex.R * RowStep);

    public static Hex FromWorld(Vector3 position)
    {
        var r = position.Z / RowStep;
        var q = position.X / Spacing - r * 0.5;
        return Hex.Round(q, r);
    }

    /// <summary>Offsets from a centre to the middles of its six sides, in direction order.</summary>
    public static IReadOnlyList<Vector3> SideCentres { get; } = BuildSideCentres();

    private static Vector3[] BuildSideCentres()
    {
        var sides = new Vector3[Hex.DirectionCount];
        for (var i = 0; i < sides.Length; i++)
            sides[i] = ToWorld(Hex.Direction(i)) * 0.5f;
        return sides;
    }
}
