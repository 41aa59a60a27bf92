/*
 * Parses one level file strictly and builds the LevelDefinition from it, reporting what is wrong
 * with the content as a LevelFormatException. ReadFile loads the text, Read parses it, and
 * ReadLevel walks the root object, passing each nested object to a reader of its own. Those
 * readers pull fields through JsonFields and close with Finish, which refuses any field nobody
 * asked for. Regions are read before tiles, and tiles before ants, star goal and camera, because
 * the later ones use the earlier. LevelLibrary runs LevelValidator on the result afterwards.
 */
using System.Globalization;
using System.Text.Json;
using Hexhill.Engine.Core;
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

    /// <summary>The largest level file read; the shipped ones are a few tens of KiB.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Both settings match the parser's defaults; spelled out, they show that comments and trailing
    /// commas make a level file invalid.
    /// </summary>
    private static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    public static LevelDefinition ReadFile(string path)
    {
        // Messages carry the bare file name, not the folder it lies in.
        var file = Path.GetFileName(path);
        string text;
        // Turning read failures into LevelFormatException lets LevelLibrary.Check list this file
        // as broken and go on to the next; other exception types pass through.
        try
        {
            text = BoundedTextFile.Read(path, MaxFileBytes);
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
            // The parser's own message may quote the rest of the file, so only the place is told.
            throw new LevelFormatException(file, "file", null, $"is not valid JSON: it breaks at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}");
        }
        catch (ArgumentException)
        {
            // Only a text handed over in memory can hold half a surrogate pair; a file is decoded strictly.
            throw new LevelFormatException(file, "file", null, "is not valid text: it holds half of a surrogate pair");
        }
        // JsonElements can be read only until their document is disposed, so the whole level must
        // be read inside this scope.
        using (document)
            return ReadLevel(file, new JsonFields(file, "level", document.RootElement));
    }

    private static LevelDefinition ReadLevel(string file, JsonFields level)
    {
        // Checked before all else, so that a file of another layout is told so instead of failing
        // on some field. A missing format gives null, which also differs from the expected number.
        var format = level.OptionalInt("Format");
        if (format != Format)
            throw level.Error("Format", format is null
                ? $"is missing; this build reads level files of format {Format}"
                : $"{format} is not a format this build reads; it reads format {Format}");
        var levelNumber = level.Int("LevelNumber", LevelDefinition.LevelNumberRange);
        var endGameGuid = level.Guid("EndGameGuid");
        var hexToDig = level.Int("HexToDigCount", TileDefinition.CountRange);

        // ToList runs each reader at once, while the document is open and in this order, which
        // decides the fault reported first. Items are numbered from 1 in messages.
        var wallets = level.Array("Wallets", LevelDefinition.WalletsCount).Select((e, i) => ReadWallet(level, e, i + 1)).ToList();
        var regions = level.Array("Regions", LevelDefinition.RegionsCount).Select((e, i) => ReadRegion(level, e, i + 1)).ToList();
        var tiles = level.Array("Tiles", TileDefinition.CountRange).Select((e, i) => ReadTile(level, e, i + 1, regions)).ToList();
        // Needs the tiles, whose nests may add ant kinds. The default star goal below counts nests
        // too: were the top level 5, three nests would give 3 * 4 = 12.
        var ants = ReadAnts(level, tiles);
        // Without a goal of its own the level is done when every nest is at its top level.
        var starsForWin = level.Int("StarsForWin", tiles.Count(t => t.Nest is not null) * (AntHouse.DefaultMaxLevel - 1),
            LevelDefinition.StarsForWinRange);
        var camera = ReadCamera(level.Object("Camera", "camera"), tiles);
        var spiders = (level.OptionalArray("SpiderSpawners", SpiderSpawnerDefinition.SpawnersCount) ?? []).Select((e, i) => SpiderSpawnerDefinition.Read(level, e, i + 1)).ToList();
        // Without the field the pause is the shortest its range allows.
        var spiderPause = level.Float("SpiderPause", SpiderSpawnerDefinition.PauseRange.Min, SpiderSpawnerDefinition.PauseRange);
        // Must follow the last read: a field is known only by having been asked for, so one read
        // after this line would be refused as unknown.
        level.Finish();

        // The scene is named by the file's stem: "meadow.json" gives "meadow".
        return new LevelDefinition(file, Path.GetFileNameWithoutExtension(file), levelNumber, endGameGuid, hexToDig,
            camera, wallets, regions, tiles, ants, starsForWin) { SpiderSpawners = spiders, SpiderPause = spiderPause };
    }

    /// <summary>The listed ant kinds, then one in its currency's colour for every nest currency not listed.</summary>
    private static List<AntDefinition> ReadAnts(JsonFields level, List<TileDefinition> tiles)
    {
        var ants = (level.OptionalArray("Ants", LevelDefinition.AntsCount) ?? []).Select((e, i) => ReadAnt(level, e, i + 1)).ToList();
        foreach (var tile in tiles)
        {
            // Added kinds join the list being searched, so a currency gets one entry however many
            // nests use it, and the first such tile in file order decides the ant type.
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
        // Renamed as soon as the currency is known, so that later faults name the ant by it and
        // not by its position.
        f.ObjectName = $"ant {currency}";
        var colorText = f.String("Color");
        if (!Color.TryFromHex(colorText, out var color))
            throw f.ValueError("Color", "is not a colour in the form #rrggbb");
        var ant = new AntDefinition(currency, f.Enum<AntType>("Type"), color);
        f.Finish();
        return ant;
    }

    private static WalletDefinition ReadWallet(JsonFields level, JsonElement element, int number)
    {
        var f = level.Element(element, $"wallet {number}");
        // Arguments are evaluated from left to right, so a wallet with several faults reports its
        // GUID first.
        var wallet = new WalletDefinition(f.Guid("Guid"), f.Enum<Currency>("Currency"), f.Int("StartValue", 0, WalletDefinition.StartValueRange));
        f.Finish();
        return wallet;
    }

    private static RegionDefinition ReadRegion(JsonFields level, JsonElement element, int number)
    {
        // Until its index is read, the region goes by its place in the list; after that messages
        // use the index, which may be a different number.
        var f = level.Element(element, $"region {number}");
        var index = f.Int("Index", RegionDefinition.IndexRange);
        f.ObjectName = $"region {index}";
        var region = new RegionDefinition(
            index,
            f.Guid("Guid"),
            f.Enum<RegionSave.RegionState>("State"),
            f.Bool("Active", true),
            f.Int("StarsToUnlock", 0, RegionDefinition.StarsToUnlockRange),
            f.Enum<Currency>("Currency"));
        f.Finish();
        return region;
    }

    private static TileDefinition ReadTile(JsonFields level, JsonElement element, int number, List<RegionDefinition> regions)
    {
        var f = level.Element(element, $"tile {number}");
        var hex = TileDefinition.ReadHex(f);
        f.ObjectName = TileDefinition.NameOf(number, hex);
        var regionIndex = f.Int("Region", RegionDefinition.IndexRange);
        // Tiles refer to regions by Index, not by place in the list. Failing here is what lets
        // LevelInstaller look regions up without a check.
        var region = regions.FirstOrDefault(r => r.Index == regionIndex)
            ?? throw f.Error("Region", $"no region has index {regionIndex}");
        var guid = f.Guid("Guid");
        var type = f.Enum("Type", CellData.CellType.Default);
        var difficulty = f.Enum("Difficulty", CellData.CellDifficult.Ligth);
        var state = f.Enum("State", CellData.CellState.Locked);
        // These two states parse as valid enum names, so they have to be refused by hand.
        if (state is CellData.CellState.DeadEnemy or CellData.CellState.EatenEnemy)
            throw f.Error("State", $"\"{state}\" is a saved state only, not a start state");

        // The features are read through the same JsonFields, which marks their fields as asked
        // for; they must therefore be read before Finish.
        var tile = new TileDefinition(number, hex, regionIndex, guid, type, difficulty, state, f.Bool("OpenOnStart", false))
        {
            Features = TileFeatures.Read(f, type, region),
        };
        f.Finish();
        return tile;
    }

    private static CameraDefinition ReadCamera(JsonFields f, List<TileDefinition> tiles)
    {
        // Each nested object has its own record of fields read, so it needs its own Finish; the
        // one on the camera does not look inside it.
        var start = f.Object("Start", "camera start");
        var hex = TileDefinition.ReadHex(start);
        start.Finish();
        var distance = f.Float("Distance", CameraDefinition.DefaultDistance, CameraDefinition.DistanceRange);

        CameraDefinition camera;
        var bounds = f.OptionalObject("Bounds", "camera bounds");
        // Bounds are all or nothing: left out, they come from the tiles; given, all four limits
        // are required.
        if (bounds is null)
        {
            camera = DefaultBounds(hex, distance, tiles);
        }
        else
        {
            var range = CameraDefinition.BoundsRange;
            camera = new CameraDefinition(hex, distance, bounds.Float("MinX", range), bounds.Float("MaxX", range),
                bounds.Float("MinZ", range), bounds.Float("MaxZ", range));
            // Equal limits pass and pin the camera on that axis. If both axes are reversed, MinX
            // is the one reported.
            if (camera.MinX > camera.MaxX || camera.MinZ > camera.MaxZ)
                throw bounds.Error(camera.MinX > camera.MaxX ? "MinX" : "MinZ", "must not exceed its maximum");
            bounds.Finish();
        }
        var zoomOut = f.Float("ZoomOut", CameraDefinition.DefaultZoomOut, CameraDefinition.ZoomRange);
        var zoomIn = f.Float("ZoomIn", CameraDefinition.DefaultZoomIn, CameraDefinition.ZoomRange);
        // The default zoom is tested as well, so a short Distance can fail here though the file
        // has no ZoomIn. At distance 10, a zoom of 9.5 passes and 10 does not.
        if (zoomIn >= distance)
            throw f.Error("ZoomIn", $"must be less than the distance {distance.ToString(CultureInfo.InvariantCulture)}");
        var flightSpeed = f.Float("FlightSpeed", CameraDefinition.DefaultFlightSpeed, CameraDefinition.FlightSpeedRange);
        var tutorial = ReadCameraTutorial(f.OptionalObject("Tutorial", "camera tutorial"));
        f.Finish();
        // Both branches above leave these four values unset, so they are filled in on a copy.
        return camera with { ZoomOut = zoomOut, ZoomIn = zoomIn, FlightSpeed = flightSpeed, Tutorial = tutorial };
    }

    private static CameraTutorialDefinition? ReadCameraTutorial(JsonFields? f)
    {
        if (f is null)
            return null;
        // Only the number's range is checked here, not whether a region has that index.
        var region = f.Int("Region", RegionDefinition.IndexRange);
        var point = f.Object("Point", "camera tutorial point");
        var hex = TileDefinition.ReadHex(point);
        point.Finish();
        f.Finish();
        return new CameraTutorialDefinition(region, hex);
    }

    private static CameraDefinition DefaultBounds(Hex start, float distance, List<TileDefinition> tiles)
    {
        // With no tiles the start position stands in, since Min and Max throw on an empty
        // sequence. Otherwise the outermost tile centres are widened by the margin: x from -3 to 5
        // with a margin of 2 gives -5 to 7.
        var positions = tiles.Select(t => HexLayout.ToWorld(t.Hex)).DefaultIfEmpty(HexLayout.ToWorld(start)).ToList();
        var margin = CameraDefinition.DefaultMargin;
        return new CameraDefinition(start, distance,
            positions.Min(p => p.X) - margin, positions.Max(p => p.X) + margin,
            positions.Min(p => p.Z) - margin, positions.Max(p => p.Z) + margin);
    }
}
