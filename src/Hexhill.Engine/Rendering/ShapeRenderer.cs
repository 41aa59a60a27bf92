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
    private ShapeKind _shape = ShapeKind.Box;
    private Color _color = Color.White;
    private Vector3 _size = Vector3.One;
    private Vector3 _offset;
    private bool _outline;
    private long _looksStamp;

    int IRenderSlotted.RenderSlot { get; set; } = -1;

    public ShapeKind Shape
    {
        get => _shape;
        set => Set(ref _shape, value);
    }

    public Color Color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    public Vector3 Size
    {
        get => _size;
        set => Set(ref _size, value);
    }

    /// <summary>Offset of the shape's centre from the object's position, in the object's space.</summary>
    public Vector3 Offset
    {
        get => _offset;
        set => Set(ref _offset, value);
    }

    /// <summary>Draws the outline edges as well, for shapes that must read apart from their neighbours.</summary>
    public bool Outline
    {
        get => _outline;
        set => Set(ref _outline, value);
    }

    /// <summary>
    /// Grows whenever what this shape looks like or where it stands in the world changes (its own
    /// values, its transform or one above it): a renderer that keeps still shapes in a merged mesh
    /// rebuilds that mesh only when a stamp moves. Setting a value it already has changes nothing.
    /// </summary>
    public long RenderStamp => Math.Max(_looksStamp, Transform.WorldStamp);

    protected override void OnEnable() => World.Rendering.Add(this);

    protected override void OnDisable() => World.Rendering.Remove(this);

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        _looksStamp = World.Poses.NewStamp();
    }
}
