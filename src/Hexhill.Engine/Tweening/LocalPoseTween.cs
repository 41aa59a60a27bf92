using System.Numerics;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Tweening;

/// <summary>
/// Turns, moves and scales a transform locally at once, from where it is when the tween starts:
/// the same values as three transform tweens of one duration made together, at the cost of one.
/// </summary>
internal sealed class LocalPoseTween : Tween
{
    private Transform _transform = null!;
    private Quaternion _startTurn;
    private Quaternion _endTurn;
    private Vector3 _startPosition;
    private Vector3 _endPosition;
    private Vector3 _startScale;
    private Vector3 _endScale;

    public static LocalPoseTween Make(TweenRunner runner, Transform transform, Vector3 position, Quaternion rotation, Vector3 scale, float duration)
    {
        var tween = runner.Spare<LocalPoseTween>(duration);
        (tween._transform, tween._endPosition, tween._endTurn, tween._endScale) = (transform, position, rotation, scale);
        return tween;
    }

    private protected override void Startup() =>
        (_startTurn, _startPosition, _startScale) = (_transform.LocalRotation, _transform.LocalPosition, _transform.LocalScale);

    private protected override void Render(float progress, bool forward)
    {
        _transform.LocalRotation = Quaternion.Slerp(_startTurn, _endTurn, progress);
        _transform.LocalPosition = Vector3.Lerp(_startPosition, _endPosition, progress);
        _transform.LocalScale = Vector3.Lerp(_startScale, _endScale, progress);
    }

    private protected override void Forget() => _transform = null!;
}
