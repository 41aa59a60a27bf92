using System.Numerics;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Tweening;

/// <summary>
/// Tweens of a transform. Each takes its start value when it starts (after its delay) and has the
/// transform as its target. Shakes and punches work on the local values and end where they began.
/// </summary>
public static class TransformTweens
{
    public static Tween MoveTo(this Transform transform, Vector3 end, float duration) =>
        Add(transform, TransformTween.Make(Runner(transform), transform, TransformChannel.Position, end, duration));

    public static Tween LocalMoveTo(this Transform transform, Vector3 end, float duration) =>
        Add(transform, TransformTween.Make(Runner(transform), transform, TransformChannel.LocalPosition, end, duration));

    /// <summary>Turns the shortest way to the rotation.</summary>
    public static Tween RotateTo(this Transform transform, Quaternion end, float duration) =>
        Add(transform, TransformTween.Make(Runner(transform), transform, TransformChannel.Rotation, end, duration));

    /// <summary>Turns the shortest way to the rotation of these Euler angles in degrees.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        transform.RotateTo(Rotations.FromEulerDegrees(eulerDegrees), duration);

    public static Tween LocalRotateTo(this Transform transform, Quaternion end, float duration) =>
        Add(transform, TransformTween.Make(Runner(transform), transform, TransformChannel.LocalRotation, end, duration));

    public static Tween LocalRotateTo(this Transform transform, Vector3 eulerDegrees, float duration) =>
        transform.LocalRotateTo(Rotations.FromEulerDegrees(eulerDegrees), duration);

    public static Tween ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Add(transform, TransformTween.Make(Runner(transform), transform, TransformChannel.LocalScale, end, duration));

    public static Tween ScaleTo(this Transform transform, float end, float duration) =>
        transform.ScaleTo(new Vector3(end), duration);

    /// <summary>Turns, moves and scales locally at once: what the three local tweens of the duration would do, as one tween.</summary>
    public static Tween LocalPoseTo(this Transform transform, Vector3 position, Quaternion rotation, Vector3 scale, float duration) =>
        Add(transform, LocalPoseTween.Make(Runner(transform), transform, position, rotation, scale, duration));

    /// <summary>Moves to the end position in <paramref name="count"/> hops that rise <paramref name="power"/> units.</summary>
    public static Tween JumpTo(this Transform transform, Vector3 end, float power, int count, float duration) =>
        Add(transform, JumpTween.Make(Runner(transform), transform, end, power, count, duration));

    /// <param name="strength">Largest offset on each axis.</param>
    /// <param name="vibrato">Shakes per second.</param>
    /// <param name="randomness">Degrees (0 to 180) by which each shake may stray from the opposite of the last.</param>
    /// <param name="seed">Seed of the shake; by default drawn from the world's cosmetic random source.</param>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, int? seed = null) =>
        Offset(transform, duration, Shake(transform, duration, strength, vibrato, randomness, fadeOut, seed), rotation: false);

    /// <param name="strength">Largest turn about each axis, in degrees.</param>
    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, int? seed = null) =>
        Offset(transform, duration, Shake(transform, duration, strength, vibrato, randomness, fadeOut, seed), rotation: true);

    /// <param name="vibrato">Swings per second.</param>
    /// <param name="elasticity">0 to 1: how far the swings go past the start the other way.</param>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Offset(transform, duration, new PunchCurve(duration, punch, vibrato, elasticity), rotation: false);

    /// <param name="punch">Turn of the first swing about each axis, in degrees.</param>
    public static Tween PunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Offset(transform, duration, new PunchCurve(duration, punch, vibrato, elasticity), rotation: true);

    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(transform, new OffsetTween<Vector3>(() => transform.LocalScale, s => transform.LocalScale = s, Sum,
            new PunchCurve(duration, punch, vibrato, elasticity), duration));

    /// <summary>Kills the tweens on this transform (game code does so before starting new ones).</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        transform.GameObject.World.Tweens.Kill(transform, complete);

    private static Tween Offset(Transform transform, float duration, IOffsetCurve curve, bool rotation) => rotation
        ? Add(transform, new OffsetTween<Quaternion>(() => transform.LocalRotation, r => transform.LocalRotation = r, Turn, curve, duration))
        : Add(transform, new OffsetTween<Vector3>(() => transform.LocalPosition, p => transform.LocalPosition = p, Sum, curve, duration));

    private static ShakeCurve Shake(Transform transform, float duration, Vector3 strength, int vibrato, float randomness,
        bool fadeOut, int? seed) =>
        new(duration, strength, vibrato, randomness, fadeOut, seed ?? transform.GameObject.World.CosmeticRandom.Next());

    private static Tween Add(Transform transform, Tween tween)
    {
        tween.Target = transform;
        return Runner(transform).Add(tween);
    }

    private static TweenRunner Runner(Transform transform) => transform.GameObject.World.Tweens;

    private static Vector3 Sum(Vector3 start, Vector3 offset) => start + offset;

    private static Quaternion Turn(Quaternion start, Vector3 eulerDegrees) => start * Rotations.FromEulerDegrees(eulerDegrees);
}
