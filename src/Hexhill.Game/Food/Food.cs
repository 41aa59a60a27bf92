using System.Collections;
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Physics;
using Hexhill.Engine.Timing;
using Hexhill.Game.Map;

namespace Hexhill.Game.Food;

/// <summary>
/// Food of pieces that carriers fetch. It tells when eating starts, and reports itself eaten only
/// once every piece has been delivered home, after which it may grow back.
/// </summary>
public sealed class Food : CompositeObject
{
    public static readonly Vector3 CoverHalfSize = new(0.5f, 0.5f, 0.5f);

    private readonly MultiCellDigHandler _multiCellDigHandler = new();
    private readonly List<Collider> _overlaps = new();
    private bool _isRegrowing = true;
    private Transform? _foodRoot;

    public event Action? Regrowed;

    public event Action? StartEating;

    public event Action<Food>? Eaten;

    public MultiCellDigHandler MultiCellDigHandler => _multiCellDigHandler;

    public bool IsFullOpened => _multiCellDigHandler.IsOpened;

    public bool IsRegrowing
    {
        get => _isRegrowing;
        set => _isRegrowing = value;
    }

    public float FoodScale => (_foodRoot ?? Transform).LocalScale.X;

    public Vector3 CellPosition => Cell?.Transform.Position ?? Transform.Position;

    /// <summary>Level data: the node whose horizontal scale is the food's scale.</summary>
    public void SetFoodRoot(Transform foodRoot) => _foodRoot = foodRoot;

    public void SetCell(Cell cell) => Cell = cell;

    /// <summary>The food covers just its own tile.</summary>
    public void SetCell()
    {
        _multiCellDigHandler.Clear();
        if (Cell is not null)
            _multiCellDigHandler.AddCell(Cell);
    }

    /// <summary>The food covers every tile whose collider lies within half a unit of it.</summary>
    public void SetNeighborCell(LayerMask tiles)
    {
        _multiCellDigHandler.Clear();
        _overlaps.Clear();
        World.Physics.OverlapBox(Transform.Position, CoverHalfSize, Quaternion.Identity, tiles, _overlaps);
        foreach (var collider in _overlaps)
        {
            if (collider.GameObject.GetComponentInParent<Cell>() is { } cell)
                _multiCellDigHandler.AddCell(cell);
        }
    }

    /// <summary>A carrier lifts a piece; one no longer in place changes nothing, so the food is eaten once a round.</summary>
    public override void RemovePart(Resource removablePart)
    {
        if (!RemoveFromRendering(removablePart))
            return;
        if (MaxPartsCount == RenderingPartsCount + 1)
            StartEating?.Invoke();
        if (RenderingPartsCount == 0 && _isRegrowing)
            StartRoutine(WaitAllDelivered());
    }

    public void Regrow(float scaleMultiplier)
    {
        FillPartsLists(scaleMultiplier);
        foreach (var part in InitialParts)
        {
            part.GameObject.SetActive(true);
            if (part is FoodPart food)
                food.SetWaitingRegrowState(false);
        }
        Regrowed?.Invoke();
    }

    public void SetActivePieces(bool state)
    {
        foreach (var part in InitialParts)
            part.GameObject.SetActive(state);
    }

    private bool AllDelivered()
    {
        foreach (var part in InitialParts)
        {
            if (part is not FoodPart { IsWaitingRegrow: true })
                return false;
        }
        return true;
    }

    private IEnumerator WaitAllDelivered()
    {
        yield return Wait.Until(AllDelivered);
        Eaten?.Invoke(this);
    }
}
