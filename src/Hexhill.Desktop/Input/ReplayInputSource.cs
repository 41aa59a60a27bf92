using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Input;

namespace Hexhill.Desktop.Input;

/// <summary>
/// Plays a replay into the frame's input state, in place of the real mouse and keyboard. A frame
/// takes one step at most, the next one once the run's clock (the frame-clamped game time at the
/// start of the frame) has reached its time: a click or a key is a press and a release on two
/// consecutive frames (a tap is both in one frame, as a click quicker than a frame), and events due together go out on consecutive frames in file order, so the
/// game sees every edge on its own. With fixed frames the same script lands on the same frames.
/// </summary>
public sealed class ReplayInputSource : IInputSource
{
    // Game time is a sum of frame lengths; an event at 2.5 s must not wait a frame for rounding.
    private const double Tolerance = 1e-9;

    private readonly World _world;
    private readonly Queue<Step> _steps = new();

    public ReplayInputSource(ReplayScript script, World world)
    {
        _world = world;
        foreach (var e in script.Events)
        {
            switch (e.Action)
            {
                case ReplayAction.Click:
                    _steps.Enqueue(new Step(e.Time, e.Position, Button: true));
                    _steps.Enqueue(new Step(e.Time, Button: false));
                    break;
                case ReplayAction.Tap:
                    _steps.Enqueue(new Step(e.Time, e.Position, Button: true, Tap: true));
                    break;
                case ReplayAction.Press:
                    _steps.Enqueue(new Step(e.Time, e.Position, Button: true));
                    break;
                case ReplayAction.Move:
                    _steps.Enqueue(new Step(e.Time, e.Position));
                    break;
                case ReplayAction.Release:
                    _steps.Enqueue(new Step(e.Time, e.Position, Button: false));
                    break;
                case ReplayAction.Key:
                    _steps.Enqueue(new Step(e.Time, Key: e.Key, KeyHeld: true));
                    _steps.Enqueue(new Step(e.Time, Key: e.Key, KeyHeld: false));
                    break;
                case ReplayAction.Wheel:
                    _steps.Enqueue(new Step(e.Time, Wheel: e.Wheel));
                    break;
            }
        }
    }

    /// <summary>Steps not played yet; a click or key counts two.</summary>
    public int PendingSteps => _steps.Count;

    public void Sample(InputState state)
    {
        if (!_steps.TryPeek(out var step) || step.Time > _world.Time.UnscaledTimeAsDouble + Tolerance)
            return;
        _steps.Dequeue();
        // Window pixels count down from the top; the input model counts up from the bottom.
        if (step.Position is { } p)
            state.SetMousePosition(new Vector2(p.X, _world.Cameras.ScreenHeight - p.Y));
        if (step.Button is { } held)
            state.SetMouseButton(MouseButton.Left, held);
        if (step.Tap)
            state.SetMouseButton(MouseButton.Left, false);
        if (step.Key is { } key)
            state.SetKey(key, step.KeyHeld);
        if (step.Wheel != 0f)
            state.AddWheel(step.Wheel);
    }

    private readonly record struct Step(
        double Time, Vector2? Position = null, bool? Button = null, bool Tap = false, Key? Key = null, bool KeyHeld = false, float Wheel = 0f);
}
