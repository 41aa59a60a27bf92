/*
 * Tests a purchase from the wallet check to the saved ladder position, and the BuyStatus component
 * that shows whether one is possible. The constructor wires a BuyHandler to a Leaf wallet, a cost
 * ladder and a FakeStat, and each test then changes the wallet or the stat and clicks or steps the
 * world. The wallet, the stat and the preferences are shared fields, but xUnit creates a new
 * instance of the class for each test, so nothing carries over.
 */
using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Engine.Ui;
using Hexhill.Game.Economy;
using Hexhill.Game.Upgrades;

namespace Hexhill.Game.Tests.Economy;

public class BuyHandlerTests
{
    /// <summary>
    /// Handed to the world, which lets a test read back the purchase counter that the handler
    /// saves.
    /// </summary>
    private readonly MemoryPreferences _preferences = new();
    private readonly World _world;
    private readonly WalletPresenter _leaves;
    private readonly WalletsHandler _wallets;
    private readonly FakeStat _stat = new();
    private readonly BuyHandler _buy;
    private readonly UiText _price;
    private readonly UiImage _icon;

    public BuyHandlerTests()
    {
        _world = new World(new WorldOptions { Preferences = _preferences });
        _leaves = WalletPresenter.AddTo(new GameObject(_world, "Wallets"), "wallet-leaf", Currency.Leaf, 0);
        _wallets = new WalletsHandler([_leaves]);
        var button = new GameObject(_world, "Button");
        _price = new GameObject(_world, "Price", button.Transform).AddComponent<UiText>();
        _icon = new GameObject(_world, "Icon", button.Transform).AddComponent<UiImage>();
        _buy = button.AddComponent<BuyHandler>();
        // Three purchases start at 100 and two at 300. Costs rise by 20 within a group, so the
        // ladder begins 100, 120, 140, 300.
        var ladder = new CostGroupVariantsHolder([
            new CostGroupVariant(Currency.Leaf, [new CostGroup(3, 100, Currency.Leaf), new CostGroup(2, 300, Currency.Leaf)]),
        ]);
        _buy.Bind(ladder, _stat, _price, _icon, ResourceUI.Default);
        // Init follows Bind because it looks up the ladder for the currency; "nest0" becomes part
        // of the keys the position is saved under.
        _buy.Init(_wallets, "nest0", Currency.Leaf);
    }

    [Theory]
    [InlineData(100f, true)]
    [InlineData(99.5f, false)]
    public void Buys_from_exactly_the_cost(float balance, bool canBuy)
    {
        _leaves.AddResource(balance);

        Assert.Equal(canBuy, _buy.CanBuy(out var wallet));
        // The wallet is handed out even when the answer is no.
        Assert.Same(_leaves, wallet);
    }

    [Fact]
    public void A_purchase_pays_raises_the_stat_reports_and_climbs_the_ladder()
    {
        // Pays for two purchases: 250.5 - 100 - 120 leaves 30.5, so the fraction must survive.
        _leaves.AddResource(250.5f);
        var reports = new List<AntUpgrade>();
        _buy.Bought += reports.Add;
        Assert.Equal("100", _price.Text);
        Assert.Equal("icon.leaf", _icon.SpriteId);

        _buy.OnClick();
        _buy.OnClick();

        Assert.Equal(30.5f, _leaves.Value);
        Assert.Equal(2, _stat.Bought);
        // Each report carries the stat's value after the raise and the cost that was paid, not the
        // next one. Rounding to four places removes the float error of adding 0.05 twice.
        Assert.Equal(
            new[] { new AntUpgrade(Currency.Leaf, StatsType.Income, 1.05f, Currency.Leaf, 100), new AntUpgrade(Currency.Leaf, StatsType.Income, 1.1f, Currency.Leaf, 120) },
            reports.Select(r => r with { StatValue = MathF.Round(r.StatValue, 4) }));
        Assert.Equal("140", _price.Text);
        // The key is "costcounter", the slot "nest0" and the group index 0; two purchases were
        // made in that group.
        Assert.Equal(2f, _preferences.GetFloat("costcounternest00"));
    }

    [Fact]
    public void A_refused_purchase_changes_and_reports_nothing()
    {
        _leaves.AddResource(99);
        var reports = 0;
        _buy.Bought += _ => reports++;

        _buy.OnClick();

        Assert.Equal(99f, _leaves.Value);
        Assert.Equal(0, _stat.Bought);
        Assert.Equal(0, reports);
        Assert.Equal(100f, _buy.CostHandler.CurrentCost);
    }

    [Fact]
    public void A_maxed_stat_cannot_be_bought_whatever_the_wallet_holds()
    {
        _leaves.AddResource(10000);
        // 2 is the top of the stat's range, so the stat refuses although the wallet could pay.
        _stat.Value = 2f;

        Assert.False(_buy.CanBuy());
        _buy.OnClick();
        Assert.Equal(10000f, _leaves.Value);
    }

    [Fact]
    public void The_status_greys_the_button_while_short_and_shows_the_mark_for_good_once_maxed()
    {
        var hover = new GameObject(_world, "Hover");
        var maxed = new GameObject(_world, "Maxed");
        maxed.SetActive(false);
        var status = _buy.AddComponent<BuyStatus>();
        status.Bind(_buy, hover, maxed);

        // BuyStatus refreshes as the world steps, so each change needs a frame before it shows.
        _world.StepFrames(1);
        Assert.False(status.CanUpgrade);
        Assert.True(hover.ActiveSelf);

        _leaves.AddResource(100);
        _world.StepFrames(1);
        Assert.True(status.CanUpgrade);
        Assert.False(hover.ActiveSelf);

        _stat.Value = 2f;
        _world.StepFrames(1);
        Assert.False(status.CanUpgrade);
        Assert.False(hover.ActiveSelf);
        Assert.True(maxed.ActiveSelf);
        // The component switches itself off once maxed, so the mark stays without further checks.
        Assert.False(status.Enabled);
    }

    [Fact]
    public void The_status_waits_for_its_stat_to_be_bound()
    {
        // The wallet holds the full cost, which leaves the unbound stat as the only reason to
        // refuse. The status must stay enabled, or it would miss the later binding.
        _stat.IsInitialized = false;
        _leaves.AddResource(100);
        var hover = new GameObject(_world, "Hover");
        var status = _buy.AddComponent<BuyStatus>();
        status.Bind(_buy, hover, new GameObject(_world, "Maxed"));

        _world.StepFrames(2);

        Assert.False(status.CanUpgrade);
        Assert.True(status.Enabled);
    }

    /// <summary>
    /// Stands in for a real upgrade with a value from 1 to 2 that grows by 0.05 per purchase. It
    /// counts the calls to Buy and keeps its own preferences, apart from those the tests inspect.
    /// </summary>
    private sealed class FakeStat : IBoughtable
    {
        private readonly ValueHandler _handler = new(new MemoryPreferences(), 1, 2, "Income");

        public bool IsInitialized { get; set; } = true;

        public bool IsMaxed => _handler.IsMaxed;

        public StatsType StatsType => StatsType.Income;

        public float StatValue => _handler.Value;

        public float Value
        {
            set => _handler.SetValue(value);
        }

        public int Bought { get; private set; }

        public bool CanBuy() => !IsMaxed;

        public void Buy()
        {
            Bought++;
            _handler.Increase(0.05f, true);
        }
    }
}
