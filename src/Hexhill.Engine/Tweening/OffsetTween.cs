using System.Numerics;

namespace Hexhill.Engine.Tweening;

/// <summary>Adds a curve's offset to the value the target had when the tween started; it ends back there.</summary>
internal sealed class OffsetTween<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, Vector3, T> _combine;
    private readonly IOffsetCurve _curve;
    private T _start;

    public OffsetTween(Func<T> getter, Action<T> setter, Func<T, Vector3, T> combine, IOffsetCurve curve, float duration)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _combine = combine;
        _curve = curve;
    }

    private protected override void Startup() => _start = _getter();

    private protected override void Render(float progress, bool forward) => _setter(_combine(_start, _curve.At(progress)));
}
