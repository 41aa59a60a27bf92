namespace Hexhill.Game.Colony;

/// <summary>The nests of a level, all and by kind, in level order.</summary>
public sealed class AntHouseList
{
    public AntHouseList(IEnumerable<AntHouse> houses)
    {
        AllHouses = houses.ToArray();
        DiggersHouses = AllHouses.OfType<DiggersHouse>().ToArray();
        LoaderHouses = AllHouses.OfType<LoaderHouse>().ToArray();
    }

    public IReadOnlyList<AntHouse> AllHouses { get; }

    public IReadOnlyList<DiggersHouse> DiggersHouses { get; }

    public IReadOnlyList<LoaderHouse> LoaderHouses { get; }
}
