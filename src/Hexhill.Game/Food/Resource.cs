using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Timing;
using Hexhill.Engine.Tweening;
using Hexhill.Game.Economy;
using Hexhill.Game.Map;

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
    private bool _hasLooks;
    private Routine? _colorChange;
    private Resource? _source;
    // Shared by the pieces of one composite, so a copy of any of them can serve as a copy of another.
    private Stack<Resource>? _spareCopies;
    private bool _isSpare;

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

    /// <summary>The piece is done with: a copy goes back to its piece's spares, any other piece is destroyed.</summary>
    public void Disable()
    {
        if (_isSpare)
            return;
        if (_source is { IsDestroyed: false } source)
            source.TakeBack(this);
        else
            World.Destroy(GameObject);
    }

    /// <summary>A new piece of the same kind, look and place, beside this one; a spare copy is reused as if new.</summary>
    public Resource Copy()
    {
        var piece = TakeSpareCopy() ?? NewCopy();
        piece.Currency = Currency;
        piece._initialPrice = _initialPrice;
        piece._greyMaterial = _greyMaterial;
        return piece;
    }

    /// <summary>Takes the renderer, and its colour as the normal look unless the looks were given.</summary>
    public void SetUp()
    {
        _meshRenderer = GetComponent<ShapeRenderer>();
        if (_meshRenderer is not null && !_hasLooks)
            _initialMaterial = _meshRenderer.Color;
    }

    public void SetMaterial(Color initial, Color grey)
    {
        _initialMaterial = initial;
        _greyMaterial = grey;
        _hasLooks = true;
        _meshRenderer ??= GetComponent<ShapeRenderer>();
        if (_meshRenderer is not null)
            _meshRenderer.Color = initial;
    }

    public void SetGreyMaterial() => Blend(_greyMaterial, GreyDuration);

    public void SetNormalMaterial() => Blend(_initialMaterial, NormalDuration);

    protected abstract Resource AddCopyTo(GameObject copy);

    /// <summary>The pieces of one composite keep their done-with copies together.</summary>
    internal void ShareSpares(Stack<Resource> spares) => _spareCopies = spares;

    /// <summary>A spare copy is handed out again: back to how a new copy starts, before it wakes.</summary>
    protected virtual void OnReuse()
    {
    }

    private Resource NewCopy()
    {
        // Whoever moves a copy about keeps no tween handle: it comes and goes with every trip.
        var copy = new GameObject(World, Name, Transform.Parent) { RecyclesTweens = true };
        copy.Transform.TakePoseOf(Transform);
        if (_meshRenderer is not null)
            LookAlike(copy.AddComponent<ShapeRenderer>());
        var piece = AddCopyTo(copy);
        piece._source = this;
        return piece;
    }

    private Resource? TakeSpareCopy()
    {
        while (_spareCopies is { Count: > 0 })
        {
            var piece = _spareCopies.Peek();
            if (piece.GetType() != GetType() || (piece._meshRenderer is null) != (_meshRenderer is null))
                return null;
            _spareCopies.Pop();
            // A spare goes with the tile it is parked under.
            if (piece.IsDestroyed)
                continue;
            piece._isSpare = false;
            piece._source = this;
            var copy = piece.GameObject;
            copy.Name = Name;
            copy.Transform.SetParent(Transform.Parent, worldPositionStays: false);
            copy.Transform.SetAsLastSibling();
            copy.Transform.TakePoseOf(Transform);
            if (piece._meshRenderer is { } shape)
            {
                LookAlike(shape);
                shape.Outline = false;
                shape.Enabled = true;
                shape.RunStartAgain();
            }
            piece.Price = DefaultInitialPrice;
            piece.Enabled = true;
            piece.SetUp();
            piece.OnReuse();
            piece.RunStartAgain();
            copy.SetActive(true);
            return piece;
        }
        return null;
    }


    private void LookAlike(ShapeRenderer shape)
    {
        shape.Shape = _meshRenderer!.Shape;
        shape.Size = _meshRenderer.Size;
        shape.Offset = _meshRenderer.Offset;
        shape.Color = _initialMaterial;
    }

    // Parked inactive beside the pieces it was copied from, with nothing left running on it.
    private void TakeBack(Resource copy)
    {
        var parked = copy.GameObject;
        parked.ForgetTweens();
        copy._colorChange = null;
        copy._isSpare = true;
        parked.SetActive(false);
        parked.Transform.SetParent(Transform.Parent, worldPositionStays: false);
        (_spareCopies ??= new Stack<Resource>()).Push(copy);
    }

    // Starts from the colour shown, so asking again for the look a piece has changes nothing.
    private void Blend(Color to, float duration)
    {
        // A piece greyed while the level is built, or while it is hidden, has no frames to fade
        // in: it takes the look at once, so it shows the right one when it appears.
        if ((_meshRenderer ??= GetComponent<ShapeRenderer>()) is not { } renderer)
            return;
        StopRoutine(_colorChange);
        _colorChange = null;
        if (!IsActiveAndEnabled)
        {
            renderer.Color = to;
            return;
        }
        if (renderer.Color != to)
            _colorChange = StartRoutine(RenderHandler.LerpMaterial(renderer, renderer.Color, to, duration));
    }
}
