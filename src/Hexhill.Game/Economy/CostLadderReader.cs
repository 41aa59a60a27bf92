/*
 * Turns the JSON text of the cost ladders into a CostGroupVariantsHolder, or stops at the first
 * fault with an InvalidDataException. Read parses the text and walks down through ReadVariant to
 * ReadGroup, each of which has RequireObject check the shape before it fetches fields with Member,
 * ReadInt or ReadCurrency. A Where value goes down with the walk and gains a step at each level,
 * so a fault deep in the file can name its place. Nothing is kept between calls.
 */
using System.Text.Json;

namespace Hexhill.Game.Economy;

/// <summary>
/// Reads the authored cost ladders and checks every field, naming the file, the object and the
/// field of the first fault.
/// </summary>
internal static class CostLadderReader
{
    // Costs are paid as 32-bit integers and shown in the short notation; keep them in the tile price range.
    private const int MaxCost = Price.MaxValue - 1;
    /// <summary>
    /// Also bounds the climb: at CostGroup's step of 20, 1000 purchases add at most 20,000 to the
    /// start value.
    /// </summary>
    private const int MaxPurchasesPerGroup = 1000;

    public static CostGroupVariantsHolder Read(string json, string fileName)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{fileName}: not valid JSON (line {e.LineNumber + 1}): {e.Message}", e);
        }

        // Elements are views into the document and can't be read once it is disposed, so the whole
        // walk ends inside this block; the holder returned keeps only numbers, currencies and
        // lists.
        using (document)
        {
            var root = document.RootElement;
            var where = new Where(fileName, "the file");
            RequireObject(root, where, ["variants"]);
            var variantsElement = Member(root, "variants", JsonValueKind.Array, where);

            var variants = new List<CostGroupVariant>();
            var index = 0;
            foreach (var element in variantsElement.EnumerateArray())
            {
                var variant = ReadVariant(element, where.Child($"variants[{index}]"));
                // GetCostGroup returns the first match, so a second ladder for the same currency
                // would never be used.
                if (variants.Exists(v => v.Currency == variant.Currency))
                    throw where.Child($"variants[{index}]").Fault("currency", $"a second ladder for {variant.Currency}; each currency has one");
                variants.Add(variant);
                index++;
            }
            if (variants.Count == 0)
                throw where.Fault("variants", "the list is empty");
            return new CostGroupVariantsHolder(variants);
        }
    }

    private static CostGroupVariant ReadVariant(JsonElement element, Where where)
    {
        RequireObject(element, where, ["currency", "groups"]);
        // Read before the place is renamed: a bad currency is reported at variants[0], later
        // faults at a path such as variants[0] (Leaf).groups[2].
        var currency = ReadCurrency(element, "currency", where);
        where = where.Named(currency.ToString());
        var groupsElement = Member(element, "groups", JsonValueKind.Array, where);

        var groups = new List<CostGroup>();
        var index = 0;
        foreach (var groupElement in groupsElement.EnumerateArray())
        {
            groups.Add(ReadGroup(groupElement, where.Child($"groups[{index}]"), currency));
            index++;
        }
        // CostGroupVariant refuses an empty list too, but its exception could not name the file.
        if (groups.Count == 0)
            throw where.Fault("groups", "the list is empty");
        return new CostGroupVariant(currency, groups);
    }

    private static CostGroup ReadGroup(JsonElement element, Where where, Currency ladderCurrency)
    {
        RequireObject(element, where, ["startValue", "maxBuyCounter", "currency"]);
        var startValue = ReadInt(element, "startValue", 0, MaxCost, where);
        var maxBuyCounter = ReadInt(element, "maxBuyCounter", 1, MaxPurchasesPerGroup, where);
        // Only an absent field falls back to the ladder's currency; an explicit null goes to
        // ReadCurrency and is a fault.
        var currency = element.TryGetProperty("currency", out _) ? ReadCurrency(element, "currency", where) : ladderCurrency;
        return new CostGroup(maxBuyCounter, startValue, currency);
    }

    /// <summary>
    /// Refusing unknown names matters most for optional fields: a misspelt group currency would
    /// otherwise pass as absent. Missing fields are left to the readers.
    /// </summary>
    private static void RequireObject(JsonElement element, Where where, string[] known)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"{where}: expected an object, found {Describe(element)}");
        foreach (var property in element.EnumerateObject())
        {
            var name = Text(() => property.Name, where, "(a field name)");
            if (Array.IndexOf(known, name) < 0)
                throw where.Fault(name, $"unknown field (known: {string.Join(", ", known)})");
        }
    }

    private static JsonElement Member(JsonElement element, string name, JsonValueKind kind, Where where)
    {
        if (!element.TryGetProperty(name, out var value))
            throw where.Fault(name, "missing");
        if (value.ValueKind != kind)
            throw where.Fault(name, $"expected {(kind == JsonValueKind.Array ? "a list" : kind.ToString().ToLowerInvariant())}, found {Describe(value)}");
        return value;
    }

    private static int ReadInt(JsonElement element, string name, int min, int max, Where where)
    {
        if (!element.TryGetProperty(name, out var value))
            throw where.Fault(name, "missing");
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 2.5 and for values beyond 32 bits, so these get the same message as a number
        // out of range.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number) || number < min || number > max)
            throw where.Fault(name, $"expected a whole number from {min} to {max}, found {Describe(value)}");
        return number;
    }

    private static Currency ReadCurrency(JsonElement element, string name, Where where)
    {
        if (!element.TryGetProperty(name, out var value))
            throw where.Fault(name, "missing");
        // Exact names only: enum parsing would also take numbers and lists such as "Leaf, Stone".
        var text = value.ValueKind == JsonValueKind.String ? Text(value.GetString, where, name) : null;
        if (text is null || Array.IndexOf(Enum.GetNames<Currency>(), text) < 0)
            throw where.Fault(name, $"expected one of {string.Join(", ", Enum.GetNames<Currency>())}, found {Describe(value)}");
        return Enum.Parse<Currency>(text);
    }

    /// <summary>A name or text; an escape of half a surrogate pair makes no text, and would crash whatever read it later.</summary>
    private static string Text(Func<string?> read, Where where, string field)
    {
        try
        {
            return read()!;
        }
        catch (InvalidOperationException)
        {
            throw where.Fault(field, "is not valid text: a \\ud800 to \\udfff escape stands without its other half");
        }
    }

    /// <summary>
    /// Raw text is quoted as the file has it, without decoding escapes, so describing a faulty
    /// string can't throw in turn.
    /// </summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Undefined => "nothing",
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => value.GetRawText(),
    };

    private readonly record struct Where(string File, string Path)
    {
        /// <summary>
        /// The root's label is dropped at the first step, giving variants[0] and then
        /// variants[0].groups[2].
        /// </summary>
        public Where Child(string step) => new(File, Path == "the file" ? step : $"{Path}.{step}");

        public Where Named(string name) => new(File, $"{Path} ({name})");

        public InvalidDataException Fault(string field, string problem) => new($"{this}: field '{field}': {problem}");

        public override string ToString() => $"{File}: {Path}";
    }
}
