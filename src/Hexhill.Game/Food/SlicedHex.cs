using Hexhill.Engine.Rendering;
using Hexhill.Engine.Tweening;
using Hexhill.Game.Map;

namespace Hexhill.Game.Food;

/// <summary>A tile's dig shape: the slices diggers cut out; the tile opens when none is left.</summary>
public sealed class SlicedHex : CompositeObject
{
    private Color _lightColor = Color.White;

    public Color LightColor => _lightColor;

    public void Init(Color lightColor) => _lightColor = lightColor;

    public void SetCell(Cell cell) => Cell = cell;

    /// <summary>A cut slice leaves the shape; a piece no longer in place is ignored.</summary>
    public override void RemovePart(Resource removablePart)
    {
        if (!RemoveFromRendering(removablePart))
            return;
        OnPartsChanged();
    }

    /// <summary>The slice pales towards the light colour while it is being cut.</summary>
    public void LightenPartColor(Resource part, float diggingDifficulty)
    {
        if (part.Renderer is { } renderer)
            renderer.ColorTo(_lightColor, diggingDifficulty).SetEase(Ease.Linear).SetRecyclable();
    }

    /// <summary>The tile has opened: what is still in place goes.</summary>
    public void DestroyAllPart()
    {
        foreach (var part in RenderingParts)
            part.Disable();
        ClearRendering();
    }

    public void Disable() => GameObject.SetActive(false);
}
