using System.Numerics;
using Hexhill.Engine.Core;

namespace Hexhill.Game.Colony;

/// <summary>
/// Swings the legs of every playing ant view of the world from one loop over flat slots, so that
/// thousands of animated ants cost one small turn of a transform each per frame.
/// </summary>
public sealed class AntViewAnimator : Behaviour
{
    private Swing[] _swings = new Swing[64];
    private int _count;

    /// <summary>Views animated now.</summary>
    public int Count => _count;

    /// <summary>The world's animator, made on first use; it outlives scene loads.</summary>
    public static AntViewAnimator For(World world) => world.Services.GetOrAdd(() =>
    {
        var holder = new GameObject(world, "Ant view animator");
        world.DontDestroyOnLoad(holder);
        return holder.AddComponent<AntViewAnimator>();
    });

    /// <summary>Starts (or restarts) swinging the view's legs from the rest pose.</summary>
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
        _swings[slot] = new Swing { View = view, Legs = legs, CyclesPerSecond = cyclesPerSecond, Amplitude = amplitude };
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

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < _count; i++)
        {
            ref var swing = ref _swings[i];
            swing.Phase += dt * swing.CyclesPerSecond;
            swing.Legs.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(swing.Phase * MathF.Tau) * swing.Amplitude);
        }
    }

    private struct Swing
    {
        public AntView View;
        public Transform Legs;
        public float Phase;
        public float CyclesPerSecond;
        public float Amplitude;
    }
}
