using System.Numerics;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Rendering;

/// <summary>
/// Draws a simple solid at the object's transform. <see cref="Size"/> is the shape's extent before
/// the transform's scale: a hex prism's or cylinder's diameter across (X, Z) and height (Y), a
/// sphere's diameter, a box's edges, a capsule's diameter and full height.
/// </summary>
public sealed class ShapeRenderer : Behaviour, IRenderSlotted
{
    int IRenderSlotted.RenderSlot { get; set; } = -1;

    public ShapeKind Shape { get; set; } = ShapeKind.Box;

    public Color Color { get; set; } = Color.White;

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Offset of the shape's centre from the object's position, in the object's space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Draws the outline edges as well, for shapes that must read apart from their neighbours.</summary>
    public bool Outline { get; set; }

    protected override void OnEnable() => World.Rendering.Add(this);

    protected override void OnDisable() => World.Rendering.Remove(this);
}
