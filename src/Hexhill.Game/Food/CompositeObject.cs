using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Tweening;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Map;

namespace Hexhill.Game.Food;

/// <summary>
/// A tile-sized thing made of pieces. It keeps every piece, the pieces still in place and the pieces
/// not yet promised to an ant, and answers the planners' questions about them.
/// </summary>
public abstract class CompositeObject : Behaviour
{
    public const int MaxAntsUnderWay = 20;
    public const float GrowDuration = 1f;

    private readonly List<Resource> _initialParts = new();
    private readonly List<Resource> _renderingParts = new();
    private List<Resource> _availableParts = new();
    private List<Resource> _sortBuffer = new();
    private readonly List<float> _sortDistances = new();
    private readonly Stack<Resource> _spareCopies = new();
    private bool _isInfinite;

    /// <summary>Every piece and the number still in place, when that number changes.</summary>
    public event Action<int, int>? PartsChanged;

    public Cell? Cell { get; protected set; }

    /// <summary>Limits the diggers under way to the tile.</summary>
    public Capacity Capacity { get; } = new(MaxAntsUnderWay);

    public IReadOnlyList<Resource> InitialParts => _initialParts;

    public IReadOnlyList<Resource> RenderingParts => _renderingParts;

    public IReadOnlyList<Resource> AvailableParts => _availableParts;

    public Currency Currency => _initialParts.Count > 0
        ? _initialParts[0].Currency
        : throw new InvalidOperationException($"'{Name}' has no pieces, so it has no currency.");

    public bool IsInfinite => _isInfinite;

    public bool HasParts => _renderingParts.Count > 0;

    public int MaxPartsCount => _initialParts.Count;

    public int PartsCount => _renderingParts.Count;

    public int RenderingPartsCount => _renderingParts.Count;

    /// <summary>Level data: the pieces (all in place and free) and whether they never run out.</summary>
    public void SetParts(IEnumerable<Resource> parts, bool isInfinite)
    {
        _initialParts.Clear();
        _initialParts.AddRange(parts);
        _renderingParts.Clear();
        _renderingParts.AddRange(_initialParts);
        _availableParts.Clear();
        _availableParts.AddRange(_initialParts);
        _isInfinite = isInfinite;
        foreach (var part in _initialParts)
            part.ShareSpares(_spareCopies);
    }

    public abstract void RemovePart(Resource removablePart);

    public bool HasPart(Resource part) => _renderingParts.Contains(part);

    /// <summary>
    /// The nearest piece not yet promised, now promised to the asker; when all are promised, the
    /// first still in place. A never-ending composite hands out a fresh copy every time.
    /// </summary>
    public Resource? FindNearestPart(Vector3 position)
    {
        if (_isInfinite)
            return MakeInfiniteCopy();

        _availableParts.RemoveAll(static p => p.IsDestroyed);
        SortByDistance(position);
        if (_availableParts.Count > 0)
        {
            var nearest = _availableParts[0];
            _availableParts.RemoveAt(0);
            return nearest;
        }
        return _renderingParts.Count > 0 ? _renderingParts[0] : null;
    }

    public void SetMultiplyPrice(float multiply, CellData.CellDifficult difficulty)
    {
        foreach (var part in _initialParts)
            part.SetMultiply(multiply, (int)difficulty);
    }

    /// <summary>Empties all three lists (a beaten enemy's body).</summary>
    public void RemoveParts()
    {
        _initialParts.Clear();
        _renderingParts.Clear();
        _availableParts.Clear();
    }

    /// <summary>Every piece back in place and free, growing from nothing to the given scale.</summary>
    public void FillPartsLists(float scaleMultiplier)
    {
        _availableParts.Clear();
        _renderingParts.Clear();
        foreach (var part in _initialParts)
        {
            _availableParts.Add(part);
            _renderingParts.Add(part);
            part.Transform.LocalScale = Vector3.Zero;
            part.Transform.ScaleTo(scaleMultiplier, GrowDuration).SetRecyclable();
        }
    }

    // The other two lists only ever hold initial pieces, so the initial list covers all three.
    public void SetGreyColor()
    {
        foreach (var part in _initialParts)
            part.SetGreyMaterial();
    }

    public void SetNormalColor()
    {
        foreach (var part in _initialParts)
            part.SetNormalMaterial();
    }

    public void OnPartsChanged() => PartsChanged?.Invoke(MaxPartsCount, _renderingParts.Count);

    public Resource GetRandomPart() => _initialParts[World.Random.Next(_initialParts.Count)];

    protected bool RemoveFromRendering(Resource part) => _renderingParts.Remove(part);

    protected void ClearRendering() => _renderingParts.Clear();

    private Resource MakeInfiniteCopy()
    {
        var copy = GetRandomPart().Copy();
        copy.SetInfinitePrice();
        return copy;
    }

    // A stable sort by distance that reuses its buffers: planners ask this often. Each piece's
    // distance is taken once, beside it, rather than again for every piece it is compared with.
    private void SortByDistance(Vector3 position)
    {
        _sortBuffer.Clear();
        _sortDistances.Clear();
        foreach (var part in _availableParts)
        {
            var distance = Vector3.Distance(part.Transform.Position, position);
            var at = _sortBuffer.Count;
            while (at > 0 && _sortDistances[at - 1] > distance)
                at--;
            _sortBuffer.Insert(at, part);
            _sortDistances.Insert(at, distance);
        }
        (_availableParts, _sortBuffer) = (_sortBuffer, _availableParts);
    }
}
