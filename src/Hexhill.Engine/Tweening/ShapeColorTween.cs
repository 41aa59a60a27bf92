using Hexhill.Engine.Rendering;

namespace Hexhill.Engine.Tweening;

/// <summary>Moves a shape's colour from what it is when the tween starts, holding the renderer itself.</summary>
internal sealed class ShapeColorTween : Tween
{
    private ShapeRenderer _renderer = null!;
    private Color _start;
    private Color _end;

    public static ShapeColorTween Make(TweenRunner runner, ShapeRenderer renderer, Color end, float duration)
    {
        var tween = runner.Spare<ShapeColorTween>(duration);
        (tween._renderer, tween._end) = (renderer, end);
        return tween;
    }

    private protected override void Startup() => _start = _renderer.Color;

    private protected override void Render(float progress, bool forward) => _renderer.Color = Color.Lerp(_start, _end, progress);

    private protected override void Forget() => _renderer = null!;
}
