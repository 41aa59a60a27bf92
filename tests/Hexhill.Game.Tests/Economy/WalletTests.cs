/*
 * Exercises a wallet without presenter or view: spending past zero, adding fractions, refusing bad
 * amounts, and saving and loading its record. Wallets made in one test share the key "w" and one
 * in-memory store, so a second wallet can load what the first has saved. The log is kept in memory
 * too, so that messages about a broken record can be counted.
 */
using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Tests.Economy;

public class WalletTests
{
    private readonly MemoryPreferences _preferences = new();
    private readonly MemoryLog _log = new();
    private readonly World _world;

    public WalletTests()
    {
        _world = new World(new WorldOptions { Preferences = _preferences, Log = _log });
    }

    private Wallet Wallet(int value = 20) => new(value, Currency.Leaf, "w", _world);

    [Fact]
    public void Spending_more_than_the_balance_empties_it_and_still_tells()
    {
        var wallet = Wallet(20);
        var changes = 0;
        wallet.ValueChanged += () => changes++;

        wallet.Spend(30);

        // 20 - 30 stops at 0 instead of going to -10, and the cut-off spend still counts as one
        // change.
        Assert.Equal(0f, wallet.Value);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Three_adds_of_four_tenths_make_one_point_two_in_float_arithmetic()
    {
        var wallet = Wallet(0);

        for (var i = 0; i < 3; i++)
            wallet.Add(0.4f);

        Assert.Equal(0.4f + 0.4f + 0.4f, wallet.Value);
        Assert.Equal(1.2f, wallet.Value, 5);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_bad_amount_is_refused_and_changes_nothing(float amount)
    {
        var wallet = Wallet(20);
        var changes = 0;
        wallet.ValueChanged += () => changes++;

        // Both methods must check the amount before touching the balance: after six refusals over
        // the three cases, each wallet still holds 20 and has told nobody.
        Assert.Equal("value", Assert.Throws<ArgumentOutOfRangeException>(() => wallet.Add(amount)).ParamName);
        Assert.Equal("value", Assert.Throws<ArgumentOutOfRangeException>(() => wallet.Spend(amount)).ParamName);

        Assert.Equal(20f, wallet.Value);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void The_record_is_one_flat_member_and_loads_back_the_balance_only()
    {
        var wallet = Wallet(20);
        wallet.Add(0.75f);
        wallet.Save();

        Assert.Equal("""{"Value":20.75}""", _preferences.GetString("w"));
        // Starts with another value and currency on the same key. Loading replaces 100 with 20.75
        // but leaves Stone alone, since the record holds no currency.
        var loaded = new Wallet(100, Currency.Stone, "w", _world);
        loaded.Load();
        Assert.Equal(20.75f, loaded.Value);
        Assert.Equal(Currency.Stone, loaded.Currency);
    }

    [Fact]
    public void Without_a_record_the_start_value_stays()
    {
        var wallet = Wallet(35);

        wallet.Load();

        Assert.False(wallet.HasSave);
        Assert.Equal(35f, wallet.Value);
    }

    /// <summary>
    /// The three records break in different ways: a negative balance, a value of the wrong type,
    /// and text that does not parse at all.
    /// </summary>
    [Theory]
    [InlineData("""{"Value":-5}""")]
    [InlineData("""{"Value":"lots"}""")]
    [InlineData("""not json""")]
    public void A_broken_record_keeps_the_start_value_and_is_logged_once(string stored)
    {
        _preferences.SetString("w", stored);

        // Two separate wallets meet the same bad record, yet one log line is expected, so the
        // limit on logging cannot be kept in the wallet itself.
        for (var i = 0; i < 2; i++)
        {
            var wallet = Wallet(35);
            wallet.Load();
            Assert.Equal(35f, wallet.Value);
        }

        Assert.Single(_log.Lines, l => l.Message.Contains("'w'"));
    }
}
