/*
 * Turns analytics calls into JSON lines kept by one JsonlWriter. Each report method, and the ad
 * revenue handler, passes a callback that writes only its own fields; the writer runs it at once
 * on the caller's thread, between the time and the closing brace, so a callback must close
 * whatever objects and arrays it opens. Revenue comes in by subscription, from one ad network at a
 * time. IsInitialized is only a flag here: reports are queued whether or not Initialize has run.
 */
using System.Text.Json;
using Hexhill.Engine.Core;
using Hexhill.Engine.Services;

namespace Hexhill.Desktop.Services;

/// <summary>
/// The desktop's analytics: every event a line {"time","event","params"} in analytics.jsonl in the
/// profile folder, parameters in their order; profile updates and forwarded ad revenue are lines
/// of their own ({"time","profile","changes"} and {"time","revenue"}). Times are UTC, numbers
/// invariant. Lines are written off the game's thread (<see cref="JsonlWriter"/>).
/// </summary>
public sealed class JsonlAnalytics : IAnalytics, IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly JsonlWriter _writer;
    private IAdNetwork? _revenueSource;

    public JsonlAnalytics(string profileFolder, ILog log, TimeProvider? clock = null)
    {
        // The full name System.IO.Path is needed because the Path property of this class hides the
        // type's short name.
        _writer = new JsonlWriter(System.IO.Path.Combine(profileFolder, FileName), log, clock);
    }

    public string Path => _writer.Path;

    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;

    public void ReportEvent(string name, AnalyticsParameters parameters) => Write(json =>
    {
        json.WriteString("event", name);
        json.WriteStartObject("params");
        foreach (var (key, value) in parameters)
        {
            json.WritePropertyName(key);
            WriteValue(json, value.Value);
        }
        json.WriteEndObject();
    });

    public void ReportUserProfile(string profileId, UserProfileUpdate update) => Write(json =>
    {
        json.WriteString("profile", profileId);
        json.WriteStartArray("changes");
        foreach (var change in update.Changes)
        {
            json.WriteStartObject();
            json.WriteString(ChangeName(change.Kind), change.Attribute);
            json.WritePropertyName("value");
            // SetString alone carries its value as text; the other kinds carry a number. Adding 5
            // to "wins" gives {"add":"wins","value":5}, with the kind of change as the key and the
            // attribute as its value.
            if (change.Kind == UserProfileChangeKind.SetString)
                json.WriteStringValue(change.Text);
            else
                WriteValue(json, change.Number);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    });

    public void StartAdRevenueForwarding(IAdNetwork adNetwork)
    {
        // Letting go of the earlier source keeps a second call, even with the same network, from
        // recording each payment twice.
        if (_revenueSource is not null)
            _revenueSource.AdRevenuePaid -= OnAdRevenuePaid;
        _revenueSource = adNetwork;
        adNetwork.AdRevenuePaid += OnAdRevenuePaid;
    }

    /// <summary>Writes what is still queued.</summary>
    public void Flush() => _writer.Flush();

    public void Dispose()
    {
        // Unsubscribing comes first, so the network stops holding this object and raises nothing
        // into a writer that is closing.
        if (_revenueSource is not null)
            _revenueSource.AdRevenuePaid -= OnAdRevenuePaid;
        _writer.Dispose();
    }

    private void OnAdRevenuePaid(string adUnitId, AdInfo info) => Write(json =>
    {
        json.WriteStartObject("revenue");
        json.WriteString("ad_unit", adUnitId);
        json.WriteString("network", info.NetworkName);
        json.WriteString("placement", info.Placement);
        WriteNumber(json, "value", info.Revenue);
        json.WriteEndObject();
    });

    private void Write(Action<Utf8JsonWriter> fields) => _writer.AppendRecord(fields);

    private static string ChangeName(UserProfileChangeKind kind) => kind switch
    {
        UserProfileChangeKind.SetString => "set",
        UserProfileChangeKind.AddToCounter => "add",
        _ => "number",
    };

    // JSON has no NaN or infinity; such a value is written as null rather than breaking the line.
    private static void WriteValue(Utf8JsonWriter json, object value)
    {
        // A float or double that is not finite fails its guard and falls through to the default,
        // since Utf8JsonWriter throws on such numbers. A type without a case, such as long, ends
        // there too and is written as null, so a new parameter type needs its own case.
        switch (value)
        {
            case int i:
                json.WriteNumberValue(i);
                break;
            case float f when float.IsFinite(f):
                json.WriteNumberValue(f);
                break;
            case double d when double.IsFinite(d):
                json.WriteNumberValue(d);
                break;
            case bool b:
                json.WriteBooleanValue(b);
                break;
            case string s:
                json.WriteStringValue(s);
                break;
            default:
                json.WriteNullValue();
                break;
        }
    }

    private static void WriteNumber(Utf8JsonWriter json, string name, double value)
    {
        json.WritePropertyName(name);
        WriteValue(json, value);
    }
}
