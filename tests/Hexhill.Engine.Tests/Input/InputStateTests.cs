/*
 * Checks InputState as a source fills it: BeginFrame opens a frame, the setters report what
 * happened, and the getters are read before the next BeginFrame. Edges and deltas belong to one
 * frame, while held keys, buttons and the mouse position carry over.
 */
using System.Numerics;
using Hexhill.Engine.Input;

namespace Hexhill.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void Key_and_button_edges_last_one_frame_while_held_state_stays()
    {
        var state = new InputState();
        var seen = new List<string>();
        // Plays one frame in the required order and records down/held/up for the key, then for the
        // button.
        void Frame(Action<InputState> source)
        {
            state.BeginFrame();
            source(state);
            seen.Add($"{state.GetKeyDown(Key.Back)}/{state.GetKey(Key.Back)}/{state.GetKeyUp(Key.Back)} " +
                $"{state.GetMouseButtonDown(MouseButton.Right)}/{state.GetMouseButton(MouseButton.Right)}/{state.GetMouseButtonUp(MouseButton.Right)}");
        }

        Frame(s => { s.SetKey(Key.Back, true); s.SetMouseButton(MouseButton.Right, true); });
        Frame(s => { s.SetKey(Key.Back, true); s.SetMouseButton(MouseButton.Right, true); });
        // A frame without reports is not a release: what was held stays held.
        Frame(_ => { });
        Frame(s => { s.SetKey(Key.Back, false); s.SetMouseButton(MouseButton.Right, false); });
        Frame(_ => { });
        // Press and release within one frame leave both edges set although the key ends up not
        // held, so a quick tap is not lost.
        Frame(s => { s.SetKey(Key.Back, true); s.SetKey(Key.Back, false); });

        Assert.Equal([
            "True/True/False True/True/False",
            "False/True/False False/True/False",
            "False/True/False False/True/False",
            "False/False/True False/False/True",
            "False/False/False False/False/False",
            "True/False/True False/False/False",
        ], seen);
        Assert.False(state.GetKey(Key.Space));
    }

    [Fact]
    public void Mouse_delta_and_wheel_are_per_frame()
    {
        var state = new InputState();
        state.BeginFrame();
        state.SetMousePosition(new Vector2(10, 20));
        state.SetMousePosition(new Vector2(15, 25));
        state.AddWheel(1);
        state.AddWheel(0.5f);
        // Both moves count towards one delta, measured from the starting position (0, 0), not from
        // the first move.
        Assert.Equal(new Vector2(15, 25), state.MouseDelta);
        Assert.Equal(1.5f, state.WheelDelta);

        state.BeginFrame();
        Assert.Equal(Vector2.Zero, state.MouseDelta);
        Assert.Equal(0f, state.WheelDelta);
        state.SetMousePosition(new Vector2(5, 25));
        // The delta is taken from the last position of the frame before: 5 - 15 = -10.
        Assert.Equal(new Vector2(-10, 0), state.MouseDelta);
        Assert.Equal(new Vector2(5, 25), state.MousePosition);
    }

    [Fact]
    public void Releasing_all_on_focus_loss_ends_every_held_key_and_button()
    {
        var state = new InputState();
        state.SetKey(Key.W, true);
        state.SetMouseButton(MouseButton.Left, true);
        // Moves the presses into an earlier frame, so the up edges checked below come from
        // ReleaseAll. A key that was not held gets none.
        state.BeginFrame();

        state.ReleaseAll();

        Assert.True(state.GetKeyUp(Key.W));
        Assert.True(state.GetMouseButtonUp(MouseButton.Left));
        Assert.False(state.GetKeyUp(Key.A));
        Assert.Throws<ArgumentOutOfRangeException>(() => state.GetTouch(0));
    }
}
