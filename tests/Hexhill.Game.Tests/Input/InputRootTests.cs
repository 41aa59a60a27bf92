/*
 * Exercises panning, zooming and the switches that block them, mostly on an `InputFixture` without
 * a level. Drags are queued in the fixture's script and take effect as `Play` steps the world,
 * while zoom is often applied directly through `OnZooming`. Results are read from the rig's
 * position and `CurrentZoom`. One test loads two real levels in the same world to check that
 * pauses and open popups do not carry over.
 */
using System.Numerics;
using Hexhill.Game.Input;

namespace Hexhill.Game.Tests.Input;

public class InputRootTests
{
    private readonly InputFixture _fixture = new();

    [Theory]
    [InlineData(180f)]
    [InlineData(0f)]
    [InlineData(90f)]
    public void DraggingMovesTheMapWithThePointerOnBothAxesWhicheverWayTheCameraFaces(float yaw)
    {
        var fixture = new InputFixture();
        fixture.Rig!.Transform.Rotation = Hexhill.Engine.Core.Rotations.FromEulerDegrees(new Vector3(55f, yaw, 0f));
        // One frame lets the camera take over the rig's new rotation before the reference point is
        // measured from it.
        fixture.World.Step(1.0 / 60.0);
        // A point straight ahead of the camera starts at the centre of the screen. It has to move
        // right and up with the drag; the 10 pixel margin checks direction, not an exact scale.
        var ground = fixture.Camera.Transform.Position + fixture.Camera.Transform.Forward * 10f;
        var before = fixture.Camera.WorldToScreenPoint(ground);
        fixture.Script.DragMouse(new Vector2(640f, 360f), new Vector2(700f, 400f), frames: 4).NextFrame();
        fixture.Play();

        var after = fixture.Camera.WorldToScreenPoint(ground);
        Assert.True(after.X > before.X + 10f, $"The point moved from {before} to {after}, not right.");
        Assert.True(after.Y > before.Y + 10f, $"The point moved from {before} to {after}, not up.");
    }

    [Fact]
    public void APanBeyondTheBoundsStopsAtThemAndNeverChangesTheHeight()
    {
        // The map follows the pointer left and down, so the rig goes right (+X) and away from the viewer (−Z).
        _fixture.Script.DragMouse(new Vector2(1200f, 700f), new Vector2(0f, 0f), frames: 3).NextFrame();
        _fixture.Play();

        // Compared exactly, since X and Z must rest on the bounds and the height must be
        // untouched.
        Assert.Equal(new Vector3(5f, 9f, -5f), _fixture.RigPosition);
    }

    [Fact]
    public void ZoomStopsAtEachLimitAndTurnsBackAtOnce()
    {
        var rig = _fixture.Rig!.Transform;
        var start = rig.Position;

        // A request of 10 is cut to the limit of 4, and the rig moves along its own view direction
        // by the amount actually applied.
        _fixture.Root.OnZooming(10f);
        Assert.Equal(4f, _fixture.Root.CurrentZoom);
        Assert.Equal(1f, _fixture.Root.NormalizedCurrentZoom);
        var atFar = rig.Position;
        AssertNear(start + rig.Forward * 4f, atFar);

        _fixture.Root.OnZooming(1f);
        Assert.Equal(atFar, rig.Position);

        // The excess must not be remembered: from 4 this gives 3.5 at once, whereas a running sum
        // of 10 + 1 - 0.5 would still sit at the limit.
        _fixture.Root.OnZooming(-0.5f);
        AssertNear(start + rig.Forward * 3.5f, rig.Position);

        _fixture.Root.OnZooming(-100f);
        Assert.Equal(-13f, _fixture.Root.CurrentZoom);
        Assert.Equal(0f, _fixture.Root.NormalizedCurrentZoom);
        AssertNear(start - rig.Forward * 13f, rig.Position);
    }

    [Fact]
    public void APanAfterZoomingAtTheEdgeDoesNotJump()
    {
        // The rig stands on the Z bound. Zooming by 4 at a tilt of 55 degrees carries it about 2.3
        // further, to Z near -7.3, beyond the bounds. A drag without movement must not pull it
        // back to -5.
        _fixture.Rig!.Transform.Position = new Vector3(0f, 9f, -5f);
        _fixture.Root.OnZooming(4f);
        var zoomed = _fixture.RigPosition;

        _fixture.Script.DragMouse(new Vector2(640f, 360f), new Vector2(640f, 360f), frames: 1);
        _fixture.Play();

        AssertNear(zoomed, _fixture.RigPosition);
    }

    [Fact]
    public void NewBoundsHoldFromTheNextPan()
    {
        var tight = _fixture.Bounds.GameObject.AddComponent<CameraBounds>().SetArea(1f, 2f, -1f, -0.5f);
        _fixture.Root.SetCameraBounds(tight);
        // Setting bounds moves nothing by itself, even though the rig is now outside them.
        Assert.Equal(new Vector3(0f, 9f, 0f), _fixture.RigPosition);

        _fixture.Script.DragMouse(new Vector2(640f, 360f), new Vector2(641f, 360f), frames: 1);
        _fixture.Play();

        // The one-pixel drag is enough to apply the new area: X rises from 0 to its minimum of 1,
        // and Z falls from 0 to its maximum of -0.5.
        Assert.Equal(new Vector3(1f, 9f, -0.5f), _fixture.RigPosition);
    }

