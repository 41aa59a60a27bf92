/*
 * Checks that DeleteSave empties the preferences once and leaves a marker key that stops later
 * instances from doing so again.
 */
using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Tests.Persistence;

public sealed class DeleteSaveTests
{
    [Fact]
    public void The_first_wake_wipes_the_store_and_later_ones_do_not()
    {
        var preferences = new MemoryPreferences();
        preferences.SetInt("coins", 5);
        var world = new World(new WorldOptions { Preferences = preferences });

        // No frame is stepped, so the wipe has to be done by the time AddComponent returns.
        new GameObject(world, "wipe").AddComponent<DeleteSave>();
        Assert.Equal(new[] { "DeleteSaveKey" }, preferences.Keys);
        Assert.Equal(1, preferences.GetInt(DeleteSave.DeleteSaveKey));

        preferences.SetInt("coins", 6);
        new GameObject(world, "wipe again").AddComponent<DeleteSave>();
        Assert.Equal(6, preferences.GetInt("coins"));
    }
}
