using System.Numerics;

namespace Hexhill.Engine.Tweening;

/// <summary>
/// The curve of a jump from a start to an end point in a number of hops, each rising the power above
/// the straight line: what a jump tween shows, for code that places many jumpers itself.
/// </summary>
public static class JumpArc
{
    /// <summary>The point at a progress (0 at the start, 1 at the end) of the jump.</summary>
    public static Vector3 At(Vector3 start, Vector3 end, float power, int count, float progress)
    {
        var hops = Math.Clamp(progress, 0f, 1f) * count;
        var hop = hops - MathF.Floor(hops);
        var height = 4f * hop * (1f - hop);
        return Vector3.Lerp(start, end, progress) + Vector3.UnitY * (power * height);
    }

    /// <summary>
    /// The point of a jump of the duration, seconds after its start, with the ease a jump tween has
    /// by default and the same end: <paramref name="landed"/> once the end point is reached.
    /// </summary>
    public static Vector3 After(double elapsed, float duration, Vector3 start, Vector3 end, float power, int count, out bool landed)
    {
        landed = elapsed >= duration - Tween.EndTolerance;
        var fraction = landed ? 1.0 : elapsed / duration;
        return At(start, end, power, Math.Max(1, count), Eases.Evaluate(Ease.Default, (float)fraction));
    }
}
