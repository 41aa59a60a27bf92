using Hexhill.Game.Economy;

namespace Hexhill.Game.Content;

/// <summary>What a tile feature checks itself against: its level and tile, and the name its faults carry.</summary>
internal sealed class TileCheck
{
    private readonly Action<string, string, string> _claimGuid;

    public TileCheck(LevelDefinition level, TileDefinition tile, string objectName, Action<string, string, string> claimGuid)
    {
        Level = level;
        Tile = tile;
        ObjectName = objectName;
        _claimGuid = claimGuid;
    }

    public LevelDefinition Level { get; }

    public TileDefinition Tile { get; }

    public string ObjectName { get; }

    public LevelFormatException Fail(string field, string problem) => new(Level.File, ObjectName, field, problem);

    /// <summary>Claims a GUID for this object; fails when another object of this or an earlier level holds it.</summary>
    public void ClaimGuid(string guid, string field = "Guid") => _claimGuid(guid, ObjectName, field);

    public void RequireWallet(Currency currency, string field = "Currency")
    {
        if (!Level.Wallets.Any(w => w.Currency == currency))
            throw Fail(field, $"the level has no wallet for {currency}");
    }
}
