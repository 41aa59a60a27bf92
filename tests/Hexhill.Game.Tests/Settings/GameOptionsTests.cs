/*
 * Checks the stored options for number notation, interface size and fullscreen, and the keys for
 * fullscreen, pause and zoom. StartLevel builds a new world over the same preferences and the same
 * fake window, so a second call within a test acts as a restart of the game. The tests change an
 * option through GameOptions, NumberFormat or a key, then read the shown texts, the window or the
 * stored value.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Input;
using Hexhill.Engine.Preferences;
using Hexhill.Engine.Services;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Input;
using Hexhill.Game.Settings;
using Hexhill.Game.Upgrades;

namespace Hexhill.Game.Tests.Settings;

public class GameOptionsTests
{
    private readonly MemoryPreferences _preferences = new();
    private readonly ManualInputSource _input = new();
    private readonly FakeWindow _window = new();
    private World _world = null!;

    /// <summary>
    /// Input and window are set before the level is built, so a stored fullscreen choice can reach
    /// the window during start-up. The tile price of 2500 and the first nest price of 1500 are the
    /// figures the notation test expects to see.
    /// </summary>
    private void StartLevel()
    {
        _world = TestLevel.NewWorld(_preferences);
        _world.InputSource = _input;
        _world.Services.Set<IWindowMode>(_window);
        new TestLevel().Region(1)
            .Tile(0, 0, type: "DiggersHouse", state: "Opened",
                extra: $$"""
                    "Nest": {"Guid": "{{TestLevel.NestGuid(0, 0)}}", "Currency": "Stone", "LevelUpPrices": [1500, 3000, 4500]}
                    """)
            .Tile(1, 0, state: "Unlocked", extra: "\"CustomPrice\": 2500")
            .Start(_world);
    }

    private void Tap(Key key)
    {
        _input.TapKey(key);
        _world.StepFrames(2);
    }

    [Fact]
    public void The_chosen_notation_is_kept_and_redraws_every_balance_and_price_at_once()
    {
        StartLevel();
        // The leaf wallet of the test level starts at 60, so adding 60 less brings the balance to
        // exactly 2,500,000.
        WalletsHandler.Instance!.GetWallet(Currency.Leaf).AddResource(2_500_000f - 60f);
        var nests = _world.FindObjectOfType<AntsStatsViewHandler>()!;
        nests.Show();
        _world.StepSeconds(0.5);

        // Looks the views up again on each call, so it also sees redrawn texts. The length filter
        // leaves only the leaf balance among the wallet views, because Single would throw on a
        // second match.
        string[] Shown() =>
        [
            _world.FindObjectsOfType<WalletView>().Single(v => v.Text.Length > 2).Text,
            _world.FindObjectsOfType<MiniWalletView>().Single(v => v.Currency == Currency.Leaf).Text,
            _world.FindObjectOfType<PricePanel>()!.Label.Text,
            _world.FindObjectsOfType<Hexhill.Engine.Ui.UiText>().Single(t => t.Name == "Price" && t.Transform.Parent!.Parent!.GameObject.Name == "Level").Text,
        ];
        // In short notation the tile price is written out in full while the nest price is
        // shortened, yet both must change to the scientific form.
        Assert.Equal(["2.5kk", "2.5kk", "2500", "1.5k"], Shown());

        GameOptions.For(_world).Notation = NumberNotation.Scientific;
        _world.StepFrames(1);
        Assert.Equal(["2.5e6", "2.5e6", "2.5e3", "1.5e3"], Shown());

        // A new run reads the choice back.
        StartLevel();
        Assert.Equal(NumberNotation.Scientific, GameOptions.For(_world).Notation);
        Assert.Equal("2.5e3", _world.FindObjectOfType<PricePanel>()!.Label.Text);
    }

    [Fact]
    public void An_upgrade_price_follows_the_notation()
    {
        var world = new World(new WorldOptions { Preferences = _preferences });
        var button = new GameObject(world, "Button");
        var price = new GameObject(world, "Price", button.Transform).AddComponent<Hexhill.Engine.Ui.UiText>();
        var icon = new GameObject(world, "Icon", button.Transform).AddComponent<Hexhill.Engine.Ui.UiImage>();
        var buy = button.AddComponent<BuyHandler>();
        var ladder = new CostGroupVariantsHolder([new CostGroupVariant(Currency.Leaf, [new CostGroup(3, 1500, Currency.Leaf)])]);
        buy.Bind(ladder, new StatStub(), price, icon, ResourceUI.Default);
        var leaves = WalletPresenter.AddTo(new GameObject(world, "Wallets"), "wallet-leaf", Currency.Leaf, 0);
        buy.Init(new WalletsHandler([leaves]), "nest0", Currency.Leaf);
        Assert.Equal("1.5k", price.Text);

        NumberFormat.For(world).Notation = NumberNotation.Scientific;

        // No frame is stepped after the change, so setting the notation must itself redraw the
        // price.
        Assert.Equal("1.5e3", price.Text);
    }

    [Theory]
    [InlineData(GameOptions.NotationKey, 9)]
    [InlineData(GameOptions.FullscreenKey, 5)]
    public void A_stored_option_the_game_does_not_offer_counts_as_the_default_and_is_logged_once(string key, int stored)
    {
        // Each row breaks one option, and the scale of 7 is broken in both. The values must be
        // stored before StartLevel, which reads them.
        _preferences.SetInt(key, stored);
        _preferences.SetFloat(GameOptions.UiScaleKey, 7f);

        StartLevel();
        // The next scene's settings read the same options.
        Hexhill.Game.Content.SettingsBuilder.Build(_world, null, null);
        _world.StepFrames(1);

        var options = GameOptions.For(_world);
        Assert.Equal((NumberNotation.Short, false, 1f), (options.Notation, options.Fullscreen, options.UiScale));
        // Two broken options give two lines; building the settings a second time over the same
        // options must add none.
        Assert.Equal(2, ((MemoryLog)_world.Log).Lines.Count(l => l.Message.Contains("stored option")));
    }

    [Fact]
    public void Interface_size_and_fullscreen_take_effect_at_once_and_at_the_next_start()
    {
        StartLevel();
        _world.Ui.Resize(new Vector2(1920f, 1080f));
        var options = GameOptions.For(_world);

        options.NextUiScale();
        Assert.Equal(1.1f, options.UiScale);
        // This screen size alone gives a factor of 1.5, and the option multiplies it: 1.5 * 1.1 =
        // 1.65.
        Assert.Equal(1.5f * 1.1f, _world.Ui.ScaleFactor, 3);
        Tap(Key.F11);
        Assert.True(_window.IsFullscreen);
        Assert.Equal(1, _preferences.GetInt(GameOptions.FullscreenKey));

        // The fake window outlives the world, so it is reset here; after the restart only the
        // stored choice can make it fullscreen again.
        _window.IsFullscreen = false;
        StartLevel();
        Assert.Equal(1.1f, _world.Ui.UiScale);
        Assert.True(_window.IsFullscreen);
        Tap(Key.F11);
        Assert.False(_window.IsFullscreen);
    }

    [Fact]
    public void Space_pauses_as_one_holder_among_others_and_plus_and_minus_zoom_the_map()
    {
        StartLevel();
        var input = _world.FindObjectOfType<InputRoot>()!;
        var label = _world.RootObjects.Single(o => o.Name == "Paused");

        Tap(Key.Space);
        Assert.True(_world.Time.IsPaused);
        Assert.True(label.ActiveSelf);
        // Pauses are held per object. Space gives up its own hold and hides its label, but time
        // stays stopped until this second holder resumes too.
        _world.Time.Pause(this);
        Tap(Key.Space);
        Assert.False(label.ActiveSelf);
        Assert.True(_world.Time.IsPaused);
        _world.Time.Resume(this);
        Assert.False(_world.Time.IsPaused);

        var zoom = input.CurrentZoom;
        Tap(Key.Plus);
        Assert.Equal(zoom + KeyShortcuts.ZoomStep, input.CurrentZoom);
        // One step in and two steps out end one step below the starting zoom.
        Tap(Key.Minus);
        Tap(Key.Minus);
        Assert.Equal(zoom - KeyShortcuts.ZoomStep, input.CurrentZoom);
    }

    /// <summary>
    /// Keeps the requested mode as plain state, so a test can read what the game asked for and also
    /// change it behind the game's back.
    /// </summary>
    private sealed class FakeWindow : IWindowMode
    {
        public bool IsFullscreen { get; set; }

        public void SetFullscreen(bool fullscreen) => IsFullscreen = fullscreen;
    }

    /// <summary>
    /// A stat that is initialized and not maxed, so BuyHandler has a price to show. Buy does
    /// nothing because the test only reads the text.
    /// </summary>
    private sealed class StatStub : IBoughtable
    {
        public StatsType StatsType => StatsType.Speed;

        public float StatValue => 1f;

        public bool IsMaxed => false;

        public bool IsInitialized => true;

        public bool CanBuy() => true;

        public void Buy()
        {
        }
    }
}
