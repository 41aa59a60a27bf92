/*
 * Pins down how TimeUtils keeps a time in the world's preferences: the exact text written, the UTC
 * kind on reading, and the fallback for absent or unreadable text. MemoryLog captures what the
 * world logs, so the tests can tell a silent fallback from a reported one. The log is new for each
 * test and each theory row.
 */
using Hexhill.Engine.Core;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Tests.Persistence;

public sealed class TimeUtilsTests
{
    private static readonly DateTime Fallback = new(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private readonly MemoryLog _log = new();
    private readonly World _world;

    public TimeUtilsTests() => _world = new World(new WorldOptions { Log = _log });

    [Fact]
    public void A_time_is_stored_in_the_universal_sortable_form_and_reads_back_as_utc()
    {
        var time = new DateTime(2024, 3, 5, 14, 7, 9, DateTimeKind.Utc);

        TimeUtils.SetLastDateTime(_world, TimeUtils.LastSaveTime, time);

        Assert.Equal("2024-03-05 14:07:09Z", _world.Preferences.GetString("LastSaveTime"));
        var read = TimeUtils.GetDateTime(_world, TimeUtils.LastSaveTime, Fallback);
        // DateTime equality compares ticks and ignores Kind, hence the separate check below. The
        // stored form has no fractions, so only whole-second times compare equal after the round
        // trip.
        Assert.Equal(time, read);
        Assert.Equal(DateTimeKind.Utc, read.Kind);
    }

    [Fact]
    public void An_absent_key_reads_as_the_default()
    {
        Assert.Equal(Fallback, TimeUtils.GetDateTime(_world, TimeUtils.LastSaveTime, Fallback));
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData("yesterday")]
    [InlineData("2024-03-05T14:07:09Z")]
    [InlineData("2024-13-05 14:07:09Z")]
    [InlineData("")]
    public void A_text_that_does_not_parse_reads_as_the_default_and_is_logged_once(string text)
    {
        _world.Preferences.SetString(TimeUtils.LastSaveTime, text);

        Assert.Equal(Fallback, TimeUtils.GetDateTime(_world, TimeUtils.LastSaveTime, Fallback));
        // The second read must fall back again without adding a line, which Assert.Single then
        // proves.
        Assert.Equal(Fallback, TimeUtils.GetDateTime(_world, TimeUtils.LastSaveTime, Fallback));

        Assert.Contains("LastSaveTime", Assert.Single(_log.Lines).Message);
    }
}
