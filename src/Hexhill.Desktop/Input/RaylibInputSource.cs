using System.Numerics;
using Hexhill.Engine.Input;
using Raylib_cs;
using EngineButton = Hexhill.Engine.Input.MouseButton;
using RayButton = Raylib_cs.MouseButton;

namespace Hexhill.Desktop.Input;

/// <summary>
/// Reads the window's mouse, wheel, keys and touches into the frame's input state, with Y turned to
/// grow upwards. A press and release between two frames still shows both edges: raylib keeps only
/// the state at each poll, so keys come from its queue of presses as well, and the primary button
/// from the X server's raw button events as well (<see cref="X11RawButtons"/>).
/// </summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    private static readonly (EngineButton Button, RayButton Raylib)[] Buttons =
    {
        (EngineButton.Left, RayButton.Left),
        (EngineButton.Right, RayButton.Right),
        (EngineButton.Middle, RayButton.Middle),
    };

    private readonly Dictionary<int, Vector2> _fingers = new();
    private readonly Dictionary<int, Vector2> _seen = new();
    private readonly HashSet<KeyboardKey> _queuedKeys = new();
    private readonly X11RawButtons? _rawButtons = OperatingSystem.IsLinux() ? X11RawButtons.Open() : null;

    public void Sample(InputState state)
    {
        // Drained every frame, so that a click while the window was in the background is not taken for a later one.
        var (rawPresses, rawReleases) = _rawButtons?.Drain() ?? (0, 0);
        _queuedKeys.Clear();
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            _queuedKeys.Add((KeyboardKey)k);
        if (!Raylib.IsWindowFocused())
        {
            state.ReleaseAll();
            return;
        }
        var height = Raylib.GetScreenHeight();
        var mouse = FlipY(Raylib.GetMousePosition(), height);
        state.SetMousePosition(mouse);
        foreach (var (button, raylib) in Buttons)
        {
            var down = Raylib.IsMouseButtonDown(raylib);
            var pressed = Raylib.IsMouseButtonPressed(raylib);
            if (button == EngineButton.Left && Raylib.IsCursorOnScreen())
                pressed |= ClickedBetweenPolls(down, pressed, Raylib.IsMouseButtonReleased(raylib), rawPresses, rawReleases);
            Report(down, pressed, held => state.SetMouseButton(button, held));
        }
        state.AddWheel(Raylib.GetMouseWheelMove());
        foreach (var (key, raylibKeys) in KeyMap.Keys)
        {
            var down = false;
            var pressed = false;
            foreach (var k in raylibKeys)
            {
                down |= Raylib.IsKeyDown(k);
                pressed |= Raylib.IsKeyPressed(k) || _queuedKeys.Contains(k);
            }
            Report(down, pressed, held => state.SetKey(key, held));
        }
        SampleTouches(state, mouse, height);
    }

    public void Dispose() => _rawButtons?.Dispose();

    /// <summary>
    /// The button was pressed and let go again between raylib's last two polls: raylib saw no change
    /// at all, while the server sent at least one press and one release. When raylib saw an edge, its
    /// own state is the truth and the raw counts add nothing.
    /// </summary>
    internal static bool ClickedBetweenPolls(bool down, bool pressed, bool released, int rawPresses, int rawReleases) =>
        !down && !pressed && !released && rawPresses > 0 && rawReleases > 0;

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
