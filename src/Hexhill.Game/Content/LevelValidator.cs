using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Map;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Content;

/// <summary>
/// The checks that need the whole file: repeated coordinates and indices, references to objects that
/// do not exist, and GUIDs that repeat, also across the files checked together.
/// </summary>
public sealed class LevelValidator
{
    private readonly Dictionary<string, string> _guidOwners = new(StringComparer.Ordinal);
    private readonly Dictionary<int, string> _levelNumbers = new();

    /// <summary>Checks one level against itself and against the levels checked before it.</summary>
    public void Check(LevelDefinition level)
    {
        CheckLevel(level);
        CheckRegions(level);
        CheckTiles(level);
        CheckWallets(level);
        CheckAnts(level);
        CheckCamera(level);
        CheckGuids(level);
        _levelNumbers[level.LevelNumber] = level.File;
    }

    private void CheckLevel(LevelDefinition level)
    {
        if (_levelNumbers.TryGetValue(level.LevelNumber, out var other))
            throw Fail(level, "level", "LevelNumber", $"{level.LevelNumber} is the number of {other} as well");
        if (level.HexToDigCount < 1 || level.HexToDigCount > level.Tiles.Count)
            throw Fail(level, "level", "HexToDigCount", $"must be between 1 and the {level.Tiles.Count} tiles of the level");
        // Every nest can give a star per level-up above its first level; a goal beyond that can never be reached.
        var mostStars = level.Tiles.Count(t => t.Nest is not null) * (AntHouse.DefaultMaxLevel - 1);
        if (mostStars > 0 && (level.StarsForWin < 1 || level.StarsForWin > mostStars))
            throw Fail(level, "level", "StarsForWin", $"must be between 1 and the {mostStars} stars the level's nests can earn");
        var fixedGuid = level.LevelNumber switch
        {
            1 => LevelsGUIDData.Level1GUID,
            2 => LevelsGUIDData.Level2GUID,
            _ => null,
        };
        // The anthill map reads these two levels' records by their fixed GUIDs.
        if (fixedGuid is not null && level.EndGameGuid != fixedGuid)
            throw Fail(level, "level", "EndGameGuid", $"level {level.LevelNumber} must use \"{fixedGuid}\"");
    }

    private static void CheckRegions(LevelDefinition level)
    {
        var seen = new HashSet<int>();
        foreach (var region in level.Regions)
        {
            if (!seen.Add(region.Index))
                throw Fail(level, region.Name, "Index", "is used by another region as well");
            if (!level.TilesOf(region).Any())
                throw Fail(level, region.Name, "Index", "no tile belongs to this region");
            if (region.StarsToUnlock < 0)
                throw Fail(level, region.Name, "StarsToUnlock", "must not be negative");
        }
    }

    private static void CheckTiles(LevelDefinition level)
    {
        var byHex = new Dictionary<Hex, TileDefinition>();
        foreach (var tile in level.Tiles)
        {
            if (!byHex.TryAdd(tile.Hex, tile))
                throw Fail(level, tile.Name, "Q", $"{byHex[tile.Hex].Name} has the same coordinates");
            foreach (var covered in tile.Food?.Covers ?? [])
            {
                if (!level.Tiles.Any(t => t.Hex == covered && t.Region == tile.Region))
                    throw Fail(level, $"food of {tile.Name}", "Covers", $"no tile of region {tile.Region} at {covered}");
            }
            if (tile.LostAnts is { } lost && !level.Tiles.Any(t => t.Nest?.Currency == lost.Currency))
                throw Fail(level, $"lost ants of {tile.Name}", "Currency", $"no nest of currency {lost.Currency} for them to join");
        }
    }

