using System.Text.Json;
using Hexhill.Engine.Core;

namespace Hexhill.Desktop.Services;

/// <summary>
/// The profile's settings.json, read once at start: one object of sections, each section read by
/// the part of the game it belongs to. A missing file or section means defaults; a file that does
/// not parse is logged once and every section takes its defaults; a section that does not fit its
/// shape is logged once and takes its defaults alone. The file itself is never written.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>The largest file read; like remote-config.json, a start never waits on more, nor on a pipe.</summary>
    public const int MaxFileBytes = 256 * 1024;

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        // A misspelt field would otherwise be dropped without a word and its setting never taken.
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, JsonElement> _sections;
    private readonly string _path;
    private readonly ILog _log;

    private SettingsFile(Dictionary<string, JsonElement> sections, string path, ILog log)
    {
        _sections = sections;
        _path = path;
        _log = log;
    }

    public string Path => _path;

    public static SettingsFile Load(string profileFolder, ILog log)
    {
        var path = System.IO.Path.Combine(profileFolder, FileName);
        var sections = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (!File.Exists(path))
            return new SettingsFile(sections, path, log);
        try
        {
            using var document = JsonDocument.Parse(BoundedTextFile.Read(path, MaxFileBytes), new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the file must hold one object of sections");
            foreach (var section in document.RootElement.EnumerateObject())
                sections[section.Name] = section.Value.Clone();
        }
        // An escape of half a surrogate pair parses, but reading it as text throws InvalidOperationException.
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log.Warning($"Settings {path} cannot be read ({e.Message}); every setting takes its default.");
            sections.Clear();
        }
        return new SettingsFile(sections, path, log);
    }

    /// <summary>The named section read into its shape; its defaults when absent or when it does not fit (logged).</summary>
    public T Section<T>(string name) where T : new()
    {
        if (!_sections.TryGetValue(name, out var element))
            return new T();
        try
        {
            return element.Deserialize<T>(Options) ?? new T();
        }
        catch (JsonException e)
        {
            _log.Warning($"Settings {_path}, section '{name}': {e.Message} The section takes its defaults.");
            return new T();
        }
    }
}