    public static TheoryData<string, bool, bool> Gates => new()
    {
        // gate, pan kept, zoom kept
        { "none", true, true },
        { "IsDisabled", false, false },
        { "modal panel", false, false },
        { "IsDisabled set and cleared while another holds", false, false },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void PanAndZoomGates(string gate, bool panKept, bool zoomKept)
    {
        var root = _fixture.Root;
        // The row "none" matches no case and leaves the root as built, which proves that the drag
        // and zoom below work when nothing blocks them.
        switch (gate)
        {
            case "IsDisabled": root.IsDisabled = true; break;
            case "modal panel": _fixture.Panel().Open(); break;
            case "IsDisabled set and cleared while another holds":
                // Two holders are active at once. Clearing `IsDisabled` may release only its own
                // hold, so the one taken by this test must keep blocking.
                root.HoldPanAndZoom(this);
                root.IsDisabled = true;
                root.IsDisabled = false;
                break;
        }
        // Read after the gate is set, so any difference comes from the drag alone.
        var start = _fixture.RigPosition;

        _fixture.Script.MoveMouse(new Vector2(300f, 100f)).PressMouse()
            .NextFrame().MoveMouse(new Vector2(400f, 100f)).NextFrame().ReleaseMouse().NextFrame();
        _fixture.Play();
        var panned = _fixture.RigPosition != start;
        _fixture.Root.OnZooming(1f);
        var zoomed = _fixture.Root.CurrentZoom == 1f;

        Assert.Equal(panKept, panned);
        Assert.Equal(zoomKept, zoomed);
    }

    [Fact]
    public void ALevelLeftWithAPopupOpenAndAPauseHeldLeavesTheNextOneRunningAndFreeToPan()
    {
        var world = TestLevel.NewWorld();
        var script = new Hexhill.Engine.Input.ManualInputSource();
        world.InputSource = script;
        Hexhill.Game.Content.LevelScenes.Register(world, RepositoryFiles.Root);
        world.Scenes.LoadImmediately(Hexhill.Game.Content.LevelScenes.FirstLevel);
        world.StepFrames(2);
        var popups = world.FindObjectOfType<Hexhill.Game.Popups.PopupHandler>()!;
        popups.ShowAntPopup(world.FindObjectOfType<Hexhill.Game.Level.Anthill>()!.AllCells[0], Hexhill.Game.Economy.Currency.Leaf, 1, 2);
        world.StepSeconds(3);
        Assert.True(popups.IsShowingPopup);
        world.Time.Pause(world.FindObjectOfType<Hexhill.Game.Level.Anthill>()!); // a holder that never lets go
        // Both conditions must really hold before the change of level, or the checks after it
        // would prove nothing.
        Assert.True(world.Time.IsPaused && GameSatatus.IsInUI);

        world.Scenes.LoadImmediately(Hexhill.Game.Content.LevelScenes.SecondLevel);
        world.StepFrames(2);
        // Looked up again after loading, because the drag has to be judged on the second level's
        // own rig.
        var rig = world.FindObjectOfType<Hexhill.Engine.Cameras.VirtualCamera>()!.Transform;
        var before = rig.Position;
        script.DragMouse(new Vector2(640f, 360f), new Vector2(700f, 420f), frames: 3).NextFrame();
        while (script.PendingFrames > 0)
            world.Step(1.0 / 60.0);

        Assert.False(world.Time.IsPaused);
        Assert.False(GameSatatus.IsInUI);
        Assert.NotEqual(before, rig.Position);
    }

    [Fact]
    public void WithoutARigPanAndZoomDoNothing()
    {
        var fixture = new InputFixture(withRig: false);
        fixture.Script.DragMouse(new Vector2(640f, 360f), new Vector2(900f, 500f)).NextFrame().Scroll(1f);
        fixture.Play();

        Assert.Equal(0f, fixture.Root.CurrentZoom);
        // A missing rig is a supported set-up, so it may not even log a warning.
        Assert.DoesNotContain(fixture.Log.Lines, l => l.Level >= Hexhill.Engine.Core.LogLevel.Warning);
    }

    [Fact]
    public void EventsWhileDisabledAreDroppedNotQueued()
    {
        _fixture.Root.Disable();
        _fixture.Script.DragMouse(new Vector2(640f, 360f), new Vector2(900f, 500f)).NextFrame().Scroll(1f);
        _fixture.Play();
        _fixture.Root.Enable();
        // With the script already played out, this runs a single frame, in which any input kept
        // from the disabled time would show.
        _fixture.Play();

        Assert.Equal(new Vector3(0f, 9f, 0f), _fixture.RigPosition);
        Assert.Equal(0f, _fixture.Root.CurrentZoom);

        _fixture.Script.Scroll(1f);
        _fixture.Play();
        // Exactly 1, so the earlier scroll was not added to this one.
        Assert.Equal(1f, _fixture.Root.CurrentZoom);
    }

    [Fact]
    public void LosingFocusSwitchesTheRootOffUntilFocusReturns()
    {
        // The fixture has no level to supply this component, so it is attached and pointed at the
        // root by hand.
        _fixture.Root.AddComponent<Focus>().InputRoot = _fixture.Root;

        _fixture.World.SetFocus(false);
        Assert.False(_fixture.Root.Enabled);
        _fixture.World.SetFocus(true);
        Assert.True(_fixture.Root.Enabled);
    }

    [Fact]
    public void OnlyTheChosenSourceRuns()
    {
        Assert.True(_fixture.Mouse.Enabled);
        Assert.False(_fixture.Touch.Enabled);
        var touch = new InputFixture(InputDevice.Touch);
        Assert.False(touch.Mouse.Enabled);
        Assert.True(touch.Touch.Enabled);
    }

    /// <summary>
    /// Allows for rounding where the expected position is computed from the view direction; clamped
    /// positions are compared exactly instead.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
}
