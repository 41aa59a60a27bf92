using System.Text.Encodings.Web;
using System.Text.Json;
using Hexhill.Engine.Core;
using Hexhill.Engine.Services;

namespace Hexhill.Desktop.Services;

/// <summary>
/// Remote configuration from the optional remote-config.json of the profile: an object of key to
/// text. No file means every key answers its default; a broken file, or a value that is no text, is
/// logged once and answers its default.
/// </summary>
public sealed class FileRemoteConfig : IRemoteConfig
{
    public const string FileName = "remote-config.json";

    /// <summary>The largest file read: a few short texts need far less, and a start never waits on more.</summary>
    public const int MaxFileBytes = 256 * 1024;

    private readonly Dictionary<string, string> _values;

    private FileRemoteConfig(Dictionary<string, string> values) => _values = values;

    /// <summary>True once the file has been read (or found absent).</summary>
    public bool IsReady => true;

    public static FileRemoteConfig Load(string profileFolder, ILog log)
    {
        var path = Path.Combine(profileFolder, FileName);
        if (!File.Exists(path) && !Directory.Exists(path))
            return new FileRemoteConfig(new Dictionary<string, string>(StringComparer.Ordinal));
        string text;
        try
        {
            text = BoundedTextFile.Read(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Broken(path, e.Message, log);
        }
        return FromText(path, text, log);
    }

    /// <summary>The configuration held by <paramref name="text"/>; <paramref name="source"/> names it in the log.</summary>
    public static FileRemoteConfig FromText(string source, string text, ILog log)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var skipped = new List<string>();
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return Broken(source, "the file must hold one object of key to text", log);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (TryText(() => property.Name) is not { } key)
                    skipped.Add("(a key that is not valid text)");
                else if (property.Value.ValueKind == JsonValueKind.String && TryText(property.Value.GetString) is { } value)
                    values[key] = value;
                else
                    skipped.Add(Shown(key));
            }
        }
        catch (JsonException e)
        {
            // The parser's own message may quote the rest of the file, so only the place is told.
            return Broken(source, $"not valid JSON: it breaks at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}", log);
        }
        catch (ArgumentException)
        {
            return Broken(source, "not valid text: it holds half of a surrogate pair", log);
        }
        if (skipped.Count > 0)
            log.Warning($"Remote configuration {source}: the values under {string.Join(", ", skipped)} are not texts, or not valid ones; those keys answer their defaults.");
        return new FileRemoteConfig(values);
    }

    public string GetValue(string key, string defaultValue) =>
        _values.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>A key as the log shows it: escaped, so the warning stays one line, and cut short.</summary>
    private static string Shown(string key)
    {
        var escaped = JsonEncodedText.Encode(key, JavaScriptEncoder.UnsafeRelaxedJsonEscaping).ToString();
        return escaped.Length <= 40 ? escaped : escaped[..37] + "...";
    }

    private static FileRemoteConfig Broken(string source, string reason, ILog log)
    {
        log.Warning($"Remote configuration {source} cannot be read ({reason}); every key answers its default.");
        return new FileRemoteConfig(new Dictionary<string, string>(StringComparer.Ordinal));
    }

    /// <summary>A name or value, or null where an escape stands for half a surrogate pair and makes no text.</summary>
    private static string? TryText(Func<string?> read)
    {
        try
        {
            return read();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
