/*
 * Builds, by reflection, a number-only JSON converter for whichever enum type a save record holds.
 * Write emits the member's number; Read throws JsonException on bad input, which
 * SaveRecordJson.TryDecode turns into a refused record.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Hexhill.Game.Persistence;

/// <summary>Enumerations as plain numbers; a number that names no member does not decode.</summary>
internal sealed class DefinedEnumConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) => typeToConvert.IsEnum;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(Converter<>).MakeGenericType(typeToConvert))!;

    private sealed class Converter<TEnum> : JsonConverter<TEnum> where TEnum : struct, Enum
    {
        public override TEnum Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            // TryGetInt64 throws on a token that is not a number, so the token type is tested
            // first; a fraction such as 1.5 makes it return false.
            if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt64(out var number))
                throw new JsonException($"{typeof(TEnum).Name} must be a whole number.");
            var value = (TEnum)Enum.ToObject(typeof(TEnum), number);
            // ToObject accepts numbers without a member, so this check is needed: for RegionState,
            // 1 passes and 2 is refused.
            if (!Enum.IsDefined(value))
                throw new JsonException($"{number} is no {typeof(TEnum).Name}.");
            return value;
        }

        public override void Write(Utf8JsonWriter writer, TEnum value, JsonSerializerOptions options) =>
            writer.WriteNumberValue(Convert.ToInt64(value));
    }
}
