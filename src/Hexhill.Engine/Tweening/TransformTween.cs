/*
 * Animates one channel of a transform with an object the runner can hand out again. Make takes a
 * spare and fills in its target and end value; the caller then adds it to the runner. The base
 * class calls Startup once, at the first render, then Render with eased progress, and Forget when
 * the object returns to the spares.
 */
using System.Numerics;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Tweening;

/// <summary>Moves, scales or turns a transform from where it is when the tween starts; it holds the transform itself, so it costs one object.</summary>
internal sealed class TransformTween : Tween
{
    private Transform _transform = null!;
    private TransformChannel _channel;
    /// <summary>
    /// Position and scale channels use the vector pair, rotation channels the quaternion pair; the
    /// unused pair may hold values from an earlier use.
    /// </summary>
    private Vector3 _start;
    private Vector3 _end;
    private Quaternion _startTurn;
    private Quaternion _endTurn;

    public static TransformTween Make(TweenRunner runner, Transform transform, TransformChannel channel, Vector3 end, float duration)
    {
        // Spare resets only the base state, so this class's own fields must be set here.
        var tween = runner.Spare<TransformTween>(duration);
        (tween._transform, tween._channel, tween._end) = (transform, channel, end);
        return tween;
    }

    public static TransformTween Make(TweenRunner runner, Transform transform, TransformChannel channel, Quaternion end, float duration)
    {
        var tween = runner.Spare<TransformTween>(duration);
        (tween._transform, tween._channel, tween._endTurn) = (transform, channel, end);
        return tween;
    }

    private protected override void Startup()
    {
        switch (_channel)
        {
            case TransformChannel.Position:
                _start = _transform.Position;
                break;
            case TransformChannel.LocalPosition:
                _start = _transform.LocalPosition;
                break;
            case TransformChannel.LocalScale:
                _start = _transform.LocalScale;
                break;
            case TransformChannel.Rotation:
                _startTurn = _transform.Rotation;
                break;
            default:
                _startTurn = _transform.LocalRotation;
                break;
        }
    }

    /// <summary>
    /// In a reversed loop progress already falls from 1 to 0, so forward is not needed. From X 2 to
    /// 10, progress 0.25 gives 4.
    /// </summary>
    private protected override void Render(float progress, bool forward)
    {
        switch (_channel)
        {
            case TransformChannel.Position:
                _transform.Position = Vector3.Lerp(_start, _end, progress);
                break;
            case TransformChannel.LocalPosition:
                _transform.LocalPosition = Vector3.Lerp(_start, _end, progress);
                break;
            case TransformChannel.LocalScale:
                _transform.LocalScale = Vector3.Lerp(_start, _end, progress);
                break;
            case TransformChannel.Rotation:
                _transform.Rotation = Quaternion.Slerp(_startTurn, _endTurn, progress);
                break;
            default:
                _transform.LocalRotation = Quaternion.Slerp(_startTurn, _endTurn, progress);
                break;
        }
    }

    /// <summary>
    /// Otherwise a waiting spare would keep the transform reachable.
    /// </summary>
    private protected override void Forget() => _transform = null!;
}
