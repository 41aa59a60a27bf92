/*
 * Checks how the cost of an upgrade climbs through its groups and how the position is stored.
 * Holder builds a ladder for Leaf, Handler opens it for one slot on the shared preferences, and
 * Costs buys repeatedly while noting each price. Opening a second handler on the same preferences
 * plays the part of a restart.
 */
using Hexhill.Engine.Preferences;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Tests.Economy;

public class CostHandlerTests
{
    private readonly MemoryPreferences _preferences = new();

    /// <summary>
    /// The tuples give the start cost first and the count second, while the CostGroup constructor
    /// takes them the other way round.
    /// </summary>
    private static CostGroupVariantsHolder Holder(params (int Start, int Count)[] groups) =>
        new([new CostGroupVariant(Currency.Leaf, groups.Select(g => new CostGroup(g.Count, g.Start, Currency.Leaf)))]);

    private CostHandler Handler(CostGroupVariantsHolder holder, string guid = "nest0")
    {
        var handler = new CostHandler(holder);
        handler.Init(_preferences, guid, Currency.Leaf);
        return handler;
    }

    /// <summary>
    /// Notes the price before each purchase, so the first entry is the current cost and the handler
    /// ends one step past the last entry. No wallet is involved.
    /// </summary>
    private static List<float> Costs(CostHandler handler, int purchases)
    {
        var costs = new List<float>();
        for (var i = 0; i < purchases; i++)
        {
            costs.Add(handler.CurrentCost);
            handler.OnBuy();
        }
        return costs;
    }

    [Fact]
    public void Two_groups_climb_by_twenty_then_jump_and_stop_at_the_last_cost()
    {
        var handler = Handler(Holder((100, 3), (300, 2)));

        // A cost is the group's start plus 20 for each purchase made in it. After three purchases
        // the first group gives way to 300. The last group has no successor, so its two purchases
        // lead to 300 + 40 = 340, which then repeats.
        Assert.Equal(new float[] { 100, 120, 140, 300, 320, 340, 340, 340 }, Costs(handler, 8));
    }

    [Fact]
    public void A_single_group_stops_at_its_final_cost()
    {
        var handler = Handler(Holder((50, 2)));

        Assert.Equal(new float[] { 50, 70, 90, 90 }, Costs(handler, 4));
    }

    [Fact]
    public void The_place_on_the_ladder_survives_a_restart_under_its_keys()
    {
        var holder = Holder((100, 3), (300, 2));
        // Three purchases use up group 0 and the fourth falls in group 1.
        Costs(Handler(holder), 4);

        // The group index is stored per slot and the counter per slot and group, with the group
        // index as the last character of the key.
        Assert.Equal(1f, _preferences.GetFloat("costgroupnest0"));
        Assert.Equal(3f, _preferences.GetFloat("costcounternest00"));
        Assert.Equal(1f, _preferences.GetFloat("costcounternest01"));

        var restarted = Handler(holder);
        // Group 1 with one purchase made gives 300 + 20.
        Assert.Equal(320f, restarted.CurrentCost);
        Assert.Equal(new float[] { 320, 340, 340 }, Costs(restarted, 3));
    }

    [Fact]
    public void Slots_of_the_same_currency_climb_apart()
    {
        var holder = Holder((100, 3), (300, 2));
        var speed = Handler(holder, "nest0");
        var income = Handler(holder, "nest1");

        Costs(speed, 3);

        Assert.Equal(300f, speed.CurrentCost);
        Assert.Equal(100f, income.CurrentCost);
    }

    [Fact]
    public void A_stored_group_index_past_the_ladder_reads_the_last_group()
    {
        // The ladder has groups 0 and 1 only, so 7 stands for a save that no longer fits; the
        // handler carries on from the last group.
        _preferences.SetFloat("costgroupnest0", 7f);

        var handler = Handler(Holder((100, 3), (300, 2)));

        Assert.Equal(300f, handler.CurrentCost);
        Assert.Equal(new float[] { 300, 320, 340, 340 }, Costs(handler, 4));
    }

    [Fact]
    public void A_currency_without_a_ladder_is_refused_by_name()
    {
        var handler = new CostHandler(Holder((50, 2)));

        // The constructor accepts the holder, and the missing currency shows up in Init.
        var error = Assert.Throws<InvalidOperationException>(() => handler.Init(_preferences, "g", Currency.Mantis));
        Assert.Contains("Mantis", error.Message);
    }

    [Fact]
    public void GetCostGroup_answers_the_first_variant_of_the_currency()
    {
        var first = new CostGroupVariant(Currency.Stone, [new CostGroup(1, 10, Currency.Stone)]);
        var holder = new CostGroupVariantsHolder([
            new CostGroupVariant(Currency.Leaf, [new CostGroup(1, 5, Currency.Leaf)]),
            first,
            new CostGroupVariant(Currency.Stone, [new CostGroup(1, 20, Currency.Stone)]),
        ]);

        // Two variants share the currency, and the earlier one is returned as the same object, not
        // a copy.
        Assert.Same(first, holder.GetCostGroup(Currency.Stone));
    }
}
