/*
 * Checks how RemoteConfig turns colon-separated remote texts into its number records. A test fills
 * the fake service, registers it in the world's services and then calls LoadValues, which asks for
 * the keys Progress, ADsConfig and Upgrade once; later calls change nothing. A position that is
 * missing or cannot be used keeps the value set at construction, whereas a key without a value
 * falls back to a default text. The setting that removes ads is read separately, without a load.
 */
using Hexhill.Engine.Core;
using Hexhill.Engine.Services;
using Hexhill.Engine.Services.Fakes;
using Hexhill.Game.Config;

namespace Hexhill.Game.Tests.Config;

public sealed class RemoteConfigTests
{
    private readonly World _world = new(new WorldOptions { Log = new MemoryLog() });
    private readonly FakeRemoteConfig _remote = new(isReady: true);

    /// <summary>
    /// Looked up anew each time; For gives the same object for the same world, so values loaded
    /// through one call are seen by the next.
    /// </summary>
    private RemoteConfig Config => RemoteConfig.For(_world);

    /// <summary>
    /// The seventh number tells the two kinds of default apart: 120 comes from the default text
    /// when the key is absent, 99 from the constructor when a text such as "300:200" stops short.
    /// Empty parts, NaN, infinity, 1e39 (too large for a float) and "1,5" also keep the constructor
    /// value. The start price loses its fraction: 750.9 gives 750 and -3.7 gives -3.
    /// </summary>
    public static TheoryData<string?, string?, float[]> RemoteTexts => new()
    {
        // key, remote text (none: no such key) → Progress(3), ADs(5), Upgrade(3) in table order
        { null, null, new[] { 1f, 2f, 1f, 240f, 180f, 60f, 120f, 60f, 1.4f, 0.05f, 500f } },
        { "Progress", "0.5:3:1.5", new[] { 0.5f, 3f, 1.5f, 240f, 180f, 60f, 120f, 60f, 1.4f, 0.05f, 500f } },
        { "ADsConfig", "300:200", new[] { 1f, 2f, 1f, 300f, 200f, 60f, 99f, 60f, 1.4f, 0.05f, 500f } },
        { "ADsConfig", "300:200:90:150:45:7", new[] { 1f, 2f, 1f, 300f, 200f, 90f, 150f, 45f, 1.4f, 0.05f, 500f } },
        { "ADsConfig", "abc:300", new[] { 1f, 2f, 1f, 240f, 300f, 60f, 99f, 60f, 1.4f, 0.05f, 500f } },
        { "ADsConfig", "240::60", new[] { 1f, 2f, 1f, 240f, 180f, 60f, 99f, 60f, 1.4f, 0.05f, 500f } },
        { "ADsConfig", " 1e2 :+5:-0.5:NaN:Infinity", new[] { 1f, 2f, 1f, 100f, 5f, -0.5f, 99f, 60f, 1.4f, 0.05f, 500f } },
        { "Upgrade", "1,5:0.1:1000", new[] { 1f, 2f, 1f, 240f, 180f, 60f, 120f, 60f, 1.4f, 0.1f, 1000f } },
        { "Upgrade", "2:(1):750.9", new[] { 1f, 2f, 1f, 240f, 180f, 60f, 120f, 60f, 2f, 0.05f, 750f } },
        { "Upgrade", "$2:1e39:-3.7", new[] { 1f, 2f, 1f, 240f, 180f, 60f, 120f, 60f, 1.4f, 0.05f, -3f } },
        { "Progress", "0:", new[] { 0f, 2f, 1f, 240f, 180f, 60f, 120f, 60f, 1.4f, 0.05f, 500f } },
    };

    [Theory]
    [MemberData(nameof(RemoteTexts))]
    public void Remote_texts_fill_each_position_or_keep_its_default(string? key, string? text, float[] expected)
    {
        if (key is not null)
            _remote.SetValue(key, text!);
        _world.Services.Set<IRemoteConfig>(_remote);

        Config.LoadValues();

        Assert.Equal(expected, Values(Config));
        Assert.Equal(2f, Config.AlternativeStartConfig.Version);
    }

