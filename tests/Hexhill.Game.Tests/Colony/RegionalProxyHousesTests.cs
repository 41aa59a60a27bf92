/*
 * Checks which proxy nest is picked as the starting point for a tile: the open one with the
 * shortest path, or none. Row builds a line of tiles with proxies and closed tiles where a test
 * wants them, ProxiesOf collects the proxies of that level, and TryGetClosestOpenedProxyHouse is
 * then asked with a PathFinder for the same level. No frames are stepped after the start, as the
 * answer depends only on tile states and paths.
 */
using Hexhill.Game.Colony;
using Hexhill.Game.Level;
using Hexhill.Game.Map;

namespace Hexhill.Game.Tests.Colony;

public class RegionalProxyHousesTests
{
    // A row of open tiles from (-3, 0) to (3, 0); the tile to dig is (0, 1), touching (0, 0) and (1, 0).
    // A closed tile lies in a region of its own: next to an open tile of its region a proxy would open at once.
    private static Anthill Row(string proxies, params int[] closed)
    {
        var level = new TestLevel().Region(1);
        if (closed.Length > 0)
            level.Region(2);
        for (var q = -3; q <= 3; q++)
        {
            // The brackets are part of the match, so "[2]" doesn't also select -2.
            var extra = proxies.Contains($"[{q}]") ? "\"Proxy\": true" : "";
            if (closed.Contains(q))
                level.Tile(q, 0, region: 2, extra: extra).Tile(q, -1, region: 2);
            else
                level.Tile(q, 0, state: "Opened", extra: extra);
        }
        level.Tile(0, 1);
        return level.Start(TestLevel.NewWorld());
    }

    /// <summary>
    /// Cells without a proxy give null, which OfType drops. The rest keep the order of AllCells,
    /// and that order decides ties.
    /// </summary>
    private static RegionalProxyHouses ProxiesOf(Anthill anthill) =>
        new(anthill.AllCells.Select(c => c.GetComponent<ProxyHouse>()).OfType<ProxyHouse>());

    [Fact]
    public void Of_two_open_proxies_at_the_same_path_length_the_earlier_is_chosen()
    {
        // Both proxies are two steps from the target: (-1, 0) goes through (0, 0), and (2, 0)
        // through (1, 0).
        var anthill = Row("[-1][2]");
        var target = TestLevel.At(anthill, 0, 1);
        var finder = new PathFinder(anthill);

        Assert.True(ProxiesOf(anthill).TryGetClosestOpenedProxyHouse(target, finder, out var chosen));
        Assert.Equal(new Hex(-1, 0), chosen.Cell.Hex.Coordinates);
    }

    [Fact]
    public void Closed_proxies_and_proxies_without_a_path_to_the_tile_are_left_out()
    {
        // Listed (3, 0), (2, 0), (-3, 0): (2, 0) would be nearest but is closed, and it cuts (3, 0) off.
        var anthill = Row("[-3][2][3]", 2);
        var target = TestLevel.At(anthill, 0, 1);
        var finder = new PathFinder(anthill);
        // Reversed, the expected proxy comes last, so it can only be chosen because the other two
        // were ruled out and not because it was listed first.
        var proxies = new RegionalProxyHouses(ProxiesOf(anthill).ProxyHouses.Reverse());

        Assert.True(proxies.TryGetClosestOpenedProxyHouse(target, finder, out var chosen));
        Assert.Equal(new Hex(-3, 0), chosen.Cell.Hex.Coordinates);
    }

    [Fact]
    public void No_open_proxy_means_no_answer()
    {
        // The only proxy of the row sits on the closed tile, so no candidate is left and the call
        // returns false.
        var anthill = Row("[2]", 2);

        Assert.False(ProxiesOf(anthill).TryGetClosestOpenedProxyHouse(TestLevel.At(anthill, 0, 1), new PathFinder(anthill), out _));
    }

    [Fact]
    public void A_carrier_nest_tile_is_never_a_proxy()
    {
        // Both tiles carry the proxy flag, but the carrier nest's flag must have no effect, which
        // leaves (1, 0) alone.
        var anthill = new TestLevel().Region(1)
            .Tile(0, 0, type: "LoaderHouse", state: "Opened", extra: "\"Proxy\": true")
            .Tile(1, 0, state: "Opened", extra: "\"Proxy\": true")
            .Start(TestLevel.NewWorld());

        Assert.Equal(new[] { new Hex(1, 0) }, ProxiesOf(anthill).ProxyHouses.Select(p => p.Cell.Hex.Coordinates));
    }
}
