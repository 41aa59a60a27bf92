using System.Numerics;
using Hexhill.Engine.Core;

namespace Hexhill.Game.Colony;

/// <summary>
/// The ant's model and its animation front: named states with clip lengths, played at a speed
/// factor. The legs swing while a state plays; how fast and how far depends on the state.
/// </summary>
public sealed class AntView : Behaviour
{
    public const string Dig = "Dig";
    public const string Load = "Load";
    public const string Run = "Run";
    public const string Happy = "Happy";

    private readonly Dictionary<string, float> _clipLengths = new()
    {
        [Dig] = 0.8f,
        [Load] = 0.6f,
        [Run] = 0.5f,
        [Happy] = 1f,
    };

    private Transform? _legs;
    private float _phase;
    private float _currentLength;
    private float _swing;

    /// <summary>The state playing now; none before the first play or after a stop.</summary>
    public string? CurrentAnimation { get; private set; }

    public float AnimationSpeed { get; private set; } = 1f;

    public bool IsPlaying => CurrentAnimation is not null;

    /// <summary>The animation player is off for good (the ant died).</summary>
    public bool IsAnimatorDisabled { get; private set; }

    /// <summary>Level data: the legs node that swings, and the clip lengths of the template.</summary>
    public void SetModel(Transform legs, IReadOnlyDictionary<string, float>? clipLengths = null)
    {
        _legs = legs;
        if (clipLengths is null)
            return;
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
        _phase = 0f;
    }

    public void Stop()
    {
        CurrentAnimation = null;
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

    protected override void Update()
    {
        if (CurrentAnimation is null || _legs is null || _currentLength <= 0f)
            return;
        _phase += Time.DeltaTime * AnimationSpeed / _currentLength;
        _legs.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin(_phase * MathF.Tau) * _swing);
    }
}
