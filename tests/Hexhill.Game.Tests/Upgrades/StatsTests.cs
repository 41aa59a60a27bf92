/*
 * Covers the per-nest Stats: starting values, offered variants, effective values after
 * multipliers, and saving of upgrades. Value is the effective figure, while DefaultValue is the
 * stored one without multipliers. Worlds made by NewWorld within a test share _preferences, so a
 * second world reads what the first one saved.
 */
using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Game.Config;
using Hexhill.Game.Upgrades;

namespace Hexhill.Game.Tests.Upgrades;

public class StatsTests
{
    private readonly MemoryPreferences _preferences = new();

    private World NewWorld() => new(new WorldOptions { Preferences = _preferences, Log = new MemoryLog() });

    [Fact]
    public void A_new_nest_starts_every_stat_at_1_and_offers_speed_then_income()
    {
        var stats = new Stats(NewWorld(), "nest-a");

        Assert.Equal([1f, 1f, 1f], new[] { stats.Speed.Value, stats.Strengh.Value, stats.Income.Value });
        Assert.Equal([StatsType.Speed, StatsType.Income], stats.Variants.Select(v => v.Type));
    }

    [Theory]
    [InlineData(StatsType.Speed, 1.5f, 2f, 3f, 9f)]
    [InlineData(StatsType.Speed, 1.5f, 2f, 1f, 3f)]
    [InlineData(StatsType.Strength, 1f, 2f, 3f, 3f)]
    [InlineData(StatsType.Strength, 1.2f, 5f, 1f, 1.2f)]
    [InlineData(StatsType.Income, 1.35f, 2f, 3f, 1.35f)]
    public void The_effective_value_multiplies_the_stored_one_by_the_factors_of_its_kind(
        StatsType type, float stored, float antSpeed, float boost, float expected)
    {
        // The key is the enum name followed by the nest id, such as "Speednest-a", and is written
        // before Stats is built.
        _preferences.SetFloat(type + "nest-a", stored);
        var world = NewWorld();
        var stats = new Stats(world, "nest-a");
        RemoteConfig.For(world).ProgressConfig.SpeedIncrese(antSpeed);
        var multiplier = StatMultiplier.For(world);
        multiplier.SpeedMultiplier = boost;
        multiplier.StrengthMultiplier = boost;

        var stat = type switch { StatsType.Speed => stats.Speed, StatsType.Strength => stats.Strengh, _ => stats.Income };

        // Speed takes both factors, 1.5 * 2 * 3 = 9; strength takes only the boost, 1 * 3 = 3;
        // income takes neither.
        Assert.Equal(expected, stat.Value, 4);
        multiplier.ResetSpeed();
        multiplier.ResetIncome();
        // After both resets the strength boost is gone too, so 3 falls back to 1, while speed
        // keeps the configured factor, 1.5 * 2 = 3.
        Assert.Equal(type == StatsType.Speed ? stored * antSpeed : stored, stat.Value, 4);
    }

    [Fact]
    public void Upgrades_are_saved_per_nest_clamped_at_2_and_reported_each_time()
    {
        var world = NewWorld();
        var a = new Stats(world, "nest-a");
        var b = new Stats(world, "nest-b");
        var reported = new List<float>();
        a.Speed.ValueChanged += reported.Add;

        // Twenty steps of 0.05 take speed and income from 1 to the cap of 2; strength is not
        // touched by this call.
        for (var i = 0; i < 20; i++)
            a.Upgrade(0.05f);

        Assert.True(a.Speed.IsMaxed);
        Assert.True(a.Income.IsMaxed);
        Assert.Equal(1f, a.Strengh.DefaultValue);
        Assert.Equal(1f, b.Speed.DefaultValue);
        Assert.Equal(20, reported.Count);

        // Already at the cap, the value stays at 2, yet the event still fires, so listeners cannot
        // take a report as proof of change.
        a.Speed.Upgrade(0.05f);
        Assert.Equal(2f, a.Speed.DefaultValue);
        Assert.Equal(21, reported.Count);
        // Fresh Stats in a new world can know the value only through the shared preferences.
        Assert.Equal(2f, new Stats(NewWorld(), "nest-a").Income.DefaultValue, 4);
    }
}
