/*
 * Reduces each attribution signal to its name and count and queues it as one record on a
 * JsonlWriter, which adds the time and does the file work.
 */
using System.Text.Json;
using Hexhill.Engine.Core;
using Hexhill.Engine.Services;

namespace Hexhill.Desktop.Services;

/// <summary>The desktop's attribution: every signal a line {"time","name","count"} in attribution.jsonl in the profile folder.</summary>
public sealed class JsonlAttribution : IAttribution, IDisposable
{
    public const string FileName = "attribution.jsonl";

    private readonly JsonlWriter _writer;

    public JsonlAttribution(string profileFolder, ILog log, TimeProvider? clock = null)
    {
        _writer = new JsonlWriter(System.IO.Path.Combine(profileFolder, FileName), log, clock);
    }

    public string Path => _writer.Path;

    public void ReportSignal(IReadOnlyDictionary<string, string> signal) => _writer.AppendRecord(json =>
    {
        // Other keys of the signal are ignored, and a missing one is written as an empty text. The
        // count stays text as well: "3" is written with its quotes.
        json.WriteString("name", signal.TryGetValue("name", out var name) ? name : "");
        json.WriteString("count", signal.TryGetValue("count", out var count) ? count : "");
    });

    public void Flush() => _writer.Flush();

    public void Dispose() => _writer.Dispose();
}
