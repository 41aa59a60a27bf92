namespace Hexhill.Game.Colony;

/// <summary>The ants on one tile, by kind.</summary>
public sealed class CellAntsHolder
{
    private readonly List<Ant> _ants = new();

    public int DiggersCount => _ants.Count(a => a.Type == AntType.Digger);

    public int LoadersCount => _ants.Count(a => a.Type == AntType.Loader);

    public void Add(Ant ant)
    {
        if (!_ants.Contains(ant))
            _ants.Add(ant);
    }

    public void Remove(Ant ant) => _ants.Remove(ant);
}
