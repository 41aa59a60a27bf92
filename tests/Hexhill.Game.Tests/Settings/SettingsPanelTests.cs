/*
 * Checks the settings panel of a level through the input a player would give: Escape, clicks on
 * named elements and clicks along the volume slider. The tests compare three things that must
 * agree: the state of the panel or switch, the stored preferences and the volume actually heard.
 * The lookup properties search the current world on each use, so they stay valid after StartLevel
 * replaces it. The debug menu is tested here as well, with and without debug mode.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Input;
using Hexhill.Engine.Preferences;
using Hexhill.Engine.Ui;
using Hexhill.Game.Economy;
using Hexhill.Game.Settings;
using Hexhill.Game.Upgrades;

namespace Hexhill.Game.Tests.Settings;

public class SettingsPanelTests
{
    private readonly MemoryPreferences _preferences = new();
    private readonly ManualInputSource _input = new();
    private World _world = null!;

    /// <summary>
    /// The callback runs when the world exists but the level does not, which is the moment for
    /// anything the level's construction depends on, such as DebugMode.Enable.
    /// </summary>
    private void StartLevel(Action<World>? before = null)
    {
        _world = TestLevel.NewWorld(_preferences);
        _world.InputSource = _input;
        before?.Invoke(_world);
        new TestLevel().Region(1).Tile(0, 0, type: "DiggersHouse", state: "Opened").Tile(1, 0).Start(_world);
    }

    private UISettingsButtons Settings => _world.FindObjectOfType<UISettingsButtons>()!;

    private UiPanel Panel => _world.FindObjectOfType<UiSettingsPanelView>()!.Panel;

    private UiSlider Volume => _world.FindObjectOfType<VolumeSlider>()!.GameObject.GetComponentInChildren<UiSlider>()!;

    private void Escape()
    {
        _input.TapKey(Key.Back);
        _world.StepFrames(2);
    }

    /// <summary>
    /// Clicks by position, as a player does, so the click goes through the interface's own hit
    /// test. Hidden elements are skipped, and Single throws when no shown element, or more than
    /// one, has the name.
    /// </summary>
    private void Click(string name)
    {
        var target = _world.FindObjectsOfType<UiRect>().Single(r => r.Name == name && r.IsShown);
        Assert.True(_world.Ui.Click(target.ScreenRect.Center), $"Nothing took the click on '{name}'.");
        _world.StepFrames(1);
    }

    /// <summary>Clicks the slider a fraction of the way along its track.</summary>
    private void Slide(float fraction)
    {
        // The value follows the clicked point: on a track that starts at x = 100 and is 200 wide,
        // a fraction of 0.25 clicks at x = 150.
        var track = Volume.Rect.ScreenRect;
        Assert.True(_world.Ui.Click(new Vector2(track.X + track.Width * fraction, track.Center.Y)));
        _world.StepFrames(1);
    }

    [Fact]
    public void Escape_closes_the_topmost_panel_first_and_only_then_toggles_the_settings()
    {
        StartLevel();
        var nests = _world.FindObjectOfType<AntsStatsViewHandler>()!;
        Escape();
        Assert.True(Panel.IsOpen);
        // Opened after the settings, so it lies on top and must take the next Escape alone.
        nests.Show();
        _world.StepFrames(1);

        Escape();
        Assert.False(nests.IsOpen);
        Assert.True(Panel.IsOpen);
        Escape();
        Assert.False(Panel.IsOpen);
        // The panel and the buttons component must agree that it is closed; otherwise the next
        // Escape would try to close it instead of opening it.
        Assert.False(Settings.IsPanelOpen);
        Escape();
        Assert.True(Panel.IsOpen);
    }

    [Fact]
    public void The_gear_opens_the_panel_and_its_close_button_or_a_click_beside_it_closes_it()
    {
        StartLevel();
        Click("SettingsButton");
        Assert.True(Panel.IsOpen);
        Assert.True(_world.Ui.Panels.BlocksMap);
        Click("SettingsBack");
        Assert.False(Panel.IsOpen);

        Click("SettingsButton");
        // This point lies beside the panel, where there is no named target, so the click goes to
        // the interface directly.
        _world.Ui.Click(new Vector2(20f, 20f));
        _world.StepFrames(1);
        Assert.False(Panel.IsOpen);
        // Closed by the stack: the next Escape opens it again rather than "closing" it.
        Escape();
        Assert.True(Panel.IsOpen);
    }

    [Theory]
    // Stored switch, stored volume; then on or off, and the volume heard.
    [InlineData(null, null, true, 1f)]
    [InlineData(SoundButton.SoundOff, 0.4f, false, 0f)]
    [InlineData(SoundButton.SoundOn, 0.4f, true, 0.4f)]
    [InlineData(7, 0.4f, true, 0.4f)]
    [InlineData(SoundButton.SoundOn, 3f, true, 1f)]
    public void A_level_starts_with_the_stored_switch_and_volume(int? sound, float? volume, bool on, float heard)
    {
        // Null leaves the key unset, as on a first run. Both values must be in place before
        // StartLevel, because the level reads them as it starts.
        if (sound is { } s)
            _preferences.SetInt(SoundButton.Sound, s);
        if (volume is { } v)
            _preferences.SetFloat(VolumeSlider.Volume, v);

        StartLevel();

        Assert.Equal(on, _world.FindObjectOfType<SoundButton>()!.IsSoundEnabled);
        Assert.Equal(heard, _world.Audio.EffectiveVolume, 3);
        // The slider shows the stored volume even while the switch is off: with 0.4 stored it
        // stands at 0.4 though 0 is heard. A missing volume counts as 1, and 3 is clamped to 1.
        Assert.Equal(Math.Clamp(volume ?? 1f, 0f, 1f), Volume.Value, 3);
        // What was missing or broken is stored as what is used, and said once.
        Assert.True(_preferences.HasKey(VolumeSlider.Volume));
        Assert.Equal(Math.Clamp(volume ?? 1f, 0f, 1f), _preferences.GetFloat(VolumeSlider.Volume), 3);
        // Only the switch value 7 and the volume 3 count as broken. Comparing a null volume with 1
        // gives false, so a missing value expects no warning.
        var broken = (sound is 7 ? 1 : 0) + (volume > 1f ? 1 : 0);
        Assert.Equal(broken, ((MemoryLog)_world.Log).Lines.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("stored")));
    }

    [Fact]
    public void The_heard_volume_is_the_sliders_while_sound_is_on_and_nothing_while_off()
    {
        StartLevel();
        Click("SettingsButton");

        Click("Switch");
        Assert.Equal(SoundButton.SoundOff, _preferences.GetInt(SoundButton.Sound));
        Assert.Equal(0f, _world.Audio.EffectiveVolume);

        // Moving the slider while off keeps the game silent but is kept for later.
        Slide(0.25f);
        Assert.Equal(0f, _world.Audio.EffectiveVolume);
        Assert.Equal(0.25f, _preferences.GetFloat(VolumeSlider.Volume), 2);

        Click("Switch");
        Assert.Equal(SoundButton.SoundOn, _preferences.GetInt(SoundButton.Sound));
        Assert.Equal(0.25f, _world.Audio.EffectiveVolume, 2);
        Slide(0.75f);
        Assert.Equal(0.75f, _world.Audio.EffectiveVolume, 2);
        Assert.Equal("75%", _world.FindObjectsOfType<UiText>().Single(t => t.Name == "Percent").Text);
    }

    [Fact]
    public void The_debug_menu_is_built_only_for_a_debug_run_and_pays_and_speeds_up_the_game()
    {
        StartLevel();
        Assert.Null(_world.FindObjectOfType<DebugMenu>());
        Assert.DoesNotContain(_world.FindObjectsOfType<UiRect>(), r => r.Name is "DebugMenu" or "x4");

        StartLevel(DebugMode.Enable);
        var leaves = WalletsHandler.Instance!.GetWallet(Currency.Leaf);
        var before = leaves.Value;
        Click("Add");
        Assert.Equal(before + DebugMenu.AddAmount, leaves.Value);

        Click("x4");
        Assert.Equal(4f, _world.Time.TimeScale);
        // The clock has already run by now, so the test measures a difference: one second stepped
        // at scale 4 moves game time on by about 4 s.
        var start = _world.Time.TimeAsDouble;
        _world.StepSeconds(1);
        Assert.Equal(4.0, _world.Time.TimeAsDouble - start, 1);
        Click("x1");
        Assert.Equal(1f, _world.Time.TimeScale);
    }
}