    /// <summary>Every nest and every lost-ant group finds the ant kind of its currency, one per currency.</summary>
    private static void CheckAnts(LevelDefinition level)
    {
        var kinds = new Dictionary<Currency, AntType>();
        foreach (var ant in level.Ants)
        {
            if (!kinds.TryAdd(ant.Currency, ant.Type))
                throw Fail(level, $"ant {ant.Currency}", "Currency", $"another ant kind has {ant.Currency} already");
        }
        foreach (var tile in level.Tiles)
        {
            if (tile.Nest is { } nest)
            {
                var type = tile.Type == CellData.CellType.DiggersHouse ? AntType.Digger : AntType.Loader;
                if (!kinds.TryGetValue(nest.Currency, out var kind) || kind != type)
                    throw Fail(level, $"nest of {tile.Name}", "Currency", $"the level has no {type} ant of {nest.Currency} in 'Ants'");
            }
            if (tile.LostAnts is { } lost && !kinds.ContainsKey(lost.Currency))
                throw Fail(level, $"lost ants of {tile.Name}", "Currency", $"the level has no ant of {lost.Currency} in 'Ants'");
        }
    }

    private static void CheckWallets(LevelDefinition level)
    {
        var currencies = new HashSet<Currency>();
        foreach (var (wallet, i) in level.Wallets.Select((w, i) => (w, i + 1)))
        {
            if (!currencies.Add(wallet.Currency))
                throw Fail(level, $"wallet {i}", "Currency", $"another wallet holds {wallet.Currency} already");
        }
        foreach (var region in level.Regions)
            RequireWallet(level, currencies, region.Currency, region.Name);
        foreach (var tile in level.Tiles)
        {
            RequireWallet(level, currencies, tile.Currency, tile.Name);
            if (tile.Type == CellData.CellType.LoaderHouse && tile.Nest is { } nest)
                RequireWallet(level, currencies, nest.Currency, $"nest of {tile.Name}");
            // Diggers are paid in stones and every level-up costs them.
            if (tile.Nest is not null)
                RequireWallet(level, currencies, Currency.Stone, $"nest of {tile.Name}");
            if (tile.Food is { } food)
                RequireWallet(level, currencies, food.Currency, $"food of {tile.Name}");
        }
    }

    private static void RequireWallet(LevelDefinition level, HashSet<Currency> currencies, Currency currency, string objectName)
    {
        if (!currencies.Contains(currency))
            throw Fail(level, objectName, "Currency", $"the level has no wallet for {currency}");
    }

    private static void CheckCamera(LevelDefinition level)
    {
        if (!level.Tiles.Any(t => t.Hex == level.Camera.Start))
            throw Fail(level, "camera start", "Q", $"no tile at {level.Camera.Start}");
    }

    private void CheckGuids(LevelDefinition level)
    {
        var added = new List<string>();
        try
        {
            Claim(level, added, level.EndGameGuid, "level", "EndGameGuid");
            foreach (var (wallet, i) in level.Wallets.Select((w, i) => (w, i + 1)))
                Claim(level, added, wallet.Guid, $"wallet {i}", "Guid");
            foreach (var region in level.Regions)
                Claim(level, added, region.Guid, region.Name, "Guid");
            foreach (var tile in level.Tiles)
            {
                Claim(level, added, tile.Guid, tile.Name, "Guid");
                if (tile.Nest is { } nest)
                    Claim(level, added, nest.Guid, $"nest of {tile.Name}", "Guid");
            }
        }
        catch (LevelFormatException)
        {
            // A failed level claims nothing, so the next file is judged on its own.
            foreach (var guid in added)
                _guidOwners.Remove(guid);
            throw;
        }
    }

    private void Claim(LevelDefinition level, List<string> added, string guid, string objectName, string field)
    {
        var owner = $"{objectName} in {level.File}";
        if (!_guidOwners.TryAdd(guid, owner))
            throw Fail(level, objectName, field, $"\"{guid}\" is already the GUID of {_guidOwners[guid]}");
        added.Add(guid);
    }

    private static LevelFormatException Fail(LevelDefinition level, string objectName, string field, string problem) =>
        new(level.File, objectName, field, problem);
}
