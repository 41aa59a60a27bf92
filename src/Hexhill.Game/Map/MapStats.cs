namespace Hexhill.Game.Map;

/// <summary>The level's digging goal and the class-wide dug-tile counter of the level started last.</summary>
public sealed class MapStats
{
    private CellCounter? _counter;

    public MapStats(int hexToDigCount)
    {
        HexToDigCount = hexToDigCount;
    }

    public int HexToDigCount { get; }

    // One game runs per thread; headless tests run several side by side.
    [ThreadStatic]
    private static CellCounter? _cellCounter;

    /// <summary>The counter of the level started last; none before any level and after it unloads.</summary>
    public static CellCounter? CellCounter
    {
        get => _cellCounter;
        private set => _cellCounter = value;
    }

    public void Init()
    {
        _counter = new CellCounter(HexToDigCount);
        CellCounter = _counter;
    }

    /// <summary>Lets go of the class-wide counter when it is still this level's.</summary>
    public void Release()
    {
        if (_counter is null || !ReferenceEquals(CellCounter, _counter))
            return;
        CellCounter = null;
    }
}
