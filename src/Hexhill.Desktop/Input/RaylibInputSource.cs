using System.Numerics;
using Hexhill.Engine.Input;
using Raylib_cs;
using EngineButton = Hexhill.Engine.Input.MouseButton;
using RayButton = Raylib_cs.MouseButton;

namespace Hexhill.Desktop.Input;

/// <summary>
/// Reads the window's mouse, wheel, keys and touches into the frame's input state, with Y turned to
/// grow upwards. A press and release between two frames still shows both edges.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (EngineButton Button, RayButton Raylib)[] Buttons =
    {
        (EngineButton.Left, RayButton.Left),
        (EngineButton.Right, RayButton.Right),
        (EngineButton.Middle, RayButton.Middle),
    };

    private readonly Dictionary<int, Vector2> _fingers = new();
    private readonly Dictionary<int, Vector2> _seen = new();

    public void Sample(InputState state)
    {
        if (!Raylib.IsWindowFocused())
        {
            state.ReleaseAll();
            return;
        }
        var height = Raylib.GetScreenHeight();
        var mouse = FlipY(Raylib.GetMousePosition(), height);
        state.SetMousePosition(mouse);
        foreach (var (button, raylib) in Buttons)
            Report(Raylib.IsMouseButtonDown(raylib), Raylib.IsMouseButtonPressed(raylib), held => state.SetMouseButton(button, held));
        state.AddWheel(Raylib.GetMouseWheelMove());
        foreach (var (key, raylibKeys) in KeyMap.Keys)
        {
            var down = false;
            var pressed = false;
            foreach (var k in raylibKeys)
            {
                down |= Raylib.IsKeyDown(k);
                pressed |= Raylib.IsKeyPressed(k);
            }
            Report(down, pressed, held => state.SetKey(key, held));
        }
        SampleTouches(state, mouse, height);
    }

    /// <summary>A press seen only as an edge (down and up between frames) is reported as down, then up.</summary>
    private static void Report(bool down, bool pressed, Action<bool> set)
    {
        if (pressed && !down)
            set(true);
        set(down);
    }

    private void SampleTouches(InputState state, Vector2 mouse, int height)
    {
        _seen.Clear();
        var count = Raylib.GetTouchPointCount();
        for (var i = 0; i < count; i++)
            _seen[Raylib.GetTouchPointId(i)] = FlipY(Raylib.GetTouchPosition(i), height);
        // On the desktop raylib mirrors the mouse as one touch; the mouse is reported already.
        if (_seen.Count == 1 && _seen.Values.First() == mouse)
            _seen.Clear();

        foreach (var (id, position) in _seen)
        {
            if (_fingers.TryGetValue(id, out var last))
                state.AddTouch(new Touch(id, position, position - last, position == last ? TouchPhase.Stationary : TouchPhase.Moved));
            else
                state.AddTouch(new Touch(id, position, Vector2.Zero, TouchPhase.Began));
        }
        foreach (var (id, last) in _fingers)
        {
            if (!_seen.ContainsKey(id))
                state.AddTouch(new Touch(id, last, Vector2.Zero, TouchPhase.Ended));
        }
        _fingers.Clear();
        foreach (var (id, position) in _seen)
            _fingers[id] = position;
    }

    private static Vector2 FlipY(Vector2 topDown, int height) => new(topDown.X, height - topDown.Y);
}
