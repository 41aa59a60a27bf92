namespace Hexhill.Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline and played as one tween. Its own ease reshapes the
/// whole timeline (linear unless set). Callbacks run when a forward pass reaches them. Build it
/// before it first plays.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = new();
    private float _lastInsert;
    private float _position = -1f;
    private float _callbackCursor = -1f;
    private bool _wasForward;

    internal Sequence()
        : base(0f)
    {
        Ease = Ease.Linear;
    }

    /// <summary>Places the tween at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Places the tween at the same time as the last tween placed.</summary>
    public Sequence Join(Tween tween) => Insert(_lastInsert, tween);

    public Sequence Insert(float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckBuilding();
        if (ReferenceEquals(tween, this) || tween.IsNested || tween.HasStarted || tween.Elapsed > 0f || !tween.IsActive)
            throw new ArgumentException("Only a fresh tween that belongs to no other sequence can be placed in a sequence.", nameof(tween));
        if (tween.Loops < 0)
            throw new ArgumentException("A tween that loops without end cannot be placed in a sequence.", nameof(tween));
        at = ValidTime(at);
        tween.IsNested = true;
        _entries.Add(new Entry(at, tween, null));
        _lastInsert = at;
        Duration = Math.Max(Duration, at + (float)tween.Span);
        return this;
    }

    /// <summary>Adds an empty stretch at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        CheckBuilding();
        Duration += ValidTime(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckBuilding();
        at = ValidTime(at);
        _entries.Add(new Entry(at, null, callback));
        Duration = Math.Max(Duration, at);
        return this;
    }

    internal override bool IsTargetGone()
    {
        if (base.IsTargetGone())
            return true;
        foreach (var entry in _entries)
        {
            if (entry.Tween is not null && entry.Tween.IsTargetGone())
                return true;
        }
        return false;
    }

    private protected override void Startup()
    {
    }

    private protected override void Render(float progress, bool forward)
    {
        var position = Math.Clamp(progress, 0f, 1f) * Duration;
        if (forward && (!_wasForward || position < _position))
        {
            // A new forward pass: a restart first winds every tween back, and callbacks may run again.
            if (_position > 0f)
                Pass(0f, forward: false);
            _callbackCursor = -1f;
        }
        Pass(position, forward);
        _wasForward = forward;
    }

    private void Pass(float position, bool forward)
    {
        var count = _entries.Count;
        for (var n = 0; n < count && !IsKilled; n++)
        {
            var entry = _entries[forward ? n : count - 1 - n];
            if (entry.Tween is not null)
                entry.Tween.Seek(position - entry.At, forward);
            else if (forward && _callbackCursor < entry.At && entry.At <= position)
                entry.Callback!();
        }
        if (forward)
            _callbackCursor = position;
        _position = position;
    }

    private void CheckBuilding()
    {
        if (HasStarted || Elapsed > 0f)
            throw new InvalidOperationException("A sequence cannot be changed once it has started playing.");
    }

    private static float ValidTime(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    private readonly record struct Entry(float At, Tween? Tween, Action? Callback);
}
