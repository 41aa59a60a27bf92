using System.Numerics;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Rendering;

/// <summary>Text that floats at a point of the world, facing the camera, optionally on a plate.</summary>
public sealed class WorldLabel : Behaviour
{
    public string Text { get; set; } = "";

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line of text in pixels at the reference resolution.</summary>
    public float FontSize { get; set; } = 24f;

    /// <summary>Colour of the plate behind the text; fully clear draws none.</summary>
    public Color Plate { get; set; } = Color.Clear;

    /// <summary>Optional sprite drawn before the text (a currency icon).</summary>
    public string? Icon { get; set; }

    public Color IconColor { get; set; } = Color.White;

    public Vector3 Offset { get; set; }

    protected override void OnEnable() => World.Rendering.Add(this);

    protected override void OnDisable() => World.Rendering.Remove(this);
}
