using Hexhill.Game.Map;

namespace Hexhill.Game.Content;

/// <summary>
/// A closed tile that is a proxy nest, a food tile or hides lost ants starts greyed, and opens by
/// itself, with every tile its food covers, as soon as a tile of its region next to that group
/// opens. So no tile of such a group is ever bought: a price written on one is never paid, and a
/// group with no neighbour of its region outside it can never open at all.
/// </summary>
internal static class GreyedGroups
{
    public static void Check(LevelDefinition level)
    {
        var byHex = level.Tiles.ToDictionary(t => t.Hex);
        foreach (var tile in level.Tiles)
        {
            if (GreyingField(tile) is not { } greyedBy)
                continue;
            var group = GroupOf(tile, byHex);
            if (group.FirstOrDefault(m => !m.StartsOpen && m.Price.IsAuthored) is { } priced)
            {
                var opener = priced == tile ? "the tile waits greyed and opens by itself" : $"the tile opens by itself with the greyed {tile.Name}";
                throw new LevelFormatException(level.File, $"Price of {priced.Name}", priced.Price.Free ? "Free" : "Custom",
                    $"{opener} when a neighbour of region {tile.Region} opens, so this price is never paid; leave it out");
            }
            if (!group.Any(m => SameRegionNeighbours(m, byHex).Any(n => !group.Contains(n))))
                throw new LevelFormatException(level.File, tile.Name, greyedBy,
                    $"greys the tile until a neighbour of region {tile.Region} outside its group opens, but it has none, so it never opens");
        }
    }

    /// <summary>The field that greys a tile at start, or null when the tile starts in its normal colours.</summary>
    private static string? GreyingField(TileDefinition tile)
    {
        if (tile.StartsOpen)
            return null;
        if (tile.IsProxy)
            return "Proxy";
        if (tile.Type == CellData.CellType.Food)
            return "Type";
        return tile.LostAnts is null ? null : "LostAnts";
    }

    /// <summary>The tile and, on a food tile, every further tile its food covers.</summary>
    private static List<TileDefinition> GroupOf(TileDefinition tile, Dictionary<Hex, TileDefinition> byHex)
    {
        var group = new List<TileDefinition> { tile };
        if (tile.Type == CellData.CellType.Food)
            group.AddRange((tile.Food?.Covers ?? []).Select(h => byHex[h]).Where(t => !group.Contains(t)));
        return group;
    }

    private static IEnumerable<TileDefinition> SameRegionNeighbours(TileDefinition tile, Dictionary<Hex, TileDefinition> byHex)
    {
        for (var direction = 0; direction < Hex.DirectionCount; direction++)
        {
            if (byHex.TryGetValue(tile.Hex.Neighbor(direction), out var neighbour) && neighbour.Region == tile.Region)
                yield return neighbour;
        }
    }
}
