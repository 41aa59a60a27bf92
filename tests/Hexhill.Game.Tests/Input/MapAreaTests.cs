using System.Numerics;
using Hexhill.Game.Input;

namespace Hexhill.Game.Tests.Input;

public class MapAreaTests
{
    private static readonly MapArea TwoTiles = new([new Vector2(0f, 0f), new Vector2(4f, 0f)], reach: 1f);

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f)] // within reach stays
    [InlineData(4f, -1f, 4f, -1f)] // on the rim stays
    [InlineData(0f, 3f, 0f, 1f)] // pulled straight in
    [InlineData(7f, 4f, 4.6f, 0.8f)] // towards the nearer tile only
    [InlineData(2f, 0f, 1f, 0f)] // the gap between two tiles: the first of equals
    public void A_point_out_of_reach_is_pulled_to_the_reach_of_the_nearest_tile(float x, float z, float keptX, float keptZ)
    {
        var kept = TwoTiles.Keep(new Vector2(x, z));

        Assert.Equal(keptX, kept.X, 4);
        Assert.Equal(keptZ, kept.Y, 4);
    }

    [Fact]
    public void A_shifted_area_keeps_points_around_the_moved_tiles()
    {
        var kept = TwoTiles.Shifted(new Vector2(0f, -10f)).Keep(new Vector2(0f, 0f));

        Assert.Equal(new Vector2(0f, -9f), kept);
    }

    [Fact]
    public void An_area_needs_a_tile_and_a_sound_reach()
    {
        Assert.Throws<ArgumentException>(() => new MapArea([], 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new MapArea([Vector2.Zero], float.NaN));
    }
}
