using System.Collections;
using System.Numerics;
using Hexhill.Engine.Cameras;
using Hexhill.Engine.Core;
using Hexhill.Engine.Timing;
using Hexhill.Game.Input;

namespace Hexhill.Game.Cameras;

/// <summary>
/// Flies the camera rig the player pans to a point and back, in a straight line at a fixed speed on
/// real time, so a flight runs while a popup holds game time still. The map's input is held from the
/// start of a flight until it arrives; at most one flight runs, and a new one cancels the old without
/// its callback. However a flight ends, early or not, the input comes back.
/// </summary>
public sealed class CameraMover : Behaviour
{
    /// <summary>World units within which the rig counts as arrived.</summary>
    public const float Arrival = 0.001f;

    private VirtualCamera _camera = null!;
    private float _moveSpeed;
    private InputRoot? _inputRoot;
    private Vector3 _previousPosition;
    private Routine? _flight;

    /// <summary>A flight is on its way or waiting out its delay.</summary>
    public bool IsFlying => _flight is { IsDone: false };

    /// <summary>
    /// The rig's offset from the ground point in the middle of its view: a target plus this offset
    /// stands in the middle of the view, seen as the rig sees now. Zero for a rig that does not look down.
    /// </summary>
    public Vector3 ViewOffset
    {
        get
        {
            var rig = _camera.Transform;
            var forward = rig.Forward;
            return forward.Y < -1e-3f ? forward * (rig.Position.Y / forward.Y) : Vector3.Zero;
        }
    }

    /// <summary>Level data: the rig, its speed in world units per second, and the input to hold during flights.</summary>
    public void Init(VirtualCamera camera, float moveSpeed, InputRoot? inputRoot)
    {
        if (!(moveSpeed > 0f) || !float.IsFinite(moveSpeed))
            throw new ArgumentOutOfRangeException(nameof(moveSpeed), moveSpeed, $"The camera mover '{Name}' needs a flight speed above 0.");
        _camera = camera ?? throw new ArgumentNullException(nameof(camera));
        _moveSpeed = moveSpeed;
        _inputRoot = inputRoot;
    }

    /// <summary>
    /// Flies to the target's position as it is now plus the offset; once there, waits
    /// <paramref name="delay"/> seconds of real time and calls <paramref name="onAnimationEnd"/>.
    /// </summary>
    public void Move(Transform target, Vector3 offset, float delay, Action? onAnimationEnd = null)
    {
        _previousPosition = _camera.Transform.Position;
        Fly(target.Position + offset, delay, onAnimationEnd);
    }

    /// <summary>As <see cref="Move"/>, but <see cref="MoveBack"/> still returns to where the first flight set out from.</summary>
    public void MoveOn(Transform target, Vector3 offset, float delay, Action? onAnimationEnd = null) =>
        Fly(target.Position + offset, delay, onAnimationEnd);

    /// <summary>Flies back to where the last <see cref="Move"/> set out from.</summary>
    public void MoveBack(float delay, Action? onAnimationEnd = null) => Fly(_previousPosition, delay, onAnimationEnd);

    protected override void OnDisable()
    {
        // The routine dies with the object; the held input must not.
        Stop();
    }

    private void Fly(Vector3 goal, float delay, Action? onAnimationEnd)
    {
        Stop();
        _flight = StartRoutine(Flight(goal, delay, onAnimationEnd));
    }

    private void Stop()
    {
        StopRoutine(_flight);
        _flight = null;
        _inputRoot?.ReleaseInput(this);
    }

    private IEnumerator Flight(Vector3 goal, float delay, Action? onAnimationEnd)
    {
        _inputRoot?.HoldInput(this);
        var rig = _camera.Transform;
        while (Vector3.Distance(rig.Position, goal) > Arrival)
        {
            var step = _moveSpeed * Time.UnscaledDeltaTime;
            var towards = goal - rig.Position;
            var distance = towards.Length();
            rig.Position = distance <= step ? goal : rig.Position + towards / distance * step;
            yield return null;
        }
        _inputRoot?.ReleaseInput(this);
        if (delay > 0f)
            yield return Wait.Realtime(delay);
        onAnimationEnd?.Invoke();
    }
}
