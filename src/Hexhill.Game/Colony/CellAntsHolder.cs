namespace Hexhill.Game.Colony;

/// <summary>The ants that have one tile as their target and have not done their work there yet.</summary>
public sealed class CellAntsHolder
{
    private readonly List<Digger> _diggers = new();
    private readonly List<Loader> _loaders = new();

    public int DiggersCount => _diggers.Count;

    public int LoadersCount => _loaders.Count;

    public void AddDigger(Digger digger) => _diggers.Add(digger);

    public void AddLoader(Loader loader) => _loaders.Add(loader);

    public void RemoveDigger(Digger digger) => _diggers.Remove(digger);

    public void RemoveLoader(Loader loader) => _loaders.Remove(loader);

    public bool ContainsDigger(Digger digger) => _diggers.Contains(digger);

    public bool ContainsLoader(Loader loader) => _loaders.Contains(loader);
}
