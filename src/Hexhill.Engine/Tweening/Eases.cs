/*
 * Evaluate picks one formula per Ease value and keeps no state. It does not clamp t, and a value
 * outside the enum throws.
 */
namespace Hexhill.Engine.Tweening;

/// <summary>The ease curves: each maps 0 to 0 and 1 to 1; the back curves overshoot in between.</summary>
public static class Eases
{
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// One more than the overshoot, so that InBack at t = 1 gives 2.70158 - 1.70158 = 1.
    /// </summary>
    private const float BackCubic = BackOvershoot + 1f;

    /// <summary>
    /// The in-out curves switch formula at t = 0.5, where both halves give 0.5; InOutQuad at 0.75
    /// is 1 - 0.5 * 0.5 / 2 = 0.875.
    /// </summary>
    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.Default or Ease.OutQuad => t * (2f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - Square(2f - 2f * t) / 2f,
        Ease.InCubic => t * t * t,
        Ease.OutCubic => 1f - Cube(1f - t),
        Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Cube(2f - 2f * t) / 2f,
        Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
        Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
        Ease.InOutSine => (1f - MathF.Cos(t * MathF.PI)) / 2f,
        Ease.InBack => BackCubic * t * t * t - BackOvershoot * t * t,
        Ease.OutBack => 1f + BackCubic * Cube(t - 1f) + BackOvershoot * Square(t - 1f),
        _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
    };

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;
}
