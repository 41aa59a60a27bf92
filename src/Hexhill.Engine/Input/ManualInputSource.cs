using System.Numerics;

namespace Hexhill.Engine.Input;

/// <summary>
/// Scripted input for tests. Commands go into the next frame to be
/// sampled; <see cref="NextFrame"/> moves later commands one frame further. Fingers get their
/// phases from what happened to them: Began when put down, Moved or Stationary while held,
/// Ended or Canceled for one frame when lifted (a finger lifted in the frame it went down ends
/// one frame later, so every touch is seen down at least once).
/// </summary>
public sealed class ManualInputSource : IInputSource
{
    private readonly List<List<Action<InputState>>> _frames = new();
    private readonly List<Finger> _fingers = new();
    private int _cursor;

    /// <summary>Frames that still hold commands.</summary>
    public int PendingFrames => _frames.Count;

    /// <summary>Commands after this one land in the frame after.</summary>
    public ManualInputSource NextFrame()
    {
        _cursor++;
        return this;
    }

    public ManualInputSource Wait(int frames)
    {
        _cursor += Math.Max(0, frames);
        return this;
    }

    public ManualInputSource MoveMouse(Vector2 position) => Add(s => s.SetMousePosition(position));

    public ManualInputSource PressMouse(MouseButton button = MouseButton.Left) => Add(s => s.SetMouseButton(button, true));

    public ManualInputSource ReleaseMouse(MouseButton button = MouseButton.Left) => Add(s => s.SetMouseButton(button, false));

    /// <summary>Moves there and presses this frame, releases next frame.</summary>
    public ManualInputSource Click(Vector2 position, MouseButton button = MouseButton.Left) =>
        MoveMouse(position).PressMouse(button).NextFrame().ReleaseMouse(button);

    /// <summary>Presses at <paramref name="from"/>, moves in even steps over the given frames, releases at <paramref name="to"/>.</summary>
    public ManualInputSource DragMouse(Vector2 from, Vector2 to, int frames = 4)
    {
        frames = Math.Max(1, frames);
        MoveMouse(from).PressMouse();
        for (var i = 1; i <= frames; i++)
            NextFrame().MoveMouse(Vector2.Lerp(from, to, i / (float)frames));
        return ReleaseMouse();
    }

    public ManualInputSource Scroll(float notches) => Add(s => s.AddWheel(notches));

    public ManualInputSource PressKey(Key key) => Add(s => s.SetKey(key, true));

    public ManualInputSource ReleaseKey(Key key) => Add(s => s.SetKey(key, false));

    /// <summary>Presses the key this frame and releases it the next.</summary>
    public ManualInputSource TapKey(Key key) => PressKey(key).NextFrame().ReleaseKey(key);

    public ManualInputSource TouchDown(int id, Vector2 position) => Add(_ => PutDown(id, position));

    public ManualInputSource TouchMove(int id, Vector2 position) => Add(_ => Get(id).Position = position);

    public ManualInputSource TouchUp(int id) => Add(_ => Lift(id, TouchPhase.Ended));

    public ManualInputSource TouchCancel(int id) => Add(_ => Lift(id, TouchPhase.Canceled));

    /// <summary>A finger put down this frame and lifted the next.</summary>
    public ManualInputSource Tap(int id, Vector2 position) => TouchDown(id, position).NextFrame().TouchUp(id);

    public void Sample(InputState state)
    {
        _fingers.RemoveAll(static f => f.Lifted is not null);
        foreach (var f in _fingers)
        {
            f.Lifted = f.LiftNext;
            f.LiftNext = null;
        }
        if (_frames.Count > 0)
        {
            foreach (var command in _frames[0])
                command(state);
            _frames.RemoveAt(0);
            _cursor = Math.Max(0, _cursor - 1);
        }
        else
        {
            _cursor = 0;
        }
        foreach (var f in _fingers)
        {
            var phase = f.Began ? TouchPhase.Began
                : f.Lifted ?? (f.Position != f.SampledPosition ? TouchPhase.Moved : TouchPhase.Stationary);
            state.AddTouch(new Touch(f.Id, f.Position, f.Position - f.SampledPosition, phase));
            f.SampledPosition = f.Position;
            f.Began = false;
        }
    }

    private ManualInputSource Add(Action<InputState> command)
    {
        while (_frames.Count <= _cursor)
            _frames.Add(new List<Action<InputState>>());
        _frames[_cursor].Add(command);
        return this;
    }

    private void PutDown(int id, Vector2 position)
    {
        if (_fingers.Exists(f => f.Id == id && f.Lifted is null && f.LiftNext is null))
            throw new InvalidOperationException($"Finger {id} is already down.");
        _fingers.Add(new Finger { Id = id, Position = position, SampledPosition = position, Began = true });
    }

    private void Lift(int id, TouchPhase phase)
    {
        var f = Get(id);
        if (f.Began)
            f.LiftNext = phase;
        else
            f.Lifted = phase;
    }

    private Finger Get(int id) =>
        _fingers.Find(f => f.Id == id && f.Lifted is null && f.LiftNext is null)
        ?? throw new InvalidOperationException($"Finger {id} is not down.");

    private sealed class Finger
    {
        public int Id;
        public Vector2 Position;
        public Vector2 SampledPosition;
        public bool Began;
        public TouchPhase? Lifted;
        public TouchPhase? LiftNext;
    }
}
