using Hexhill.Game.Economy;
using Hexhill.Game.Level;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Colony;

/// <summary>
/// Counts the ants of the level by kind: how many a kind's nest holds now, and how many it can
/// hold at most (its count plus every lost ant of its kind still to be found or already found).
/// </summary>
public sealed class AntCounter
{
    private readonly Anthill _anthill;
    private readonly List<(Currency Currency, int Max)> _antsCount;

    public AntCounter(Anthill anthill, IEnumerable<(Currency Currency, int Max)> antsCount)
    {
        _anthill = anthill;
        _antsCount = antsCount.ToList();
    }

    /// <summary>The counter of the level that started last; none once that level is gone.</summary>
    public static AntCounter? Instance => LevelSingleton<AntCounter>.Instance;

    public void Register() => LevelSingleton<AntCounter>.Bind(_anthill, this);

    /// <summary>The ants of the first nest of that currency; 0 when the level has none.</summary>
    public int GetCurrentAntCount(Currency currency)
    {
        foreach (var house in _anthill.AntHouses)
        {
            if (house.CurrencyLookingFor == currency)
                return house.CurrentAntsCount;
        }
        return 0;
    }

    /// <summary>The most ants of that currency the level can hold; 0 when the level has none.</summary>
    public int GetMaxAntCount(Currency currency)
    {
        foreach (var (c, max) in _antsCount)
        {
            if (c == currency)
                return max;
        }
        return 0;
    }
}
