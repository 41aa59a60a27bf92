namespace Hexhill.Game.Map;

/// <summary>How many tiles of the level have been dug, out of the level's goal.</summary>
public sealed class CellCounter
{
    public CellCounter(int maxCellCount)
    {
        MaxCellCount = maxCellCount;
    }

    public int MaxCellCount { get; }

    public int Counter { get; private set; }

    public event Action<int, int>? Increased;

    public void OnCellDigged()
    {
        Counter = Math.Clamp(Counter + 1, 0, MaxCellCount);
        Increased?.Invoke(Counter, MaxCellCount);
    }
}
