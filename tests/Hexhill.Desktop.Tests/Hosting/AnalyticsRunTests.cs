/*
 * Plays two headless games on one profile folder, then reads back the analytics file they both
 * appended to. Each line of that file is one JSON object; those with an "event" property are
 * checked for start counts and common parameters, those with a "profile" property for the device
 * id. The folder has a fresh name for each test instance and is deleted afterwards.
 */
using System.Text.Json;
using Hexhill.Desktop.Launch;
using Hexhill.Desktop.Services;
using Hexhill.Game.Input;

namespace Hexhill.Desktop.Tests.Hosting;

[Collection(nameof(GameSatatus))]
public sealed class AnalyticsRunTests : IDisposable
{
    /// <summary>
    /// Order matters: the test compares this list with the last parameters of each event, in
    /// sequence.
    /// </summary>
    private static readonly string[] Common =
    [
        "total_playtime_min", "total_playtime_sec", "ad_first_time", "ad_default_time", "ad_cooldown", "reward_cooldown",
        "reward_duration", "dig_speed_multiplier", "food_piece_value", "ant_speed_multiplier", "upgrade_price_denominator",
    ];

    private readonly string _profile = Path.Combine(Path.GetTempPath(), $"hexhill-runs-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_profile))
            Directory.Delete(_profile, recursive: true);
    }

    [Fact]
    public void Two_runs_on_one_profile_count_their_starts_and_every_event_carries_the_common_parameters()
    {
        // Both runs share the profile, so the second must find the first one's start count and
        // report 2.
        for (var run = 0; run < 2; run++)
            Assert.Equal(0, GameLauncher.Run(["--headless", "--seconds", "65", "--seed", "2", "--scene", "Map_1", "--profile", _profile],
                TextWriter.Null, TextWriter.Null));

        var lines = File.ReadAllLines(Path.Combine(_profile, JsonlAnalytics.FileName)).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var events = lines.Where(l => l.TryGetProperty("event", out _)).ToList();
        var starts = events.Where(e => e.GetProperty("event").GetString() == "game_start");
        Assert.Equal([1, 2], starts.Select(s => s.GetProperty("params").GetProperty("count").GetInt32()));
        Assert.Contains(events, e => e.GetProperty("event").GetString() == "play_time");
        // An event's own parameters come first, so only the tail is compared.
        Assert.All(events, e => Assert.Equal(Common, e.GetProperty("params").EnumerateObject().Select(p => p.Name).TakeLast(Common.Length)));
        var device = File.ReadAllText(Path.Combine(_profile, ProfileDeviceId.FileName)).Trim();
        Assert.All(lines.Where(l => l.TryGetProperty("profile", out _)), p => Assert.Equal("Velmo_" + device, p.GetProperty("profile").GetString()));
    }
}
