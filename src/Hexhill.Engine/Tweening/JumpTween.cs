using System.Numerics;

namespace Hexhill.Engine.Tweening;

/// <summary>Moves a position to an end point in a number of hops, each rising the jump power above the straight line.</summary>
internal sealed class JumpTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _end;
    private readonly float _power;
    private readonly int _count;
    private Vector3 _start;

    public JumpTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float power, int count, float duration)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _power = power;
        _count = Math.Max(1, count);
    }

    private protected override void Startup() => _start = _getter();

    private protected override void Render(float progress, bool forward)
    {
        var hops = Math.Clamp(progress, 0f, 1f) * _count;
        var hop = hops - MathF.Floor(hops);
        var height = 4f * hop * (1f - hop);
        _setter(Vector3.Lerp(_start, _end, progress) + Vector3.UnitY * (_power * height));
    }
}
