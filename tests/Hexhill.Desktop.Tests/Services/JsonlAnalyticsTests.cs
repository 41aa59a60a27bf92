/*
 * Covers what the desktop services keep in the profile directory: analytics and attribution
 * records, written as one JSON object per line, and the device id. The tests report through the
 * service, let it flush or dispose, and then read the file back both as raw text and as parsed
 * JSON. Parameter order is part of the contract, and so is the rule that repeated write failures
 * are logged once.
 */
using System.Text.Json;
using Hexhill.Desktop.Services;
using Hexhill.Engine.Core;
using Hexhill.Engine.Services;

namespace Hexhill.Desktop.Tests.Services;

public sealed class JsonlAnalyticsTests : IDisposable
{
    private readonly string _profile = Path.Combine(Path.GetTempPath(), "hexhill-analytics-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog _log = new();

    public JsonlAnalyticsTests() => Directory.CreateDirectory(_profile);

    public void Dispose() => Directory.Delete(_profile, recursive: true);

    /// <summary>
    /// Parsing line by line fails if a record spans several lines; `Clone` makes each element
    /// independent of its document's lifetime.
    /// </summary>
    private List<JsonElement> Lines(string file) =>
        File.ReadAllLines(Path.Combine(_profile, file)).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Fact]
    public void Events_and_profile_updates_are_lines_of_their_own_with_parameters_in_their_order()
    {
        // The block disposes the service before the file is read, so both records must be on disk
        // by then.
        using (var analytics = new JsonlAnalytics(_profile, _log))
        {
            analytics.ReportEvent("ant_upgraded", new AnalyticsParameters
            {
                { "upgrade_type", "Speed" }, { "upgrade_value", 1.25f }, { "price", 120 }, { "internet", true }, { "broken", float.NaN },
            });
            analytics.ReportUserProfile("Velmo_x", new UserProfileUpdate().SetString("dd/MM/yy", "2027-01-01").AddToCounter("session_count", 3));
        }

        var text = File.ReadAllText(Path.Combine(_profile, JsonlAnalytics.FileName));
        Assert.StartsWith("{\"time\":\"", text);
        Assert.Contains("\"params\":{\"upgrade_type\":\"Speed\",\"upgrade_value\":1.25,\"price\":120,\"internet\":true,\"broken\":null}", text);
        var lines = Lines(JsonlAnalytics.FileName);
        Assert.Equal(2, lines.Count);
        Assert.Equal(["time", "event", "params"], lines[0].EnumerateObject().Select(p => p.Name));
        Assert.Equal(["time", "profile", "changes"], lines[1].EnumerateObject().Select(p => p.Name));
        // Index 1 is the counter, because the changes keep the order of the chained calls.
        Assert.Equal(3, lines[1].GetProperty("changes")[1].GetProperty("value").GetInt32());
        Assert.True(DateTime.TryParse(lines[0].GetProperty("time").GetString(), System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.AdjustToUniversal, out _));
    }

    [Fact]
    public void Lines_that_cannot_be_written_wait_in_order_and_are_logged_once()
    {
        // The folder does not exist yet, so the first two flushes fail and must add only one log
        // line between them. Once it is created, a single flush has to write both waiting signals,
        // oldest first.
        var folder = Path.Combine(_profile, "later");
        using var attribution = new JsonlAttribution(folder, _log);
        attribution.ReportSignal(new Dictionary<string, string> { ["name"] = "ret_", ["count"] = "1" });
        attribution.Flush();
        attribution.ReportSignal(new Dictionary<string, string> { ["name"] = "ads_viewed_", ["count"] = "5" });
        attribution.Flush();
        Assert.Single(_log.Lines);

        Directory.CreateDirectory(folder);
        attribution.Flush();

        var lines = File.ReadAllLines(Path.Combine(folder, JsonlAttribution.FileName)).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal([("ret_", "1"), ("ads_viewed_", "5")], lines.Select(l => (l.GetProperty("name").GetString(), l.GetProperty("count").GetString())));
    }

    [Fact]
    public void The_device_id_is_a_random_uuid_kept_in_the_profile_and_a_broken_one_is_replaced()
    {
        var first = ProfileDeviceId.Load(_profile, _log).Identifier;
        Assert.True(Guid.TryParseExact(first, "D", out _));
        // A second load must return the stored id; a new random one each time would pass the
        // format check but fail here.
        Assert.Equal(first, ProfileDeviceId.Load(_profile, _log).Identifier);

        var other = Path.Combine(_profile, "other");
        Directory.CreateDirectory(other);
        Assert.NotEqual(first, ProfileDeviceId.Load(other, _log).Identifier);
        Assert.Empty(_log.Lines);

        // This text is no UUID, so the load replaces it with one warning. The next load must find
        // the replacement on disk and add no second line.
        File.WriteAllText(Path.Combine(_profile, ProfileDeviceId.FileName), "my-laptop");
        var replaced = ProfileDeviceId.Load(_profile, _log).Identifier;
        Assert.True(Guid.TryParseExact(replaced, "D", out _));
        Assert.Equal(replaced, ProfileDeviceId.Load(_profile, _log).Identifier);
        Assert.Single(_log.Lines);
    }
}
