using System.Text.Json;
using Hexhill.Engine.Core;
using Hexhill.Engine.Services;

namespace Hexhill.Desktop.Services;

/// <summary>
/// Remote configuration from the optional remote-config.json of the profile: an object of key to
/// text. No file means every key answers its default; a broken file is logged once and ignored.
/// </summary>
public sealed class FileRemoteConfig : IRemoteConfig
{
    public const string FileName = "remote-config.json";

    private readonly Dictionary<string, string> _values;

    private FileRemoteConfig(Dictionary<string, string> values) => _values = values;

    /// <summary>True once the file has been read (or found absent).</summary>
    public bool IsReady => true;

    public static FileRemoteConfig Load(string profileFolder, ILog log)
    {
        var path = Path.Combine(profileFolder, FileName);
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path))
            return new FileRemoteConfig(values);
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the file must hold one object of key to text");
            var skipped = new List<string>();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.String)
                    values[property.Name] = property.Value.GetString()!;
                else
                    skipped.Add(property.Name);
            }
            if (skipped.Count > 0)
                log.Warning($"Remote configuration {path}: the values of {string.Join(", ", skipped)} are not texts; those keys answer their defaults.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Warning($"Remote configuration {path} cannot be read ({e.Message}); every key answers its default.");
            values.Clear();
        }
        return new FileRemoteConfig(values);
    }

    public string GetValue(string key, string defaultValue) =>
        _values.TryGetValue(key, out var value) ? value : defaultValue;
}
