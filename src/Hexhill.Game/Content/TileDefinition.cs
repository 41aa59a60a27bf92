using Hexhill.Game.Map;

namespace Hexhill.Game.Content;

/// <summary>One tile of a level file, as authored: its core fields and one nested object per feature it has.</summary>
public sealed record TileDefinition(
    int Number,
    Hex Hex,
    int Region,
    string Guid,
    CellData.CellType Type,
    CellData.CellDifficult Difficulty,
    CellData.CellState State,
    bool OpenOnStart)
{
    /// <summary>How far from (0, 0) a tile may lie on either axis: far beyond any anthill, near enough for exact world positions.</summary>
    public static readonly ValueRange<int> CoordinateRange = new(-100, 100);

    /// <summary>
    /// The tiles of one level; each is a scene object with its model, collider and saved record. The
    /// top is the largest map the simulation is benchmarked on, with room to spare.
    /// </summary>
    public static readonly ValueRange<int> CountRange = new(1, 40_000);

    /// <summary>The tile's features by the field that holds them; every tile has a price and a dig shape.</summary>
    internal IReadOnlyDictionary<string, ITileFeature> Features { get; init; } = new Dictionary<string, ITileFeature>();

    public string Name => NameOf(Number, Hex);

    public PriceDefinition Price => Feature<PriceDefinition>() ?? throw MissingFeature("Price");

    public DigDefinition Dig => Feature<DigDefinition>() ?? throw MissingFeature("Dig");

    public bool IsProxy => Feature<ProxyDefinition>() is not null;

    public NestDefinition? Nest => Feature<NestDefinition>();

    public FoodDefinition? Food => Feature<FoodDefinition>();

    public LostAntsDefinition? LostAnts => Feature<LostAntsDefinition>();

    public EnemyDefinition? Enemy => Feature<EnemyDefinition>();

    /// <summary>Whether the tile starts open, either by its state or by being opened at every start.</summary>
    public bool StartsOpen => OpenOnStart || State == CellData.CellState.Opened;

    public T? Feature<T>() where T : class
    {
        foreach (var feature in Features.Values)
        {
            if (feature is T found)
                return found;
        }
        return null;
    }

    internal static string NameOf(int number, Hex hex) => $"tile {number} at {hex}";

    /// <summary>A tile's coordinates, here or wherever a file points at a tile.</summary>
    internal static Hex ReadHex(JsonFields f) => new(f.Int("Q", CoordinateRange), f.Int("R", CoordinateRange));

    private InvalidOperationException MissingFeature(string field) => new($"{Name} was made without its {field}; tiles come from the level reader");
}
