using System.Numerics;

namespace Hexhill.Engine.Input;

/// <summary>
/// Pointer and key state of the current frame. Positions are screen pixels, origin bottom-left,
/// Y up. A source writes it once per frame after <see cref="BeginFrame"/>; a press and a release
/// in the same frame show both edges.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly EdgeSet _keys = new(KeyCount);
    private readonly EdgeSet _mouseButtons = new(Enum.GetValues<MouseButton>().Length);
    private readonly List<Touch> _touches = new();
    private Vector2 _mouseAtFrameStart;

    public Vector2 MousePosition { get; private set; }

    /// <summary>Pointer movement since the last frame, pixels.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Vertical wheel movement this frame in notches; positive rolls away from the player.</summary>
    public float WheelDelta { get; private set; }

    public int TouchCount => _touches.Count;

    public IReadOnlyList<Touch> Touches => _touches;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touches.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"Only {_touches.Count} touches this frame.");
        return _touches[index];
    }

    public bool GetKey(Key key) => _keys.Held((int)key);

    public bool GetKeyDown(Key key) => _keys.Down((int)key);

    public bool GetKeyUp(Key key) => _keys.Up((int)key);

    public bool GetMouseButton(MouseButton button) => _mouseButtons.Held((int)button);

    public bool GetMouseButtonDown(MouseButton button) => _mouseButtons.Down((int)button);

    public bool GetMouseButtonUp(MouseButton button) => _mouseButtons.Up((int)button);

    /// <summary>Clears the per-frame edges, deltas and touches; held keys and buttons stay held.</summary>
    public void BeginFrame()
    {
        _keys.ClearEdges();
        _mouseButtons.ClearEdges();
        _touches.Clear();
        _mouseAtFrameStart = MousePosition;
        MouseDelta = Vector2.Zero;
        WheelDelta = 0f;
    }

    public void SetMousePosition(Vector2 position)
    {
        MousePosition = position;
        MouseDelta = position - _mouseAtFrameStart;
    }

    public void SetMouseButton(MouseButton button, bool held) => _mouseButtons.Set((int)button, held);

    public void AddWheel(float notches) => WheelDelta += notches;

    public void SetKey(Key key, bool held) => _keys.Set((int)key, held);

    /// <summary>Reports one finger for this frame; a source adds every finger on the screen, in the order they went down.</summary>
    public void AddTouch(Touch touch) => _touches.Add(touch);

    /// <summary>Lets go of every key and button, as when the window loses focus mid-press.</summary>
    public void ReleaseAll()
    {
        _keys.ReleaseAll();
        _mouseButtons.ReleaseAll();
    }
}
