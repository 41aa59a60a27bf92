using System.Text.Json;
using System.Text.Json.Serialization;

namespace Hexhill.Game.Boot;

/// <summary>The geolocation service's answer: whether the lookup worked and the continent it found.</summary>
public sealed class GeoData
{
    [JsonPropertyName("status")]
    public string Status { get; init; } = "";

    [JsonPropertyName("continentCode")]
    public string ContinentCode { get; init; } = "";

    /// <summary>The answer decoded; null when it is not a JSON object of those fields.</summary>
    public static GeoData? Decode(string text)
    {
        try
        {
            return JsonSerializer.Deserialize<GeoData>(text);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
