using System.Globalization;
using System.Text.Json;
using Hexhill.Engine.Rendering;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Map;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Content;

/// <summary>Turns the text of one level file into a <see cref="LevelDefinition"/>, or fails on the first fault.</summary>
public static class LevelReader
{
    /// <summary>The layout of level files this build reads: tiles hold one nested object per feature.</summary>
    public const int Format = 2;

    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    public static LevelDefinition ReadFile(string path)
    {
        var file = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(file, "file", null, $"cannot be read: {e.Message}");
        }
        return Read(file, text);
    }

    /// <summary>Reads a level; <paramref name="file"/> is the file name, and its stem is the scene name.</summary>
    public static LevelDefinition Read(string file, string json)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, DocumentOptions);
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(file, "file", null, $"is not valid JSON (line {e.LineNumber + 1}): {e.Message}");
        }
        using (document)
            return ReadLevel(file, new JsonFields(file, "level", document.RootElement));
    }

    private static LevelDefinition ReadLevel(string file, JsonFields level)
    {
        var format = level.OptionalInt("Format");
        if (format != Format)
            throw level.Error("Format", format is null
                ? $"is missing; this build reads level files of format {Format}"
                : $"{format} is not a format this build reads; it reads format {Format}");
        var levelNumber = level.Int("LevelNumber");
        if (levelNumber < 1)
            throw level.Error("LevelNumber", "must be 1 or more");
        var endGameGuid = level.Guid("EndGameGuid");
        var hexToDig = level.Int("HexToDigCount");

        var wallets = level.Array("Wallets").Select((e, i) => ReadWallet(level, e, i + 1)).ToList();
        var regions = level.Array("Regions").Select((e, i) => ReadRegion(level, e, i + 1)).ToList();
        var tiles = level.Array("Tiles").Select((e, i) => ReadTile(level, e, i + 1, regions)).ToList();
        var ants = ReadAnts(level, tiles);
        // Without a goal of its own the level is done when every nest is at its top level.
        var starsForWin = level.Int("StarsForWin", tiles.Count(t => t.Nest is not null) * (AntHouse.DefaultMaxLevel - 1));
        var camera = ReadCamera(level.Object("Camera", "camera"), tiles);
        level.Finish();

        return new LevelDefinition(file, Path.GetFileNameWithoutExtension(file), levelNumber, endGameGuid, hexToDig,
            camera, wallets, regions, tiles, ants, starsForWin);
    }

    /// <summary>The listed ant kinds, then one in its currency's colour for every nest currency not listed.</summary>
    private static List<AntDefinition> ReadAnts(JsonFields level, List<TileDefinition> tiles)
    {
        var ants = (level.OptionalArray("Ants") ?? []).Select((e, i) => ReadAnt(level, e, i + 1)).ToList();
        foreach (var tile in tiles)
        {
            if (tile.Nest is { } nest && !ants.Exists(a => a.Currency == nest.Currency))
            {
                ants.Add(new AntDefinition(nest.Currency, NestDefinition.AntTypeOn(tile.Type), CellPalette.ForCurrency(nest.Currency)));
            }
        }
        return ants;
    }

    private static AntDefinition ReadAnt(JsonFields level, JsonElement element, int number)
    {
        var f = level.Element(element, $"ant {number}");
        var currency = f.Enum<Currency>("Currency");
        f.ObjectName = $"ant {currency}";
        var colorText = f.String("Color");
        if (!Color.TryFromHex(colorText, out var color))
            throw f.Error("Color", $"\"{colorText}\" is not a colour in the form #rrggbb");
        var ant = new AntDefinition(currency, f.Enum<AntType>("Type"), color);
        f.Finish();
        return ant;
    }

    private static WalletDefinition ReadWallet(JsonFields level, JsonElement element, int number)
    {
        var f = level.Element(element, $"wallet {number}");
        var wallet = new WalletDefinition(f.Guid("Guid"), f.Enum<Currency>("Currency"), f.Int("StartValue", 0));
        if (wallet.StartValue < 0)
            throw f.Error("StartValue", "must not be negative");
        f.Finish();
        return wallet;
    }

    private static RegionDefinition ReadRegion(JsonFields level, JsonElement element, int number)
    {
        var f = level.Element(element, $"region {number}");
        var index = f.Int("Index");
        f.ObjectName = $"region {index}";
        if (index < 1)
            throw f.Error("Index", "must be 1 or more (the first region is 1)");
        var region = new RegionDefinition(
            index,
            f.Guid("Guid"),
            f.Enum<RegionSave.RegionState>("State"),
            f.Bool("Active", true),
            f.Int("StarsToUnlock", 0),
            f.Enum<Currency>("Currency"));
        f.Finish();
        return region;
    }

    private static TileDefinition ReadTile(JsonFields level, JsonElement element, int number, List<RegionDefinition> regions)
    {
        var f = level.Element(element, $"tile {number}");
        var hex = new Hex(f.Int("Q"), f.Int("R"));
        f.ObjectName = TileDefinition.NameOf(number, hex);
        var regionIndex = f.Int("Region");
        var region = regions.FirstOrDefault(r => r.Index == regionIndex)
            ?? throw f.Error("Region", $"no region has index {regionIndex}");
        var guid = f.Guid("Guid");
        var type = f.Enum("Type", CellData.CellType.Default);
        var difficulty = f.Enum("Difficulty", CellData.CellDifficult.Ligth);
        var state = f.Enum("State", CellData.CellState.Locked);
        if (state is CellData.CellState.DeadEnemy or CellData.CellState.EatenEnemy)
            throw f.Error("State", $"\"{state}\" is a saved state only, not a start state");

        var tile = new TileDefinition(number, hex, regionIndex, guid, type, difficulty, state, f.Bool("OpenOnStart", false))
        {
            Features = TileFeatures.Read(f, type, region),
        };
        f.Finish();
        return tile;
    }

    private static CameraDefinition ReadCamera(JsonFields f, List<TileDefinition> tiles)
    {
        var start = f.Object("Start", "camera start");
        var hex = new Hex(start.Int("Q"), start.Int("R"));
        start.Finish();
        var distance = f.Float("Distance", CameraDefinition.DefaultDistance);
        if (distance <= 0f)
            throw f.Error("Distance", "must be more than 0");

        CameraDefinition camera;
        var bounds = f.OptionalObject("Bounds", "camera bounds");
        if (bounds is null)
        {
            camera = DefaultBounds(hex, distance, tiles);
        }
        else
        {
            camera = new CameraDefinition(hex, distance, bounds.Float("MinX"), bounds.Float("MaxX"),
                bounds.Float("MinZ"), bounds.Float("MaxZ"));
            if (camera.MinX > camera.MaxX || camera.MinZ > camera.MaxZ)
                throw bounds.Error(camera.MinX > camera.MaxX ? "MinX" : "MinZ", "must not exceed its maximum");
            bounds.Finish();
        }
        var zoomOut = f.Float("ZoomOut", CameraDefinition.DefaultZoomOut);
        if (!(zoomOut > 0f))
            throw f.Error("ZoomOut", "must be more than 0");
        var zoomIn = f.Float("ZoomIn", CameraDefinition.DefaultZoomIn);
        if (!(zoomIn > 0f && zoomIn < distance))
            throw f.Error("ZoomIn", $"must be more than 0 and less than the distance {distance.ToString(CultureInfo.InvariantCulture)}");
        var flightSpeed = f.Float("FlightSpeed", CameraDefinition.DefaultFlightSpeed);
        if (!(flightSpeed > 0f) || !float.IsFinite(flightSpeed))
            throw f.Error("FlightSpeed", "must be more than 0");
        f.Finish();
        return camera with { ZoomOut = zoomOut, ZoomIn = zoomIn, FlightSpeed = flightSpeed };
    }

    private static CameraDefinition DefaultBounds(Hex start, float distance, List<TileDefinition> tiles)
    {
        var positions = tiles.Select(t => HexLayout.ToWorld(t.Hex)).DefaultIfEmpty(HexLayout.ToWorld(start)).ToList();
        var margin = CameraDefinition.DefaultMargin;
        return new CameraDefinition(start, distance,
            positions.Min(p => p.X) - margin, positions.Max(p => p.X) + margin,
            positions.Min(p => p.Z) - margin, positions.Max(p => p.Z) + margin);
    }
}
