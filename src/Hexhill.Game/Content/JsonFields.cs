using System.Globalization;
using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Hexhill.Game.Content;

/// <summary>
/// Reads the members of one JSON object strictly: wrong kinds, missing required members, enum names
/// that do not exist, repeated members, numbers outside their field's range, texts that are not valid
/// Unicode and, at <see cref="Finish"/>, members nobody asked for.
/// </summary>
internal sealed class JsonFields
{
    /// <summary>Why a text that parses as JSON makes no text: half of a surrogate pair, escaped on its own.</summary>
    private const string BrokenText = "a \\ud800 to \\udfff escape stands without its other half";

    /// <summary>
    /// Holds the first value of a repeated name. The elements are views into their JsonDocument, so
    /// reading must be over before that document is disposed.
    /// </summary>
    private readonly Dictionary<string, JsonElement> _members = new(StringComparer.Ordinal);
    /// <summary>
    /// Names asked for, whether or not the object has them.
    /// </summary>
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);
    private readonly HashSet<string> _repeated = new(StringComparer.Ordinal);

    public JsonFields(string file, string objectName, JsonElement element)
    {
        File = file;
        ObjectName = objectName;
        if (element.ValueKind != JsonValueKind.Object)
            throw Error(null, $"expected an object, found {Describe(element)}");
        foreach (var member in element.EnumerateObject())
        {
            var name = TextOf(member);
            // Reported when the member is read, so the message can name the object fully.
            if (!_members.TryAdd(name, member.Value))
                _repeated.Add(name);
        }
    }

    public string File { get; }

    /// <summary>The object's name in messages; a reader renames it once it knows more (its coordinates).</summary>
    public string ObjectName { get; set; }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers write "throw Error(...)" and
    /// the compiler sees the path end there. A null field means the problem concerns the object as
    /// a whole.
    /// </summary>
    public LevelFormatException Error(string? field, string problem) => new(File, ObjectName, field, problem);

    /// <summary>A fault of a value read already, which the message quotes as the file writes it.</summary>
    public LevelFormatException ValueError(string field, string problem) => Error(field, $"{Quoted(_members[field])} {problem}");

    /// <summary>
    /// Does not count as reading: a member only tested here is still rejected by Finish. It is also
    /// true for a member whose value is null.
    /// </summary>
    public bool Has(string name) => _members.ContainsKey(name);

    public int Int(string name, ValueRange<int> range) => InRange(name, ReadInt(name, Required(name)), range);

    public int Int(string name, int fallback, ValueRange<int> range) =>
        TryGet(name, out var e) ? InRange(name, ReadInt(name, e), range) : fallback;

    public int? OptionalInt(string name, ValueRange<int> range) =>
        TryGet(name, out var e) ? InRange(name, ReadInt(name, e), range) : null;

    /// <summary>A whole number whose check lies with the caller, as a format number does.</summary>
    public int? OptionalInt(string name) => TryGet(name, out var e) ? ReadInt(name, e) : null;

    public float Float(string name, ValueRange<float> range) => InRange(name, ReadFloat(name, Required(name)), range);

    public float Float(string name, float fallback, ValueRange<float> range) =>
        TryGet(name, out var e) ? InRange(name, ReadFloat(name, e), range) : fallback;

    /// <summary>A whole number of a list of numbers, such as a nest's prices, checked like a field of its own.</summary>
    public int IntItem(string name, JsonElement item, ValueRange<int> range) => InRange(name, ReadInt(name, item), range);

    public bool Bool(string name, bool fallback)
    {
        if (!TryGet(name, out var e))
            return fallback;
        return e.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(name, $"expected true or false, found {Describe(e)}"),
        };
    }

    public string String(string name) => ReadString(name, Required(name));

    /// <summary>A required GUID in the one spelling the files use, since saves are keyed by the exact text.</summary>
    public string Guid(string name)
    {
        var guid = String(name);
        if (!GuidText.IsCanonical(guid))
            throw ValueError(name, "is not a GUID in the form 0a1b2c3d-0000-4000-8000-00000000abcd (lower case)");
        return guid;
    }

    public T Enum<T>(string name) where T : struct, Enum => ReadEnum<T>(name, Required(name));

    public T Enum<T>(string name, T fallback) where T : struct, Enum =>
        TryGet(name, out var e) ? ReadEnum<T>(name, e) : fallback;

    /// <summary>
    /// The caller must call Finish on the returned reader too; finishing this one does not look
    /// inside nested objects.
    /// </summary>
    public JsonFields Object(string name, string objectName) => new(File, objectName, Required(name));

    public JsonFields? OptionalObject(string name, string objectName) =>
        TryGet(name, out var e) ? new JsonFields(File, objectName, e) : null;

    /// <summary>A member object of a list, read with the same file.</summary>
    public JsonFields Element(JsonElement element, string objectName) => new(File, objectName, element);

    public IReadOnlyList<JsonElement> Array(string name, ValueRange<int> count) => ReadArray(name, Required(name), count);

    public IReadOnlyList<JsonElement>? OptionalArray(string name, ValueRange<int> count) =>
        TryGet(name, out var e) ? ReadArray(name, e, count) : null;

    /// <summary>Fails on the first member that no reader asked for.</summary>
    public void Finish()
    {
        foreach (var name in _members.Keys)
        {
            if (!_read.Contains(name))
                throw Error(Shown(name), "is not a known field here");
        }
    }

    private JsonElement Required(string name)
    {
        if (!TryGet(name, out var e))
            throw Error(name, "is required but missing");
        return e;
    }

    /// <summary>
    /// Returns false only for an absent member; repeated and null members throw, so no reader has
    /// to handle them.
    /// </summary>
    private bool TryGet(string name, out JsonElement element)
    {
        // Recorded before the lookup, so every name a reader supports is known to Finish.
        _read.Add(name);
        if (_repeated.Contains(name))
            throw Error(name, "appears more than once");
        if (_members.TryGetValue(name, out element) && element.ValueKind != JsonValueKind.Null)
            return true;
        if (_members.ContainsKey(name))
            throw Error(name, "must not be null; leave it out to take the default");
        return false;
    }

    private int ReadInt(string name, JsonElement e)
    {
        // Fractions such as 2.5 and values outside the 32-bit range, such as 3000000000, fail here
        // as well.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out var value))
            throw Error(name, $"expected a whole number, found {Describe(e)}");
        return value;
    }

    private float ReadFloat(string name, JsonElement e)
    {
        // The kind is tested first because TryGetSingle throws on anything but a number. The
        // finite check catches values too large for a float, such as 1e39, which can be read as
        // infinity.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out var value) || !float.IsFinite(value))
            throw Error(name, $"expected a number, found {Describe(e)}");
        return value;
    }

    private T InRange<T>(string name, T value, ValueRange<T> range) where T : INumber<T> =>
        range.Contains(value) ? value : throw Error(name, $"must be from {range}, found {value.ToString(null, CultureInfo.InvariantCulture)}");

    private string ReadString(string name, JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.String)
            throw Error(name, $"expected a text, found {Describe(e)}");
        try
        {
            return e.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw Error(name, $"{Quoted(e)} is not valid text: {BrokenText}");
        }
    }

    /// <summary>A member's name; escapes that make no character stop here, as they would crash any later use.</summary>
    private string TextOf(JsonProperty member)
    {
        try
        {
            return member.Name;
        }
        catch (InvalidOperationException)
        {
            throw Error(null, $"a field name is not valid text: {BrokenText}");
        }
    }

    private T ReadEnum<T>(string name, JsonElement e) where T : struct, Enum
    {
        var text = ReadString(name, e);
        // Names only: a number would slip past a rename of the enumeration.
        if (System.Enum.GetNames<T>().Contains(text, StringComparer.Ordinal))
            return System.Enum.Parse<T>(text);
        throw Error(name, $"{Quoted(e)} is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
    }

    private IReadOnlyList<JsonElement> ReadArray(string name, JsonElement e, ValueRange<int> count)
    {
        if (e.ValueKind != JsonValueKind.Array)
            throw Error(name, $"expected a list, found {Describe(e)}");
        var length = e.GetArrayLength();
        if (!count.Contains(length))
            throw Error(name, $"must hold from {count} items, found {length}");
        return e.EnumerateArray().ToList();
    }

    /// <summary>
    /// A text or number as the file writes it, escapes and all, so that one that does not decode, or
    /// holds a line break, still makes a one-line message; cut short where it runs long.
    /// </summary>
    private static string Quoted(JsonElement e) => Shortened(e.GetRawText());

    /// <summary>A name from the file, escaped and cut short as <see cref="Quoted"/> shows values.</summary>
    private static string Shown(string name) => Shortened(JsonEncodedText.Encode(name, JavaScriptEncoder.UnsafeRelaxedJsonEscaping).ToString());

    private static string Shortened(string text)
    {
        const int longest = 60;
        return text.Length <= longest ? text : text[..(longest - 4)] + "...";
    }

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String or JsonValueKind.Number => Quoted(e),
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        _ => e.ValueKind.ToString().ToLower(CultureInfo.InvariantCulture),
    };
}
