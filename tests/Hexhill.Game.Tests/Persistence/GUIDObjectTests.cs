/*
 * Checks the rules of GUIDObject through a bare subclass: a GUID must be set before saving, cannot
 * be empty and cannot be changed for another.
 */
using Hexhill.Engine.Core;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Tests.Persistence;

public sealed class GUIDObjectTests
{
    private readonly World _world = new(new WorldOptions { Log = new MemoryLog() });

    [Fact]
    public void Save_writes_the_marker_zero_under_the_guid()
    {
        var marker = new GameObject(_world, "popup").AddComponent<Marker>();
        marker.SetGUID("5d2c");

        Assert.False(marker.HasSave);
        marker.Save();

        Assert.True(marker.HasSave);
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, _world.Preferences.GetInt("5d2c", -1));
        Assert.Equal("5d2c", marker.GUID);
    }

    [Fact]
    public void A_guid_is_given_once_and_is_required()
    {
        var marker = new GameObject(_world, "popup").AddComponent<Marker>();

        Assert.Throws<InvalidOperationException>(() => marker.Save());
        marker.SetGUID("a");
        // Repeating the same GUID is allowed; only a different one is refused.
        marker.SetGUID("a");
        Assert.Throws<InvalidOperationException>(() => marker.SetGUID("b"));
        Assert.Throws<ArgumentException>(() => new GameObject(_world, "x").AddComponent<Marker>().SetGUID(""));
    }

    /// <summary>
    /// Adds nothing of its own, so the tests see the behaviour of the base class.
    /// </summary>
    private sealed class Marker : GUIDObject
    {
    }
}
