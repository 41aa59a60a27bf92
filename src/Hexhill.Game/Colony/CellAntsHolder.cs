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

    public void RemoveDigger(Digger digger) => Remove(_diggers, digger);

    public void RemoveLoader(Loader loader) => Remove(_loaders, loader);

    public bool ContainsDigger(Digger digger) => IndexOf(_diggers, digger) >= 0;

    public bool ContainsLoader(Loader loader) => IndexOf(_loaders, loader) >= 0;

    private static void Remove<TAnt>(List<TAnt> ants, TAnt ant) where TAnt : Ant
    {
        var at = IndexOf(ants, ant);
        if (at >= 0)
            ants.RemoveAt(at);
    }

    // By reference: the list's own search calls each ant's Equals, a read of every ant scattered in
    // memory, where comparing the references reads only the list.
    private static int IndexOf<TAnt>(List<TAnt> ants, TAnt ant) where TAnt : Ant
    {
        for (var i = 0; i < ants.Count; i++)
        {
            if (ReferenceEquals(ants[i], ant))
                return i;
        }
        return -1;
    }
}
