using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Timing;
using Hexhill.Game.Map;

namespace Hexhill.Game.Food;

/// <summary>The guard's looks: every part of its model fades to the shared grey while its tile is closed and back to its own colour once it opens.</summary>
public sealed class GuardRenderer : Behaviour
{
    public const float GreyDuration = 0.1f;
    public const float NormalDuration = 0.5f;

    private readonly List<(ShapeRenderer Shape, Color Normal)> _parts = new();
    private readonly List<Routine> _fades = new();

    /// <summary>Level data: the shapes of the model, each at its own colour.</summary>
    public void SetLevelData(IEnumerable<ShapeRenderer> shapes)
    {
        _parts.Clear();
        foreach (var shape in shapes)
            _parts.Add((shape, shape.Color));
    }

    public bool LooksGrey { get; private set; }

    public void SetGrey()
    {
        LooksGrey = true;
        Blend(toGrey: true, GreyDuration);
    }

    public void SetNormalColor()
    {
        LooksGrey = false;
        Blend(toGrey: false, NormalDuration);
    }

    private void Blend(bool toGrey, float duration)
    {
        foreach (var fade in _fades)
            StopRoutine(fade);
        _fades.Clear();
        foreach (var (shape, normal) in _parts)
        {
            var to = toGrey ? RenderHandler.GreyColor : normal;
            // Built or hidden, it has no frames to fade in: it takes the look at once.
            if (!IsActiveAndEnabled)
                shape.Color = to;
            else if (shape.Color != to)
                _fades.Add(StartRoutine(RenderHandler.LerpMaterial(shape, shape.Color, to, duration)));
        }
    }
}
