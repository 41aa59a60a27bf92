using System.Numerics;

namespace Hexhill.Engine.Tweening;

/// <summary>
/// A punch: a swing out along the punch vector, then swings back and forth that shrink to zero.
/// Elasticity scales the swings to the opposite side (0: never past the start, 1: as far as forwards).
/// </summary>
internal sealed class PunchCurve : IOffsetCurve
{
    private readonly Vector3 _punch;
    private readonly int _swings;
    private readonly float _elasticity;

    /// <param name="vibrato">Swings per second.</param>
    public PunchCurve(float duration, Vector3 punch, int vibrato, float elasticity)
    {
        _punch = punch;
        _swings = Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * duration));
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    public Vector3 At(float progress)
    {
        if (progress <= 0f || progress >= 1f)
            return Vector3.Zero;
        var p = progress * _swings;
        var swing = (int)p;
        var side = swing % 2 == 0 ? 1f : -_elasticity;
        var size = (float)(_swings - swing) / _swings;
        return _punch * (MathF.Sin(MathF.PI * (p - swing)) * side * size);
    }
}