    [Fact]
    public void Without_a_service_the_records_take_their_default_texts()
    {
        Config.LoadValues();

        Assert.Equal(new[] { 1f, 2f, 1f, 240f, 180f, 60f, 120f, 60f, 1.4f, 0.05f, 500f }, Values(Config));
        Assert.True(Config.IsLoaded);
    }

    [Fact]
    public void Before_the_load_every_record_holds_its_constructor_values()
    {
        Assert.Equal(new[] { 1f, 2f, 1f, 240f, 180f, 60f, 99f, 60f, 1.4f, 0.05f, 500f }, Values(Config));
        Assert.Equal(2f, Config.AlternativeStartConfig.Version);
        Assert.False(Config.IsLoaded);
    }

    [Fact]
    public void The_load_asks_for_progress_ads_and_upgrade_once_per_run()
    {
        var recorder = new Recorder(_remote);
        _world.Services.Set<IRemoteConfig>(recorder);
        _remote.SetValue("ADsConfig", "1:2:3:4:5");
        Config.LoadValues();

        // Set after the first load, so a second reading would show as 9 instead of 1.
        _remote.SetValue("ADsConfig", "9:9:9:9:9");
        Config.LoadValues();
        RemoteConfig.For(_world).LoadValues();

        // Three calls to LoadValues leave one request for each key, in this order.
        Assert.Equal(new[] { "Progress", "ADsConfig", "Upgrade" }, recorder.Asked);
        Assert.Equal(1f, Config.ADConfig.ADFirstAppearTime);
        Assert.Same(Config, RemoteConfig.For(_world));
    }

    [Fact]
    public void The_speed_toggle_changes_the_ant_speed_factor_for_the_run()
    {
        Config.LoadValues();
        Config.ProgressConfig.SpeedIncrese(2f);

        Assert.Equal(2f, Config.ProgressConfig.AntSpeedMultiplier);
    }

    /// <summary>
    /// The text is compared exactly: "false" or no value at all keeps ads in the game, while
    /// another case or a leading space already counts as removal.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("false", false)]
    [InlineData("true", true)]
    [InlineData("False", true)]
    [InlineData(" false", true)]
    [InlineData("", true)]
    public void Ads_stay_off_for_any_remove_ads_text_but_exactly_false(string? text, bool removed)
    {
        if (text is not null)
            _remote.SetValue("RemoveAds", text);
        _world.Services.Set<IRemoteConfig>(_remote);

        Assert.Equal(removed, Config.ReadRemoveAds());
    }

    [Fact]
    public void Without_a_service_ads_are_not_removed() => Assert.False(Config.ReadRemoveAds());

    /// <summary>
    /// The order must match the arrays in RemoteTexts, since the comparison goes by position.
    /// </summary>
    private static float[] Values(RemoteConfig config) => new[]
    {
        config.ProgressConfig.HexDigSpeedMultiply, config.ProgressConfig.FoodPieceValue, config.ProgressConfig.AntSpeedMultiplier,
        config.ADConfig.ADFirstAppearTime, config.ADConfig.ADDefaultAppearTime, config.ADConfig.ADCooldown,
        config.ADConfig.RewCooldown, config.ADConfig.RewDuration,
        config.UpgradeConfig.PricePowerCurve, config.UpgradeConfig.ValueStep, config.UpgradeConfig.StartPrice,
    };

    /// <summary>
    /// Notes each key before passing the question on, so a key counts as asked whatever the inner
    /// service answers.
    /// </summary>
    private sealed class Recorder(IRemoteConfig inner) : IRemoteConfig
    {
        public List<string> Asked { get; } = new();

        public bool IsReady => inner.IsReady;

        public string GetValue(string key, string defaultValue)
        {
            Asked.Add(key);
            return inner.GetValue(key, defaultValue);
        }
    }
}
