using Hexhill.Game.Economy;
using Hexhill.Game.Map;

namespace Hexhill.Game.Popups;

/// <summary>
/// One discovery waiting for its popup, or shown: the tile the camera flies to, what was found, and
/// for lost ants how many the nest held and how many joined. Closed once the player has closed it.
/// </summary>
public sealed class Discovery
{
    internal Discovery(DiscoveryKind kind, Cell cell, Currency currency, int currentCount = 0, int diffrence = 0)
    {
        Kind = kind;
        Cell = cell;
        Currency = currency;
        CurrentCount = currentCount;
        Diffrence = diffrence;
    }

    public DiscoveryKind Kind { get; }

    public Cell Cell { get; }

    public Currency Currency { get; }

    public int CurrentCount { get; }

    public int Diffrence { get; }

    public bool IsClosed { get; internal set; }
}
