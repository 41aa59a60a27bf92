using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Timing;

namespace Hexhill.Game.Colony;

/// <summary>
/// Swings the legs of every playing ant view of the world from one loop over flat slots, run when a
/// frame is drawn: the swing is only ever seen, never read by the game, so a headless step pays
/// nothing for it and a window pays one small turn of a transform per ant per drawn frame.
/// </summary>
public sealed class AntViewAnimator
{
    private readonly GameClock _clock;
    private Swing[] _swings = new Swing[64];
    private int _count;

    private AntViewAnimator(World world)
    {
        _clock = world.Time;
        world.Rendering.AddDrawHook(Pose);
        world.Scenes.Current.OnRelease(() => world.Rendering.RemoveDrawHook(Pose));
    }

    /// <summary>Views animated now.</summary>
    public int Count => _count;

    /// <summary>The scene's animator, made on first use; its draw hook goes with the scene.</summary>
    public static AntViewAnimator For(World world) => world.Scenes.Current.GetOrAdd(() => new AntViewAnimator(world));

    /// <summary>Starts (or restarts) swinging the view's legs from the rest pose, now in game time.</summary>
    internal void Play(AntView view, Transform legs, float cyclesPerSecond, float amplitude)
    {
        var slot = view.AnimatorSlot;
        if (slot < 0)
        {
            if (_count == _swings.Length)
                Array.Resize(ref _swings, _count * 2);
            slot = _count++;
            view.AnimatorSlot = slot;
        }
        _swings[slot] = new Swing
        {
            View = view,
            Legs = legs,
            StartTime = _clock.TimeAsDouble,
            CyclesPerSecond = cyclesPerSecond,
            Amplitude = amplitude,
        };
    }

    /// <summary>Stops swinging the view's legs where they are; order does not matter here, so the last slot fills the gap.</summary>
    internal void Stop(AntView view)
    {
        var slot = view.AnimatorSlot;
        if (slot < 0)
            return;
        view.AnimatorSlot = -1;
        var last = --_count;
        if (slot != last)
        {
            _swings[slot] = _swings[last];
            _swings[slot].View.AnimatorSlot = slot;
        }
        _swings[last] = default;
    }

    // The pose follows the game time since the state started, so skipped draws change nothing and a paused game stands still.
    private void Pose()
    {
        var now = _clock.TimeAsDouble;
        for (var i = 0; i < _count; i++)
        {
            ref var swing = ref _swings[i];
            var cycles = (now - swing.StartTime) * swing.CyclesPerSecond;
            var phase = (float)(cycles - Math.Floor(cycles));
            swing.Legs.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(phase * MathF.Tau) * swing.Amplitude);
        }
    }

    private struct Swing
    {
        public AntView View;
        public Transform Legs;
        public double StartTime;
        public float CyclesPerSecond;
        public float Amplitude;
    }
}
