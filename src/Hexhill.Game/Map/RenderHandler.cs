using System.Collections;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Timing;

namespace Hexhill.Game.Map;

/// <summary>
/// The colour of one tile's hexagon. The tile's state asks for a colour; while the hexagon is greyed
/// (a group behind it is not reached yet) it stays grey, and on its way back it fades to what the
/// state asks for. Also holds the colour fade that pieces and other models share.
/// </summary>
public sealed class RenderHandler : Behaviour
{
    public static readonly Color GreyColor = new(0.4f, 0.4f, 0.4f, 1f);
    public const float NormalDuration = 0.5f;

    private ShapeRenderer _renderer = null!;
    private Color _color = Color.White;
    private bool _isGreyed;
    private bool _showsGrey;
    private Routine? _fade;

    /// <summary>Greyed at least once; never cleared.</summary>
    public bool IsGreyed => _isGreyed;

    /// <summary>Grey now, not yet on its way back.</summary>
    public bool ShowsGrey => _showsGrey;

    /// <summary>The colour the tile's state asks for.</summary>
    public Color Color => _color;

    public void Bind(ShapeRenderer renderer)
    {
        _renderer = renderer;
        _color = renderer.Color;
    }

    public void SetColor(Color color)
    {
        if (color == _color)
            return;
        _color = color;
        if (_showsGrey)
            return;
        if (_fade is { IsDone: false })
            FadeTo(color);
        else
            _renderer.Color = color;
    }

    public void SetGreyColor()
    {
        StopRoutine(_fade);
        _isGreyed = true;
        _showsGrey = true;
        _renderer.Color = GreyColor;
        _renderer.GameObject.SetActive(true);
    }

    /// <summary>Fades back to the state's colour, only on a hexagon that was ever greyed.</summary>
    public void SetNormalColor()
    {
        if (!_isGreyed)
            return;
        _showsGrey = false;
        FadeTo(_color);
    }

    /// <summary>Blends a renderer's colour from start to end over the duration of real time, one step per frame.</summary>
    public static IEnumerator LerpMaterial(ShapeRenderer renderer, Color start, Color end, float duration)
    {
        var elapsed = 0f;
        while (elapsed < duration)
        {
            // Real time: a tile found while a discovery popup holds the game still shows its
            // colours by the time the camera arrives.
            elapsed += renderer.World.Time.UnscaledDeltaTime;
            renderer.Color = Color.Lerp(start, end, Math.Min(elapsed / duration, 1f));
            yield return null;
        }
        renderer.Color = end;
    }

    private void FadeTo(Color end)
    {
        StopRoutine(_fade);
        _fade = null;
        // A hexagon not yet awake or out of the scene has no frames to fade in.
        if (!IsActiveAndEnabled)
        {
            _renderer.Color = end;
            return;
        }
        _fade = StartRoutine(LerpMaterial(_renderer, _renderer.Color, end, NormalDuration));
    }
}
