using System.Numerics;
using Hexhill.Engine.Core;

namespace Hexhill.Game.Colony;

/// <summary>
/// The ant's model and its animation front: named states with clip lengths, played at a speed
/// factor. The legs swing while a state plays, posed whenever a frame is drawn; how fast and how
/// far depends on the state.
/// </summary>
public sealed class AntView : Behaviour
{
    public const string Dig = "Dig";
    public const string Load = "Load";
    public const string Run = "Run";
    public const string Happy = "Happy";

    // Shared by every view that keeps the usual lengths: thousands of ants, one small table in the cache.
    private static readonly Dictionary<string, float> UsualClipLengths = new()
    {
        [Dig] = 0.8f,
        [Load] = 0.6f,
        [Run] = 0.5f,
        [Happy] = 1f,
    };

    private Dictionary<string, float> _clipLengths = UsualClipLengths;

    private Transform? _legs;
    private float _currentLength;
    private float _swing;

    /// <summary>The state playing now; none before the first play or after a stop.</summary>
    public string? CurrentAnimation { get; private set; }

    public float AnimationSpeed { get; private set; } = 1f;

    public bool IsPlaying => CurrentAnimation is not null;

    /// <summary>The animation player is off for good (the ant died).</summary>
    public bool IsAnimatorDisabled { get; private set; }

    /// <summary>Its place among the legs the world's animator swings when a frame is drawn; -1 when still.</summary>
    internal int AnimatorSlot { get; set; } = -1;

    private AntViewAnimator Animator => field ??= AntViewAnimator.For(World);

    /// <summary>Level data: the legs node that swings, and the clip lengths of the template.</summary>
    public void SetModel(Transform legs, IReadOnlyDictionary<string, float>? clipLengths = null)
    {
        _legs = legs;
        if (clipLengths is null)
            return;
        _clipLengths = new Dictionary<string, float>(UsualClipLengths);
        foreach (var (name, length) in clipLengths)
            _clipLengths[name] = length;
    }

    public void Play(string animation, float speed)
    {
        if (IsAnimatorDisabled)
            return;
        AnimationSpeed = speed;
        CurrentAnimation = animation;
        _currentLength = _clipLengths.GetValueOrDefault(animation);
        _swing = (animation == Run ? 25f : 12f) * (MathF.PI / 180f);
        Swing();
    }

    public void Stop()
    {
        CurrentAnimation = null;
        StopSwing();
        if (_legs is not null)
            _legs.LocalRotation = Quaternion.Identity;
    }

    public void OnDie()
    {
        Stop();
        IsAnimatorDisabled = true;
    }

    public void Hide()
    {
        Stop();
        GameObject.SetActive(false);
    }

    public void Show() => GameObject.SetActive(true);

    /// <summary>The length in seconds of the clip now playing; 0 when none plays.</summary>
    public float GetCurrentAnimationDuration() => CurrentAnimation is null ? 0f : _currentLength;

    // An inactive view stands still; when its object wakes, the state it plays swings again from the rest pose.
    protected override void OnEnable() => Swing();

    protected override void OnDisable() => StopSwing();

    /// <summary>The legs swing once per clip length times the speed factor, from the rest pose.</summary>
    private void Swing()
    {
        if (CurrentAnimation is null || _legs is null || _currentLength <= 0f || !IsActiveAndEnabled)
        {
            StopSwing();
            return;
        }
        Animator.Play(this, _legs, AnimationSpeed / _currentLength, _swing);
    }

    // Only a swinging view has an animator to tell; teardown never makes one.
    private void StopSwing()
    {
        if (AnimatorSlot >= 0)
            Animator.Stop(this);
    }
}
