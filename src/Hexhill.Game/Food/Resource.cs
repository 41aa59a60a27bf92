using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Tweening;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Food;

/// <summary>A piece an ant takes away from a tile: a slice of a dig shape or a piece of food.</summary>
public abstract class Resource : Behaviour
{
    public const float DefaultInitialPrice = 6f;
    public const float GreyDuration = 0.1f;
    public const float NormalDuration = 0.5f;

    private Color _initialMaterial = Color.White;
    private Color _greyMaterial = Color.Grey(0.4f);
    private ShapeRenderer? _meshRenderer;
    private float _initialPrice = DefaultInitialPrice;
    private Tween? _colorChange;

    public float Price { get; protected set; } = DefaultInitialPrice;

    public abstract Currency Currency { get; set; }

    /// <summary>The piece's own object: what is moved and attached.</summary>
    public GameObject Root => GameObject;

    public ShapeRenderer? Renderer => _meshRenderer;

    public float InitialPrice
    {
        get => _initialPrice;
        set => _initialPrice = value;
    }

    /// <summary>The piece is worth more in later regions and on harder tiles.</summary>
    public void SetMultiply(float pieceMultiply, int difficulty)
    {
        var p = _initialPrice;
        Price = p + p * pieceMultiply + p * difficulty;
    }

    /// <summary>A copy handed out by a never-ending composite is worth a third.</summary>
    public void SetInfinitePrice() => Price = _initialPrice / 3f;

    public void Disable() => World.Destroy(GameObject);

    /// <summary>A new piece of the same kind, look and place, beside this one.</summary>
    public Resource Copy()
    {
        var copy = new GameObject(World, Name, Transform.Parent);
        copy.Transform.Position = Transform.Position;
        copy.Transform.Rotation = Transform.Rotation;
        copy.Transform.LocalScale = Transform.LocalScale;
        if (_meshRenderer is not null)
        {
            var shape = copy.AddComponent<ShapeRenderer>();
            shape.Shape = _meshRenderer.Shape;
            shape.Size = _meshRenderer.Size;
            shape.Offset = _meshRenderer.Offset;
            shape.Color = _initialMaterial;
        }
        var piece = AddCopyTo(copy);
        piece.Currency = Currency;
        piece._initialPrice = _initialPrice;
        piece._greyMaterial = _greyMaterial;
        return piece;
    }

    /// <summary>Takes the renderer and its colour as the normal look.</summary>
    public void SetUp()
    {
        _meshRenderer = GetComponent<ShapeRenderer>();
        if (_meshRenderer is not null)
            _initialMaterial = _meshRenderer.Color;
    }

    public void SetMaterial(Color initial, Color grey)
    {
        _initialMaterial = initial;
        _greyMaterial = grey;
        if (_meshRenderer is not null)
            _meshRenderer.Color = initial;
    }

    public void SetGreyMaterial() => Blend(_initialMaterial, _greyMaterial, GreyDuration);

    public void SetNormalMaterial() => Blend(_greyMaterial, _initialMaterial, NormalDuration);

    protected abstract Resource AddCopyTo(GameObject copy);

    private void Blend(Color from, Color to, float duration)
    {
        if (!GameObject.ActiveInHierarchy || _meshRenderer is null)
            return;
        _colorChange?.Kill();
        _meshRenderer.Color = from;
        _colorChange = _meshRenderer.ColorTo(to, duration);
    }
}
