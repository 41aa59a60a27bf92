/*
 * Tests a bounded number that is saved under a preferences key and reports its changes. Each
 * handler takes the preferences, a minimum, a maximum and the key. Because the preferences are a
 * shared field, a test can plant a stored value beforehand, or open a second handler to see what
 * the first one saved.
 */
using Hexhill.Engine.Preferences;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Tests.Economy;

public class ValueHandlerTests
{
    private readonly MemoryPreferences _preferences = new();

    [Fact]
    public void Twenty_steps_of_a_twentieth_reach_the_maximum_despite_float_rounding()
    {
        var handler = new ValueHandler(_preferences, 1, 2, "SpeedNest");

        for (var i = 0; i < 19; i++)
            handler.Increase(0.05f, true);
        Assert.False(handler.IsMaxed);

        handler.Increase(0.05f, true);

        // Increase clamps at 2, so an unequal value must lie just below it. IsMaxed therefore has
        // to allow a small tolerance, or a stat would need one more purchase.
        Assert.NotEqual(2f, handler.Value);
        Assert.True(handler.IsMaxed);
    }

    [Fact]
    public void A_range_of_one_point_is_maxed_at_once()
    {
        Assert.True(new ValueHandler(_preferences, 0, 0, "single").IsMaxed);
    }

    [Fact]
    public void Starts_at_the_minimum_and_reads_back_what_it_wrote()
    {
        var first = new ValueHandler(_preferences, 1, 2, "k");
        Assert.Equal(1f, first.Value);
        // Creating a handler writes nothing; the key appears with the first change.
        Assert.False(_preferences.HasKey("k"));

        first.Increase(0.25f, false);

        Assert.Equal(1.25f, _preferences.GetFloat("k"));
        Assert.Equal(1.25f, new ValueHandler(_preferences, 1, 2, "k").Value);
    }

    [Fact]
    public void A_stored_value_out_of_bounds_stays_until_the_next_change_clamps_it()
    {
        _preferences.SetFloat("k", 5f);
        var handler = new ValueHandler(_preferences, 0, 3, "k");
        Assert.Equal(5f, handler.Value);

        // Adding zero still counts as a change: it clamps the loaded 5 to the maximum 3 and saves
        // it.
        handler.Increase(0f, false);

        Assert.Equal(3f, handler.Value);
        Assert.Equal(3f, _preferences.GetFloat("k"));
    }

    [Fact]
    public void A_stored_value_that_is_not_a_float_counts_as_the_minimum()
    {
        _preferences.SetString("k", "broken");

        Assert.Equal(1f, new ValueHandler(_preferences, 1, 2, "k").Value);
    }

    [Fact]
    public void Changes_clamp_save_and_raise_their_events()
    {
        var handler = new ValueHandler(_preferences, 0, 10, "k");
        var events = new List<string>();
        handler.ValueIncreased += (value, amount) => events.Add($"up {value} {amount}");
        handler.ValueDecreased += amount => events.Add($"down {amount}");
        // Reads the preferences and not the handler, which shows whether the save came before or
        // after the event.
        handler.ValueChanged += () => events.Add($"changed {_preferences.GetFloat("k")}");

        // Raises from 0 to the cap 10, yet the event reports the requested 12. The flag decides
        // whether ValueIncreased is raised, so the next call adds only a "changed" entry.
        handler.Increase(12, true);
        handler.Increase(1, false);
        Assert.True(handler.TryDecrease(4));
        // Only 6 is left, so the call changes nothing and raises no event.
        Assert.False(handler.TryDecrease(7));
        handler.SetValue(-3);

        Assert.Equal(0f, handler.Value);
        // SetValue raises its change before it writes, so its listener still reads the old 6.
        Assert.Equal(new[] { "changed 10", "up 10 12", "changed 10", "changed 6", "down -4", "changed 6" }, events);
        Assert.Equal(0f, _preferences.GetFloat("k"));
    }

    [Fact]
    public void IsEnough_and_TryDecrease_accept_exactly_the_value()
    {
        var handler = new ValueHandler(_preferences, 0, 10, "k");
        handler.SetValue(4);

        Assert.True(handler.IsEnough(4));
        Assert.False(handler.IsEnough(4.5f));
        Assert.True(handler.TryDecrease(4));
        Assert.Equal(0f, handler.Value);
    }

    [Fact]
    public void Load_raises_the_loaded_value_and_DeleteSave_forgets_it()
    {
        var handler = new ValueHandler(_preferences, 1, 2, "k");
        handler.SetValue(1.5f);
        var loaded = new List<float>();
        handler.ValueLoaded += loaded.Add;

        handler.DeleteSave();
        // With the key gone, Load falls back to the minimum, replaces the 1.5 in memory and raises
        // ValueLoaded with 1, without writing the key again.
        handler.Load();

        Assert.False(_preferences.HasKey("k"));
        Assert.Equal(new[] { 1f }, loaded);
        Assert.Equal(1f, handler.Value);
    }
}
