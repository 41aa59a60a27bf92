using System.Numerics;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Physics;

/// <summary>
/// The colliders that are not resting, in creation order, with a grid of their own rebuilt at every
/// sync. Its cell edge is twice the median extent of their boxes (rounded up to a quarter octave),
/// doubled while too many of them would be wider than three cells, and never above the resting
/// grid's cell size: small fast things do not share huge cells, and large ones stay few per cell.
/// </summary>
internal sealed class MovingColliders : IColliderSet
{
    /// <summary>A float's exponent and two top mantissa bits: four extent classes per octave.</summary>
    private const int ClassShift = 21;
    private const int Classes = 1 << (31 - ClassShift);

    /// <summary>The smallest cell as a share of the largest, for colliders of next to no size.</summary>
    private const float SmallestCellShare = 1f / 256f;

    /// <summary>Colliders too wide for the cells that may be tested against all: this many, or this share.</summary>
    private const int MaxWideItems = 16;
    private const int WideShare = 128;

    private readonly int[] _extentClasses = new int[Classes];
    private MovingItem[] _items = new MovingItem[16];
    private Bounds[] _bounds = new Bounds[16];
    private bool[] _triggers = new bool[16];
    private int _ownersUsed;

    public SpatialGrid Grid { get; } = new();

    public int Count { get; private set; }

    public LayerCensus Layers { get; } = new();

    public ref readonly MovingItem ItemOf(int index) => ref _items[index];

    public int SlotOf(int index) => _items[index].Slot;

    public ref readonly Bounds BoundsOf(int index) => ref _bounds[index];

    public int TraitsOf(int index) => _items[index].Traits;

    public GameObject OwnerOf(int index) => _items[index].Owner!;

    public void Clear()
    {
        Count = 0;
        Array.Clear(_extentClasses);
        Layers.Clear();
    }

    public void Add(int slot, Collider collider, int traits)
    {
        if (Count == _items.Length)
            Grow();
        var i = Count++;
        ref readonly var shape = ref collider.PlacedShape;
        var owner = collider.GameObject;
        ref var item = ref _items[i];
        item.Slot = slot;
        item.Traits = traits;
        item.Sphere = shape.IsSphere ? new Vector4(shape.Center, shape.Radius) : new Vector4(0f, 0f, 0f, -1f);
        // Mostly the same object as at the step before: a compare is cheaper than a reference store.
        if (!ReferenceEquals(item.Owner, owner))
            item.Owner = owner;
        _ownersUsed = Math.Max(_ownersUsed, Count);
        _bounds[i] = shape.Bounds;
        _triggers[i] = (traits & ColliderSnapshot.TriggerTrait) != 0;
        Layers.Add(traits);
        var size = shape.Bounds.Size;
        var extent = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        _extentClasses[ClassOf(extent)]++;
    }

    /// <summary>Drops those that have just come to rest, keeping the order of the others.</summary>
    public void DropResting(List<Collider> colliders)
    {
        var kept = 0;
        for (var i = 0; i < Count; i++)
        {
            var c = colliders[_items[i].Slot];
            if (c.RestIndex >= 0)
            {
                Layers.Remove(_items[i].Traits);
                var size = _bounds[i].Size;
                _extentClasses[ClassOf(MathF.Max(size.X, MathF.Max(size.Y, size.Z)))]--;
                continue;
            }
            if (kept != i)
            {
                _items[kept] = _items[i];
                _bounds[kept] = _bounds[i];
                _triggers[kept] = _triggers[i];
            }
            kept++;
        }
        Count = kept;
    }

    /// <summary>Rebuilds the grid over the colliders added since <see cref="Clear"/>.</summary>
    public void Build(float largestCell)
    {
        if (_ownersUsed > Count)
            Array.Clear(_items, Count, _ownersUsed - Count); // let go of what left
        _ownersUsed = Count;
        Grid.CellSize = ChooseCellSize(largestCell);
        Grid.Build(_bounds.AsSpan(0, Count), _triggers.AsSpan(0, Count));
    }

    private float ChooseCellSize(float largestCell)
    {
        var cell = Math.Clamp(2f * MedianExtent(), largestCell * SmallestCellShare, largestCell);
        // A box up to three cells wide spans at most 4 x 4 x 4 cells; wider ones are kept aside and
        // tested against every collider, so large movers among small ones widen the cells until few are left.
        var allowed = Math.Max(MaxWideItems, Count / WideShare);
        while (cell < largestCell && CountWiderThan(3f * cell) > allowed)
            cell = Math.Min(2f * cell, largestCell);
        return cell;
    }

    /// <summary>The median extent, rounded up to the top of its class.</summary>
    private float MedianExtent()
    {
        var half = (Count + 1) / 2;
        var seen = 0;
        for (var c = 0; c < Classes - 1; c++)
        {
            seen += _extentClasses[c];
            if (seen >= half && seen > 0)
                return BitConverter.Int32BitsToSingle((c + 1) << ClassShift);
        }
        return float.PositiveInfinity;
    }

    /// <summary>How many extents may exceed the given one: those of its class and above.</summary>
    private int CountWiderThan(float extent)
    {
        var count = 0;
        for (var c = ClassOf(extent); c < Classes; c++)
            count += _extentClasses[c];
        return count;
    }

    private static int ClassOf(float extent) =>
        extent > 0f && float.IsFinite(extent) ? BitConverter.SingleToInt32Bits(extent) >> ClassShift : extent > 0f ? Classes - 1 : 0;

    private void Grow()
    {
        var size = _items.Length * 2;
        Array.Resize(ref _items, size);
        Array.Resize(ref _bounds, size);
        Array.Resize(ref _triggers, size);
    }
}
