/*
 * Checks ManualInputSource, which queues scripted input by frame and hands over one frame for each
 * Sample call. The first two tests drive an InputState by hand, with BeginFrame before each
 * Sample; the last one lets World.Step do the sampling.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Input;

namespace Hexhill.Engine.Tests.Input;

public class ManualInputSourceTests
{
    [Fact]
    public void Fingers_go_through_their_phases_with_deltas()
    {
        var source = new ManualInputSource();
        // Calls add to the current scripted frame until NextFrame opens another. Finger 0 has
        // nothing scripted in the second frame, yet it is still down and so reports Stationary.
        source.TouchDown(0, new Vector2(10, 10))
            .NextFrame()
            .NextFrame().TouchMove(0, new Vector2(14, 13)).TouchDown(1, new Vector2(50, 50))
            .NextFrame().TouchUp(0).TouchMove(1, new Vector2(60, 50))
            .NextFrame().TouchCancel(1);

        var frames = new List<string>();
        var state = new InputState();
        // Five frames are scripted; the sixth sample shows that ended and cancelled touches are
        // gone.
        for (var i = 0; i < 6; i++)
        {
            state.BeginFrame();
            source.Sample(state);
            frames.Add(string.Join(" ", state.Touches.Select(t => $"{t.Id}:{t.Phase}:{t.Delta.X},{t.Delta.Y}")));
        }

        Assert.Equal([
            "0:Began:0,0",
            "0:Stationary:0,0",
            "0:Moved:4,3 1:Began:0,0",
            "0:Ended:0,0 1:Moved:10,0",
            "1:Canceled:0,0",
            "",
        ], frames);
        Assert.Equal(0, source.PendingFrames);
    }

    [Fact]
    public void A_finger_lifted_in_the_frame_it_went_down_ends_the_frame_after()
    {
        var source = new ManualInputSource();
        // Without a NextFrame between them both calls aim at the same frame, but a touch has one
        // phase per frame, so the end moves to the next one.
        source.TouchDown(7, new Vector2(1, 2)).TouchUp(7);
        var state = new InputState();

        var phases = new List<TouchPhase?>();
        for (var i = 0; i < 3; i++)
        {
            state.BeginFrame();
            source.Sample(state);
            phases.Add(state.TouchCount > 0 ? state.GetTouch(0).Phase : null);
        }

        Assert.Equal([TouchPhase.Began, TouchPhase.Ended, null], phases);
        // Finger 7 is already up, so moving it is an error; the lambda accepts the exception from
        // either the scripting or the sampling.
        Assert.Throws<InvalidOperationException>(() => { source.TouchMove(7, Vector2.Zero); source.Sample(state); });
    }

    [Fact]
    public void Scripted_keys_and_clicks_reach_the_world_frame_by_frame()
    {
        var world = new World(new WorldOptions { Log = new MemoryLog() });
        var source = new ManualInputSource();
        world.InputSource = source;
        // The tap goes down in frame 0 and up in frame 1, Wait(2) moves on to frame 3, and the
        // click goes down there and up in frame 4. The mouse stays at the origin until the click
        // places it.
        source.TapKey(Key.Back).Wait(2).Click(new Vector2(3, 4));

        var seen = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            world.Step(1 / 60.0);
            var input = world.Input;
            seen.Add($"{input.GetKeyDown(Key.Back)}{input.GetKeyUp(Key.Back)} {input.GetMouseButtonDown(MouseButton.Left)}{input.GetMouseButtonUp(MouseButton.Left)} {input.MousePosition}");
        }

        Assert.Equal([
            "TrueFalse FalseFalse <0, 0>",
            "FalseTrue FalseFalse <0, 0>",
            "FalseFalse FalseFalse <0, 0>",
            "FalseFalse TrueFalse <3, 4>",
            "FalseFalse FalseTrue <3, 4>",
        ], seen);
    }
}
