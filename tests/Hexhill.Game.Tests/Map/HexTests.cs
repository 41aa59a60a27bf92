/*
 * Checks the hex grid arithmetic without a world: Hex supplies neighbours and step distances,
 * while HexLayout converts between hexes and positions. The shared coordinates include negative
 * and mixed signs, where rounding and sign mistakes tend to show. Neighbouring centres lie one
 * unit apart, which is why a side centre is half a unit out.
 */
using System.Numerics;
using Hexhill.Game.Map;

namespace Hexhill.Game.Tests.Map;

public class HexTests
{
    public static TheoryData<int, int> Coordinates => new()
    {
        { 0, 0 }, { 1, 0 }, { -3, 2 }, { 5, -7 }, { -12, -4 }, { 30, 11 },
    };

    [Theory]
    [MemberData(nameof(Coordinates))]
    public void World_position_round_trips_to_the_same_hex(int q, int r)
    {
        var hex = new Hex(q, r);
        // The height of 2.5 must play no part in the way back.
        Assert.Equal(hex, HexLayout.FromWorld(HexLayout.ToWorld(hex, height: 2.5f)));
    }

    [Theory]
    [MemberData(nameof(Coordinates))]
    public void Points_inside_a_hex_map_back_to_it(int q, int r)
    {
        var hex = new Hex(q, r);
        var centre = HexLayout.ToWorld(hex);
        // Just inside each side and each corner.
        for (var i = 0; i < 6; i++)
        {
            // The factor 0.98 keeps the point off the border, where two hexes would have an equal
            // claim.
            var side = HexLayout.SideCentres[i] * 0.98f;
            Assert.Equal(hex, HexLayout.FromWorld(centre + side));
            // Corners start at 90 degrees, straight along +Z, and follow every 60 degrees, so
            // sides face +X and -X.
            var angle = MathF.PI / 2f + i * MathF.PI / 3f;
            var corner = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * HexLayout.CornerRadius * 0.98f;
            Assert.Equal(hex, HexLayout.FromWorld(centre + corner));
        }
    }

    [Theory]
    [MemberData(nameof(Coordinates))]
    public void Every_neighbour_centre_is_one_unit_away_and_at_distance_one(int q, int r)
    {
        var hex = new Hex(q, r);
        for (var d = 0; d < Hex.DirectionCount; d++)
        {
            var n = hex.Neighbor(d);
            Assert.Equal(1, hex.DistanceTo(n));
            Assert.Equal(0, n.Q + n.R + n.S);
            Assert.Equal(1f, Vector3.Distance(HexLayout.ToWorld(hex), HexLayout.ToWorld(n)), 5);
            // Three directions on is the opposite one. For d of 3 to 5 the sum runs from 6 to 8,
            // so Neighbor has to wrap its argument.
            Assert.Equal(hex, n.Neighbor(d + 3));
        }
    }

    /// <summary>
    /// The distance is the largest change among Q, R and S = -Q - R. From (-2, 4) to (1, -3) the
    /// changes are 3, -7 and 4, which gives 7 steps.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(0, 0, 3, -1, 3)]
    [InlineData(-2, 4, 1, -3, 7)]
    [InlineData(2, 2, -2, -2, 8)]
    public void Distance_counts_steps(int q1, int r1, int q2, int r2, int expected)
    {
        Assert.Equal(expected, new Hex(q1, r1).DistanceTo(new Hex(q2, r2)));
        Assert.Equal(expected, new Hex(q2, r2).DistanceTo(new Hex(q1, r1)));
    }

    [Fact]
    public void Side_centres_lie_half_a_unit_out_towards_each_neighbour()
    {
        Assert.Equal(6, HexLayout.SideCentres.Count);
        foreach (var side in HexLayout.SideCentres)
        {
            Assert.Equal(0.5f, side.Length(), 5);
            Assert.Equal(0f, side.Y);
        }
    }
}
