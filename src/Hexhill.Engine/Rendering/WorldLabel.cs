using System.Numerics;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Rendering;

/// <summary>Text that floats at a point of the world, facing the camera, optionally on a plate.</summary>
public sealed class WorldLabel : Behaviour, IRenderSlotted
{
    int IRenderSlotted.RenderSlot { get; set; } = -1;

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

    /// <summary>Smallest and largest size factor a depth may give, so far labels stay readable and near ones stay modest.</summary>
    public const float MinDepthScale = 0.6f;

    public const float MaxDepthScale = 1.25f;

    /// <summary>
    /// Depth in front of the camera at which the label shows at its font size; nearer it grows and farther it
    /// shrinks with the map under it, so labels of a zoomed-out map do not pile up. 0 keeps one size at every depth.
    /// </summary>
    public float ReferenceDepth { get; set; }

    /// <summary>The size factor at a depth in front of the camera.</summary>
    public float DepthScale(float depth) =>
        ReferenceDepth > 0f && depth > 0f ? Math.Clamp(ReferenceDepth / depth, MinDepthScale, MaxDepthScale) : 1f;

    protected override void OnEnable() => World.Rendering.Add(this);

    protected override void OnDisable() => World.Rendering.Remove(this);
}
