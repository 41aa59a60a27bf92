using System.Numerics;

namespace Hexhill.Engine.Tweening;

/// <summary>
/// A shake: straight runs between points drawn once from a seed, each roughly opposite the last,
/// ending back at zero. The same seed always gives the same shake.
/// </summary>
internal sealed class ShakeCurve : IOffsetCurve
{
    private readonly Vector3[] _points;

    /// <param name="vibrato">Points per second.</param>
    /// <param name="randomness">Degrees by which each point may turn away from the opposite of the last.</param>
    public ShakeCurve(float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, int seed)
    {
        var count = Math.Max(2, (int)MathF.Round(Math.Max(0, vibrato) * duration));
        var turn = Math.Clamp(randomness, 0f, 180f) * MathF.PI / 180f;
        var random = new Random(seed);
        _points = new Vector3[count];
        var direction = RandomUnit(random);
        for (var i = 0; i < count - 1; i++)
        {
            var fade = fadeOut ? 1f - (float)i / (count - 1) : 1f;
            _points[i] = direction * strength * fade;
            direction = TurnAway(-direction, turn, random);
        }
    }

    public Vector3 At(float progress)
    {
        var p = Math.Clamp(progress, 0f, 1f) * _points.Length;
        var i = Math.Min((int)p, _points.Length - 1);
        var from = i == 0 ? Vector3.Zero : _points[i - 1];
        return Vector3.Lerp(from, _points[i], p - i);
    }

    private static Vector3 RandomUnit(Random random)
    {
        var z = (float)random.NextDouble() * 2f - 1f;
        var angle = (float)random.NextDouble() * 2f * MathF.PI;
        var ring = MathF.Sqrt(1f - z * z);
        return new Vector3(ring * MathF.Cos(angle), ring * MathF.Sin(angle), z);
    }

    private static Vector3 TurnAway(Vector3 direction, float maxAngle, Random random)
    {
        var axis = Vector3.Cross(direction, RandomUnit(random));
        if (axis.LengthSquared() < 1e-8f)
            return direction;
        var angle = ((float)random.NextDouble() * 2f - 1f) * maxAngle;
        return Vector3.Normalize(Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)));
    }
}
