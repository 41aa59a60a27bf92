using Hexhill.Game.Map;

namespace Hexhill.Game.Colony;

/// <summary>A digger nest: the tiles it has been asked to dig.</summary>
public sealed class DiggersHouse : AntHouse
{
    private readonly List<Cell> _targets = new();

    public IReadOnlyList<Cell> Targets => _targets;

    /// <summary>Diggers at home waiting for work.</summary>
    public int DiggersForWork => Ants.Count(a => a.CurrentState == AntState.WaitingWork);

    public void AddTarget(Cell cell)
    {
        if (!_targets.Contains(cell))
            _targets.Add(cell);
    }

    public void RemoveTarget(Cell cell) => _targets.Remove(cell);
}
