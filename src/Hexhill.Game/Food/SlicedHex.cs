using Hexhill.Engine.Core;
using Hexhill.Game.Map;

namespace Hexhill.Game.Food;

/// <summary>A tile's dig shape: the slices diggers remove; the tile opens when none is left.</summary>
public sealed class SlicedHex : Behaviour
{
    private readonly List<SlicedHexPart> _initialParts = new();
    private readonly List<SlicedHexPart> _partsInPlace = new();
    private bool _isInfinite;

    public event Action<int, int>? PartsChanged;

    public bool IsInfinite => _isInfinite;

    public bool HasParts => _partsInPlace.Count > 0;

    public int PartsCount => _partsInPlace.Count;

    public int MaxPartsCount => _initialParts.Count;

    public IReadOnlyList<SlicedHexPart> InitialParts => _initialParts;

    /// <summary>Level data: the slices, and whether cutting them never ends.</summary>
    internal void SetParts(IEnumerable<SlicedHexPart> parts, bool isInfinite)
    {
        _initialParts.Clear();
        _initialParts.AddRange(parts);
        _partsInPlace.Clear();
        _partsInPlace.AddRange(_initialParts);
        _isInfinite = isInfinite;
    }

    public bool HasPart(SlicedHexPart part) => _partsInPlace.Contains(part);

    public void SetMultiplyPrice(float multiply, CellData.CellDifficult difficulty)
    {
        foreach (var part in _initialParts)
            part.SetMultiply(multiply, difficulty);
    }

    /// <summary>Takes one slice out; false when it was not in place.</summary>
    public bool RemovePart(SlicedHexPart part)
    {
        if (!_partsInPlace.Remove(part))
            return false;
        World.Destroy(part.GameObject);
        PartsChanged?.Invoke(MaxPartsCount, PartsCount);
        return true;
    }

    /// <summary>Destroys every slice still in place (the tile has opened).</summary>
    public void RemoveParts()
    {
        if (_partsInPlace.Count == 0)
            return;
        foreach (var part in _partsInPlace)
            World.Destroy(part.GameObject);
        _partsInPlace.Clear();
        PartsChanged?.Invoke(MaxPartsCount, 0);
    }
}
