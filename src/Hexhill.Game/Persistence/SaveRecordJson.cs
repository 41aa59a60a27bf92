using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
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
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { StartFromZeros } },
    };

    public static string Encode<T>(T record) => JsonSerializer.Serialize(record, Options);

    public static bool TryDecode<T>(string text, [NotNullWhen(true)] out T? record, out string error) where T : class
    {
        try
        {
            record = JsonSerializer.Deserialize<T>(text, Options);
            error = record is null ? "no record" : "";
            return record is not null;
        }
        catch (JsonException e)
        {
            record = null;
            error = e.Message;
            return false;
        }
    }

    // A decoded record starts with every field at 0, false or none, not at its constructor values:
    // a field the text lacks must not look like a saved default.
    private static void StartFromZeros(JsonTypeInfo info)
    {
        if (info.Kind == JsonTypeInfoKind.Object && !info.Type.IsValueType && !info.Type.IsAbstract)
        {
            var type = info.Type;
            info.CreateObject = () => RuntimeHelpers.GetUninitializedObject(type);
        }
    }
}
