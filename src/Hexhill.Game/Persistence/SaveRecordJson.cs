using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Hexhill.Game.Persistence;

/// <summary>
/// The stored text of save records: one flat object, no whitespace, properties by name in
/// declaration order, enumerations as numbers.
/// </summary>
internal static class SaveRecordJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = false,
        Converters = { new DefinedEnumConverterFactory() },
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    public static string Encode<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>
    /// Sets the fields the text holds on <paramref name="record"/>; the others keep the values it has.
    /// Fails, leaving the record part-written, on text that is no object, on a field of the wrong
    /// kind, and on an object that holds none of the record's fields: an empty object or another
    /// kind's record must not pass for this one with every field at its default.
    /// </summary>
    public static bool TryDecodeInto<T>(string text, T record, out string error) where T : class
    {
        var fields = Options.GetTypeInfo(typeof(T)).Properties;
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = $"is {root.ValueKind.ToString().ToLowerInvariant()}, not an object";
                return false;
            }
            var found = 0;
            foreach (var field in fields)
            {
                // A read-only property is written but never read back, as the serialiser does.
                if (field.Set is not { } set || !root.TryGetProperty(field.Name, out var value))
                    continue;
                set(record, value.Deserialize(field.PropertyType, Options));
                found++;
            }
            error = found == 0 ? "holds none of its fields" : "";
            return found > 0;
        }
        // A string with half a surrogate pair cannot even be read as JSON text.
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            error = $"does not decode ({e.Message})";
            return false;
        }
    }
}
