/*
 * Checks when the camera flies to a newly opened region: only if the region is unblocked during
 * play and the preferences don't yet mark the tutorial as finished. Each case builds a level with
 * two regions, may unblock the second, steps three seconds and compares the camera with the target
 * tile or with its old place.
 */
using System.Numerics;
using Hexhill.Engine.Preferences;
using Hexhill.Game.Cameras;
using Hexhill.Game.Input;

namespace Hexhill.Game.Tests.Cameras;

public class CameraTutorialTests
{
    [Theory]
    [InlineData("Unblocked", false, false)]
    [InlineData("Blocked", false, true)]
    [InlineData("Blocked", true, false)]
    public void The_camera_shows_the_region_only_at_its_first_real_opening(string regionState, bool finishedBefore, bool flies)
    {
        var preferences = new MemoryPreferences();
        if (finishedBefore)
            preferences.SetInt(CameraTutorial.TutorFinished, CameraTutorial.True);
        var anthill = new TestLevel().CameraTutorial(2, 4, 0).Region(1).Region(2, state: regionState)
            .Tile(0, 0, type: "DiggersHouse", state: "Opened", extra: "\"OpenOnStart\": true")
            .Tile(3, 0, region: 2, type: "DiggersHouse")
            .Tile(4, 0, region: 2)
            .Start(TestLevel.NewWorld(preferences));
        var world = anthill.World;
        var mover = world.FindObjectOfType<CameraMover>()!;
        var rig = world.FindObjectOfType<InputRoot>()!.CurrentCamera!.Transform;
        var before = rig.Position;

        if (regionState == "Blocked")
        {
            anthill.Regions[1].Unblock();
            TestLevel.CloseDiscoveries(world);
        }
        world.StepSeconds(3);

        // Taking the view offset away from the rig's position gives the point on the map that is
        // in view, which can be compared with tile (4, 0).
        var shown = rig.Position - mover.ViewOffset;
        if (flies)
            Assert.True(Vector3.Distance(TestLevel.At(anthill, 4, 0).Transform.Position, shown) < 0.01f, $"The view shows {shown}.");
        else
            Assert.Equal(before, rig.Position);
        // A region that was open from the start leaves the flag unset, so the tutorial isn't used
        // up without being shown.
        Assert.Equal(flies || finishedBefore, preferences.GetInt(CameraTutorial.TutorFinished) == CameraTutorial.True);
    }
}
