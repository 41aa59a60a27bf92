using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;

namespace Hexhill.Engine.Tweening;

/// <summary>
/// Advances every live tween once per frame, on game or real time. A tween made during a frame
/// first moves in the next one; one whose target has been destroyed is dropped without a word.
/// A tween without a target of its own belongs to the scene it was made in and ends, silently,
/// when that scene unloads; one that must outlive it names a surviving target.
/// </summary>
public sealed class TweenRunner
{
    private readonly World _world;
    private const int SweepAt = 256;
    private const int FetchAhead = 8;

    private readonly List<Tween> _tweens = new();
    private readonly Dictionary<Type, Stack<Tween>> _spares = new();

    internal TweenRunner(World world)
    {
        _world = world;
    }

    /// <summary>Tweens that are neither finished nor part of a sequence.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in _tweens)
            {
                if (tween.IsActive && !tween.IsNested)
                    count++;
            }
            return count;
        }
    }

    /// <summary>Tweens held, ended ones not yet dropped included.</summary>
    internal int Count => _tweens.Count;

    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new ValueTween<float>(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new ValueTween<Vector2>(getter, setter, end, duration, static (a, b, t) => Vector2.Lerp(a, b, t)));

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new ValueTween<Vector3>(getter, setter, end, duration, static (a, b, t) => Vector3.Lerp(a, b, t)));

    public Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new ValueTween<Color>(getter, setter, end, duration, static (a, b, t) => Color.Lerp(a, b, t)));

    /// <summary>Fades only the alpha of a colour; its other channels stay whatever they are meanwhile.</summary>
    public Tween ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return To(() => getter().A, a => setter(getter().WithAlpha(a)), endAlpha, duration);
    }

    public Sequence Sequence() => Add(new Sequence());

    /// <summary>Kills every running tween whose target is <paramref name="target"/>; answers how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        // Completion callbacks may start new tweens on the same target; those stay.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && !tween.IsNested && Equals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }

    /// <summary>Sends every running tween on the target to its end, running the completion callbacks.</summary>
    public int Complete(object target) => Kill(target, complete: true);

    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        foreach (var tween in _tweens)
        {
            if (tween.IsActive && !tween.IsNested && Equals(tween.Target, target))
                return true;
        }
        return false;
    }

    /// <summary>A scene was unloaded: its tweens, and those without a target, end silently and leave the list.</summary>
    internal void EndScene()
    {
        foreach (var tween in _tweens)
        {
            if (tween.IsActive && !tween.IsNested && (tween.Target is null || tween.IsTargetGone()))
                tween.Kill();
        }
        Sweep();
    }

    /// <summary>A tween of the kind, new or from the spares, set up as new for the duration.</summary>
    internal T Spare<T>(float duration) where T : Tween, new()
    {
        var tween = _spares.TryGetValue(typeof(T), out var spares) && spares.Count > 0 ? (T)spares.Pop() : new T();
        tween.Begin(duration);
        return tween;
    }

    internal T Add<T>(T tween) where T : Tween
    {
        tween.CreatedFrame = _world.Time.FrameCount;
        _tweens.Add(tween);
        return tween;
    }

    internal void Update()
    {
        var frame = _world.Time.FrameCount;
        var gameDelta = _world.Time.ScaledDelta;
        var realDelta = _world.Time.UnscaledDelta;
        var ended = 0;
        // Tweens made by callbacks during this pass wait for the next frame. Those made meanwhile may
        // move the list to a larger array; the old one still holds the first `count` in order.
        var tweens = CollectionsMarshal.AsSpan(_tweens);
        for (var i = 0; i < tweens.Length; i++)
        {
            // Tweens and their targets lie scattered in memory: fetch the tweens ahead, then their targets.
            if (i + 2 * FetchAhead < tweens.Length)
                MemoryHint.FetchTwoLines(tweens[i + 2 * FetchAhead]);
            if (i + FetchAhead < tweens.Length)
                tweens[i + FetchAhead].FetchTarget();
            var tween = tweens[i];
            if (!tween.IsActive || tween.IsNested)
            {
                ended++;
                continue;
            }
            if (tween.IsPaused || tween.CreatedFrame == frame)
                continue;
            if (tween.IsTargetGone())
            {
                tween.Kill();
                ended++;
                continue;
            }
            Advance(tween, tween.IsRealTime ? realDelta : gameDelta);
            if (!tween.IsActive)
                ended++;
        }
        // Ended tweens are skipped until enough have gathered to be worth a pass that keeps the order.
        if (ended > 0 && (ended >= SweepAt || ended * 4 >= _tweens.Count))
            Sweep();
    }

    // Apart from the pass: a loop holding the try keeps its values in memory rather than in registers.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Advance(Tween tween, double delta)
    {
        try
        {
            tween.Advance(delta);
        }
        catch (Exception e)
        {
            _world.Log.Error($"A tween on {Describe(tween.Target)} failed and was stopped: {e}");
            tween.Kill();
        }
    }

    // Drops ended and nested tweens; the ended ones that may be reused go to the spares. It runs
    // seldom, so it would still be in its first, unoptimised form long into a game, and be swapped
    // for a faster one in the middle of a pass over a thousand tweens: a stall of milliseconds.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Sweep()
    {
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && !tween.IsNested)
            {
                _tweens[kept++] = tween;
                continue;
            }
            if (tween is { IsRecyclable: true, IsSpareKind: true, IsNested: false })
            {
                tween.Release();
                if (!_spares.TryGetValue(tween.GetType(), out var spares))
                    _spares[tween.GetType()] = spares = new Stack<Tween>();
                spares.Push(tween);
            }
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    private static string Describe(object? target) => target switch
    {
        null => "no target",
        Transform t => $"'{t.GameObject.Name}'",
        GameObject g => $"'{g.Name}'",
        Behaviour b => $"{b.GetType().Name} of '{b.Name}'",
        _ => target.GetType().Name,
    };
}
