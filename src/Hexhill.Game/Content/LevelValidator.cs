using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Map;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Content;

/// <summary>
/// The checks that need the whole file: repeated coordinates and indices, references to objects that
/// do not exist, GUIDs that repeat, also across the files checked together, and greyed groups that
/// could never open or carry a price nobody pays. Each tile feature checks its own references.
/// </summary>
public sealed class LevelValidator
{
    /// <summary>
    /// Maps each claimed GUID to a text naming its owner and file, which goes into the message when
    /// the GUID turns up again.
    /// </summary>
    private readonly Dictionary<string, string> _guidOwners = new(StringComparer.Ordinal);
    private readonly Dictionary<int, string> _levelNumbers = new();

    /// <summary>Checks one level against itself and against the levels checked before it.</summary>
    public void Check(LevelDefinition level)
    {
        var claimed = new List<string>();
        try
        {
            CheckLevel(level);
            CheckRegions(level);
            CheckWallets(level);
            CheckAnts(level);
            CheckCamera(level);
            CheckTiles(level, claimed);
            foreach (var spawner in level.SpiderSpawners)
                spawner.Check(level);
            GreyedGroups.Check(level);
        }
        catch (LevelFormatException)
        {
            // A failed level claims nothing, so the next file is judged on its own.
            foreach (var guid in claimed)
                _guidOwners.Remove(guid);
            throw;
        }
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
        var mostAnts = level.Tiles.Sum(t => (t.LostAnts?.Count ?? 0) + (t.Nest?.AntsAtTopLevel ?? 0));
        if (mostAnts > LevelDefinition.MostAnts)
            throw Fail(level, "level", "Tiles", $"its nests at their top level and its lost ants come to {mostAnts} ants, more than the {LevelDefinition.MostAnts} a level may hold");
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
            // LevelInstaller averages the cell positions of a region without a digger nest, which
            // needs at least one cell. The opposite fault, a tile with an unknown region, is
            // caught by LevelReader.
            if (!level.TilesOf(region).Any())
                throw Fail(level, region.Name, "Index", "no tile belongs to this region");
            if (region.StarsToUnlock < 0)
                throw Fail(level, region.Name, "StarsToUnlock", "must not be negative");
        }
    }

    /// <summary>Tiles on distinct coordinates, then every GUID of the level claimed, then every tile's features.</summary>
    private void CheckTiles(LevelDefinition level, List<string> claimed)
    {
        var byHex = new Dictionary<Hex, TileDefinition>();
        foreach (var tile in level.Tiles)
        {
            if (!byHex.TryAdd(tile.Hex, tile))
                throw Fail(level, tile.Name, "Q", $"{byHex[tile.Hex].Name} has the same coordinates");
        }
        Claim(level, claimed, level.EndGameGuid, "level", "EndGameGuid");
        foreach (var (wallet, i) in level.Wallets.Select((w, i) => (w, i + 1)))
            Claim(level, claimed, wallet.Guid, $"wallet {i}", "Guid");
        foreach (var region in level.Regions)
            Claim(level, claimed, region.Guid, region.Name, "Guid");
        void ClaimGuid(string guid, string objectName, string field) => Claim(level, claimed, guid, objectName, field);
        foreach (var tile in level.Tiles)
        {
            ClaimGuid(tile.Guid, tile.Name, "Guid");
            foreach (var feature in TileFeatures.All)
            {
                if (tile.Features.TryGetValue(feature.Field, out var read))
                    read.Check(new TileCheck(level, tile, feature.ObjectName(tile.Name), ClaimGuid));
            }
        }
    }

    /// <summary>One ant kind per currency; nests and lost ants look theirs up by it.</summary>
    private static void CheckAnts(LevelDefinition level)
    {
        var kinds = new Dictionary<Currency, AntType>();
        foreach (var ant in level.Ants)
        {
            if (!kinds.TryAdd(ant.Currency, ant.Type))
                throw Fail(level, $"ant {ant.Currency}", "Currency", $"another ant kind has {ant.Currency} already");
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
        {
            if (!currencies.Contains(region.Currency))
                throw Fail(level, region.Name, "Currency", $"the level has no wallet for {region.Currency}");
        }
    }

    private static void CheckCamera(LevelDefinition level)
    {
        if (!level.Tiles.Any(t => t.Hex == level.Camera.Start))
            throw Fail(level, "camera start", "Q", $"no tile at {level.Camera.Start}");
        if (level.Camera.Tutorial is not { } tutorial)
            return;
        if (!level.Regions.Any(r => r.Index == tutorial.Region))
            throw Fail(level, "camera tutorial", "Region", $"no region has index {tutorial.Region}");
        if (!level.Tiles.Any(t => t.Hex == tutorial.Point))
            throw Fail(level, "camera tutorial point", "Q", $"no tile at {tutorial.Point}");
    }

    /// <summary>
    /// The GUID joins the list after TryAdd succeeds; otherwise the clean-up would release one that
    /// belongs to an earlier owner. Repeats within the same level are caught here too.
    /// </summary>
    private void Claim(LevelDefinition level, List<string> added, string guid, string objectName, string field)
    {
        var owner = $"{objectName} in {level.File}";
        if (!_guidOwners.TryAdd(guid, owner))
            throw Fail(level, objectName, field, $"\"{guid}\" is already the GUID of {_guidOwners[guid]}");
        added.Add(guid);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers write throw and the compiler
    /// knows the path ends there.
    /// </summary>
    private static LevelFormatException Fail(LevelDefinition level, string objectName, string field, string problem) =>
        new(level.File, objectName, field, problem);
}
