/*
 * Tests the stack of open panels: its order, which panel answers the back key, and where pointer
 * presses go when a panel is modal or closes on an outside click. A full-screen HUD button lies
 * beneath the panels, and clicks, openings and closings are written to _journal, so comparing that
 * list shows both what happened and what did not. Input is scripted on the fixture and takes
 * effect as the world steps. Scene loads and game pauses are covered too.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Input;
using Hexhill.Engine.Ui;

namespace Hexhill.Engine.Tests.Ui;

public class UiPanelStackTests
{
    private readonly UiFixture _ui = new();
    private readonly List<string> _journal = new();
    private readonly UiButton _hudButton;

    public UiPanelStackTests()
    {
        var hud = _ui.Root("Hud", UiRoot.HudLayer, 0, 0, 1280, 720);
        // Fills the reference screen, so a press that gets past the panels ends as "hud clicked"
        // in the journal.
        _hudButton = _ui.Button(hud, "HudButton", 0, 0, 1280, 720);
        _hudButton.Clicked += () => _journal.Add("hud clicked");
    }

    private UiPanelStack Stack => _ui.World.Ui.Panels;

    /// <summary>A closed panel, 200 px square from the corner, with a button filling it.</summary>
    private UiPanel Panel(string name, float x, float y, bool modal = true, bool escape = true, bool outside = false)
    {
        var rect = _ui.Root(name, UiRoot.PanelsLayer, x, y, 200, 200);
        // The group is hidden before the panel is added, so that a panel that has never been
        // opened neither shows nor takes presses.
        rect.AddComponent<UiGroup>().Hide();
        _ui.Button(rect, name + "Button", 0, 0, 200, 200).Clicked += () => _journal.Add(name + " clicked");
        var panel = rect.AddComponent<UiPanel>();
        panel.Modal = modal;
        panel.ClosesOnEscape = escape;
        panel.ClosesOnOutsideClick = outside;
        panel.Opened += () => _journal.Add(name + " opened");
        panel.Closed += () => _journal.Add(name + " closed");
        return panel;
    }

    [Fact]
    public void Opening_pushes_on_top_reopening_moves_to_the_top_and_closing_takes_it_out_wherever_it_is()
    {
        var a = Panel("A", 0, 0);
        var b = Panel("B", 300, 0);
        var c = Panel("C", 600, 0);
        a.Open();
        b.Open();
        c.Open();
        // A is already open: it moves from the bottom to the top, giving B, C, A, and the count
        // stays 3.
        a.Open();
        Assert.Same(a, Stack.Top);
        Assert.Equal(3, Stack.Count);

        b.Close();
        // Closing a closed panel does nothing, so the journal holds "B closed" once.
        b.Close();

        Assert.Equal(2, Stack.Count);
        Assert.False(Stack.IsOpen(b));
        Assert.True(Stack.IsOpen(c) && c.IsOpen);
        Assert.True(Stack.CloseTop());
        Assert.Same(c, Stack.Top);
        // "A opened" appears once as well: reopening changes the order but does not raise Opened
        // again.
        Assert.Equal(["A opened", "B opened", "C opened", "B closed", "A closed"], _journal);
    }

    [Fact]
    public void An_open_panel_shows_its_group_and_a_closed_one_lets_the_pointer_through()
    {
        var a = Panel("A", 0, 0, modal: false);
        var group = a.GetComponent<UiGroup>()!;
        a.Open();
        Assert.Equal((1f, true, true), (group.Alpha, group.Interactable, group.BlocksInput));
        a.Close();
        Assert.Equal((0f, false, false), (group.Alpha, group.Interactable, group.BlocksInput));

        // The point lies inside the closed panel's square, so only a group that has stopped
        // blocking input lets the click reach the HUD button.
        _ui.World.Ui.Click(new Vector2(100, 100));

        Assert.Equal(["A opened", "A closed", "hud clicked"], _journal);
    }

    /// <summary>
    /// The search goes down from the top. Top closes if it answers Escape; if not, a modal Top ends
    /// the search with nothing closed, while a non-modal one passes the key on to Below.
    /// </summary>
    public static TheoryData<bool, bool, string[]> EscapeCases => new()
    {
        // top closes on Escape, top is modal: what the key closes (the panels take the key in every case)
        { true, true, ["Top"] },
        { false, true, [] },
        { false, false, ["Below"] },
    };

    [Theory]
    [MemberData(nameof(EscapeCases))]
    public void Escape_closes_only_the_topmost_panel_that_closes_on_it(bool topEscapes, bool topModal, string[] closed)
    {
        var bottom = Panel("Bottom", 0, 0);
        var below = Panel("Below", 300, 0);
        var top = Panel("Top", 600, 0, modal: topModal, escape: topEscapes);
        bottom.Open();
        below.Open();
        top.Open();
        // Drops the three "opened" entries so that the journal holds only what the key causes.
        _journal.Clear();
        _ui.Input.PressKey(Key.Back);
        _ui.World.Step(1.0 / 60);
        Assert.True(_ui.World.Ui.TookBackKey);
        _ui.Input.ReleaseKey(Key.Back);
        _ui.World.Step(1.0 / 60);

        Assert.Equal(closed.Select(n => n + " closed"), _journal);
        // Bottom answers Escape in every case yet stays open, since one press closes one panel at
        // most.
        Assert.True(bottom.IsOpen);
        Assert.Equal(3 - closed.Length, Stack.Count);
    }

    [Fact]
    public void A_back_key_no_open_panel_answers_is_left_to_the_game()
    {
        // Neither modal nor closing on Escape, so nothing on the stack stops the key and
        // TookBackKey stays false.
        Panel("A", 0, 0, modal: false, escape: false).Open();
        _ui.Input.PressKey(Key.Back);
        _ui.World.Step(1.0 / 60);

        Assert.False(_ui.World.Ui.TookBackKey);
        Assert.Equal(1, Stack.Count);
    }

    [Fact]
    public void A_modal_panel_keeps_presses_outside_it_from_everything_below_and_owns_them()
    {
        var a = Panel("A", 0, 0);
        a.Open();

        // The first click is outside A but over the HUD button, the second inside A. Only "A
        // clicked" may appear, so the modal panel swallowed the first.
        _ui.Input.Click(new Vector2(700, 500)).NextFrame().Click(new Vector2(100, 100));
        _ui.World.StepFrames(4);
        Assert.Equal(["A opened", "A clicked"], _journal);

        // The button stays down, so ownership is read while the press is still going on.
        _ui.Input.MoveMouse(new Vector2(700, 500)).PressMouse();
        _ui.World.Step(1.0 / 60);
        Assert.True(_ui.World.Ui.OwnsPointer(UiRoot.MousePointer));
        Assert.True(_ui.World.Ui.IsPointerOverUi(new Vector2(700, 500)));
        Assert.True(Stack.BlocksMap);
    }

    [Fact]
    public void A_press_outside_a_panel_that_closes_on_it_closes_it_and_goes_nowhere_else()
    {
        var a = Panel("A", 0, 0, modal: false, outside: true);
        a.Open();

        // Two clicks at the same point: the first closes A and is used up by that, the second
        // finds no panel and reaches the HUD. "hud clicked" must therefore appear exactly once.
        _ui.Input.Click(new Vector2(700, 500)).NextFrame().Click(new Vector2(700, 500));
        _ui.World.StepFrames(4);

        Assert.False(a.IsOpen);
        Assert.False(Stack.BlocksMap);
        Assert.Equal(["A opened", "A closed", "hud clicked"], _journal);
    }

    [Fact]
    public void A_press_on_a_child_reaching_beyond_the_panel_is_inside_it()
    {
        var a = Panel("A", 0, 0, outside: true);
        // The tab spans x 200 to 250, beyond the panel's own 200 px, so the click at (220, 20) is
        // inside only because children count. Otherwise it would close A.
        var tab = _ui.Button(a.Rect, "Tab", 200, 0, 50, 50);
        tab.Clicked += () => _journal.Add("tab clicked");
        a.Open();

        _ui.World.Ui.Click(new Vector2(220, 20));

        Assert.True(a.IsOpen);
        Assert.Equal(["A opened", "tab clicked"], _journal);
    }

    [Fact]
    public void A_press_the_interface_took_stays_its_own_until_released_and_a_map_press_stays_the_maps()
    {
        var a = Panel("A", 0, 0, modal: false);
        a.Open();
        var ui = _ui.World.Ui;

        // Pressed on A in the first frame and dragged off in the second; ownership follows where
        // the press began, not where the pointer is now.
        _ui.Input.MoveMouse(new Vector2(100, 100)).PressMouse().NextFrame().MoveMouse(new Vector2(700, 500));
        _ui.World.Step(1.0 / 60);
        Assert.True(ui.OwnsPointer(UiRoot.MousePointer));
        _ui.World.Step(1.0 / 60);
        Assert.True(ui.OwnsPointer(UiRoot.MousePointer));

        // Without the HUD button, (700, 500) is bare map, so the next press there belongs to the
        // map.
        _hudButton.GameObject.SetActive(false);
        // Three frames: let go of the first press, press on the map, then release over A. That
        // last release must neither pass the pointer to the interface nor click A's button.
        _ui.Input.ReleaseMouse().NextFrame().MoveMouse(new Vector2(700, 500)).PressMouse()
            .NextFrame().MoveMouse(new Vector2(100, 100)).ReleaseMouse();
        _ui.World.Step(1.0 / 60);
        Assert.True(ui.OwnsPointer(UiRoot.MousePointer)); // let go this frame, still the interface's
        _ui.World.StepFrames(2);

        Assert.False(ui.OwnsPointer(UiRoot.MousePointer));
        Assert.Equal(["A opened"], _journal);
    }

    [Fact]
    public void Disabling_a_panel_closes_it_and_a_scene_load_closes_every_panel_and_lifts_every_pause()
    {
        var world = _ui.World;
        world.Scenes.Register("Next", _ => { });
        var a = Panel("A", 0, 0);
        var b = Panel("B", 300, 0);
        // Its object survives the scene load, but the panel must still be closed by it.
        var kept = Panel("Kept", 600, 0);
        world.DontDestroyOnLoad(kept.GameObject);
        b.PausesGame = true;
        a.Open();
        b.Open();
        kept.Open();
        // A second pause with the test itself as holder: closing B lifts only B's own, so the load
        // has to clear this one too.
        world.Time.Pause(this);

        a.GameObject.SetActive(false);
        Assert.Equal(2, Stack.Count);

        world.Scenes.LoadImmediately("Next");

        Assert.Equal(0, Stack.Count);
        Assert.False(kept.IsOpen);
        Assert.False(world.Time.IsPaused);
        // A closes when disabled; the load then closes the rest from the top down, Kept before B.
        Assert.Equal(["A opened", "B opened", "Kept opened", "A closed", "Kept closed", "B closed"], _journal);
    }

    [Fact]
    public void A_pausing_panel_holds_game_time_only_while_open()
    {
        var a = Panel("A", 0, 0);
        a.PausesGame = true;
        a.Open();
        _ui.World.StepFrames(6);
        Assert.Equal(0f, _ui.World.Time.Time);

        a.Close();
        _ui.World.StepFrames(6);

        // Only the six frames after closing count, 0.1 s in all; the six under the pause added
        // nothing.
        Assert.Equal(0.1f, _ui.World.Time.Time, 4);
        Assert.Equal(1f, _ui.World.Time.TimeScale);
    }
}
