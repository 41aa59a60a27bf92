using System.Numerics;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Tweening;

/// <summary>Moves a position to an end point in a number of hops, each rising the jump power above the straight line.</summary>
internal sealed class JumpTween : Tween
{
    private Transform _transform = null!;
    private Vector3 _end;
    private float _power;
    private int _count;
    private Vector3 _start;

    public static JumpTween Make(TweenRunner runner, Transform transform, Vector3 end, float power, int count, float duration)
    {
        var tween = runner.Spare<JumpTween>(duration);
        (tween._transform, tween._end, tween._power, tween._count) = (transform, end, power, Math.Max(1, count));
        return tween;
    }

    private protected override void Startup() => _start = _transform.Position;

    private protected override void Render(float progress, bool forward) =>
        _transform.Position = JumpArc.At(_start, _end, _power, _count, progress);

    private protected override void Forget() => _transform = null!;
}
