/*
 * Plays short replay scripts through a real World at 60 steps a second and checks what the game's
 * input state shows on each frame. Play wires the source into the world, steps it and turns every
 * frame with visible input into one text line. The tests then compare those lines with frame
 * numbers worked out from the times in the script.
 */
using System.Numerics;
using Hexhill.Desktop.Input;
using Hexhill.Engine.Core;
using Hexhill.Engine.Input;

namespace Hexhill.Desktop.Tests.Input;

public class ReplayInputSourceTests
{
    /// <summary>Runs fixed frames and notes, per frame with something to see, what the game's input state showed.</summary>
    private static List<string> Play(string text, int frames)
    {
        var world = new World();
        var source = new ReplayInputSource(ReplayScript.Parse(text, "t.replay"), world);
        world.InputSource = source;
        var seen = new List<string>();
        for (var frame = 0; frame < frames; frame++)
        {
            world.Step(1.0 / 60.0);
            var input = world.Input;
            var what = new List<string>();
            if (input.GetMouseButtonDown(MouseButton.Left))
                what.Add("down");
            if (input.GetMouseButtonUp(MouseButton.Left))
                what.Add("up");
            // The position is noted only when the pointer moved, so a press or release on the spot
            // shows no "at" part.
            if (input.MouseDelta != Vector2.Zero)
                what.Add($"at {input.MousePosition.X},{input.MousePosition.Y}");
            if (input.GetKeyDown(Key.Back))
                what.Add("back down");
            if (input.GetKeyUp(Key.Back))
                what.Add("back up");
            if (input.WheelDelta != 0f)
                what.Add($"wheel {input.WheelDelta}");
            if (what.Count > 0)
                seen.Add($"{frame}: {string.Join(", ", what)}");
        }
        // Fails the test if the frame count was too small to play the script out, which would
        // otherwise look like missing events.
        Assert.Equal(0, source.PendingSteps);
        return seen;
    }

    [Fact]
    public void EventsLandOnTheFrameTheirTimeFallsDueWithYTurnedUp()
    {
        // An event's frame is its time times 60: 0.5 s is frame 30 and 1.1 s is frame 66. A click
        // spreads over two frames, whereas a tap goes down and up within one.
        var seen = Play("""
            0 move 10 20
            0.5 click 640 360
            1 press 100 700
            1.1 move 300 700
            1.2 release 300 700
            1.5 tap 20 360
            2 wheel -1
            """, 150);

        // 720-pixel screen: window row 360 is 360 up, row 700 is 20 up.
        Assert.Equal([
            "0: at 10,700",
            "30: down, at 640,360",
            "31: up",
            "60: down, at 100,20",
            "66: at 300,20",
            "72: up",
            "90: down, up, at 20,360",
            "120: wheel -1",
        ], seen);
    }

    [Fact]
    public void EventsDueTogetherGoOutOnConsecutiveFramesInFileOrder()
    {
        var seen = Play("""
            1 key Escape
            1 click 5 5
            1 wheel 2
            """, 70);

        // Each event waits for the one before it: the key takes frames 60 and 61, the click 62 and
        // 63, and the wheel is left with 64.
        Assert.Equal([
            "60: back down",
            "61: back up",
            "62: down, at 5,715",
            "63: up",
            "64: wheel 2",
        ], seen);
    }
}
