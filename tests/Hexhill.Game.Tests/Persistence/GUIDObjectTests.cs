/*
 * Checks how a GUIDObject marks its key in the world's preferences: SetGUID gives the marker its
 * guid, and Save then writes the integer 0 under MarkerKey, which differs from the guid itself.
 * The separation matters because a CellSave record can sit under the same guid and must still load
 * afterwards. xUnit builds the class anew for every test, so no keys carry over between them.
 */
using Hexhill.Engine.Core;
using Hexhill.Game.Map;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Tests.Persistence;

public sealed class GUIDObjectTests
{
    private readonly World _world = new(new WorldOptions { Log = new MemoryLog() });

    [Fact]
    public void Save_writes_the_marker_zero_under_a_key_of_its_own()
    {
        var marker = new GameObject(_world, "popup").AddComponent<Marker>();
        marker.SetGUID("5d2c");

        Assert.False(marker.HasSave);
        marker.Save();

        Assert.True(marker.HasSave);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, _world.Preferences.GetInt(marker.MarkerKey, -1));
        Assert.False(_world.Preferences.HasKey("5d2c"));
        Assert.Equal("5d2c", marker.GUID);
    }

    [Fact]
    public void A_marker_leaves_the_record_under_the_guid_as_it_is()
    {
        new CellSave("5d2c", _world) { CellState = CellData.CellState.Opened }.Save();
        var tile = new GameObject(_world, "tile").AddComponent<Marker>();
        tile.SetGUID("5d2c");

        tile.Save();

        var save = new CellSave("5d2c", _world);
        Assert.True(save.Load());
        Assert.Equal(CellData.CellState.Opened, save.CellState);
    }

    [Fact]
    public void A_guid_is_given_once_and_is_required()
    {
        var marker = new GameObject(_world, "popup").AddComponent<Marker>();

        Assert.Throws<InvalidOperationException>(() => marker.Save());
        marker.SetGUID("a");
        // Giving the same guid again is accepted; a different one throws.
        marker.SetGUID("a");
        Assert.Throws<InvalidOperationException>(() => marker.SetGUID("b"));
        Assert.Throws<ArgumentException>(() => new GameObject(_world, "x").AddComponent<Marker>().SetGUID(""));
    }

    private sealed class Marker : GUIDObject
    {
    }
}
