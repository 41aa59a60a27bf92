using Hexhill.Engine.Core;

namespace Hexhill.Game.Economy;

/// <summary>The authored cost ladders, one variant per nest currency.</summary>
public sealed class CostGroupVariantsHolder
{
    /// <summary>Where the ladders live under the content folder.</summary>
    public const string ContentPath = "economy/cost-ladders.json";

    /// <summary>The largest ladder file read; the shipped one is a few KiB.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private readonly List<CostGroupVariant> _variants;

    public CostGroupVariantsHolder(IEnumerable<CostGroupVariant> variants)
    {
        _variants = variants.ToList();
    }

    public IReadOnlyList<CostGroupVariant> Variants => _variants;

    /// <summary>Reads and checks a ladder file; a fault stops with the file, the object and the field named.</summary>
    public static CostGroupVariantsHolder Load(string path) =>
        CostLadderReader.Read(BoundedTextFile.Read(path, MaxFileBytes), Path.GetFileName(path));

    /// <summary>The first variant of the currency; the level data must not ask for one the ladders lack.</summary>
    public CostGroupVariant GetCostGroup(Currency currency) =>
        _variants.Find(v => v.Currency == currency)
        ?? throw new InvalidOperationException($"No upgrade cost ladder for {currency}.");
}
