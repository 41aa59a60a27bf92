/*
 * Follows a balance through WalletPresenter: loaded from preferences or a start value when the
 * presenter wakes, changed by AddResource and SpendResource, then saved, shown in a WalletView and
 * told to listeners. Most tests get a presenter and its view from Level and compare three things:
 * the value, the view's text and the JSON in the store. The remaining ones cover when the saving
 * happens within a frame and what a presenter answers before it wakes.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Tests.Economy;

public class WalletPresenterTests
{
    /// <summary>
    /// Shared with the world, so a test can plant a saved balance before Level or read back what
    /// was written. xUnit makes a new instance of the class for each test, so the store starts
    /// empty.
    /// </summary>
    private readonly MemoryPreferences _preferences = new();
    private readonly World _world;

    public WalletPresenterTests()
    {
        _world = new World(new WorldOptions { Preferences = _preferences });
    }

    /// <summary>A level's wallets with their views, built the way a level is: views first, then the presenters wake.</summary>
    private (WalletPresenter Presenter, WalletView View) Level(int startValue, string guid = "wallet-leaf")
    {
        WalletPresenter presenter;
        WalletViewCreator creator;
        // Holds back waking until the views exist. The presenter reads its balance only when the
        // block ends, and the view made in CreateViews is there to receive it.
        using (_world.DeferActivation())
        {
            presenter = WalletPresenter.AddTo(new GameObject(_world, "Wallets"), guid, Currency.Leaf, startValue);
            creator = new GameObject(_world, "WalletBar").AddComponent<WalletViewCreator>();
            creator.Init(WalletView.Template(ResourceUI.Default), creator.Transform);
            new WalletsHandler([presenter], creator).CreateViews();
        }
        return (presenter, creator.Views[0]);
    }

    [Fact]
    public void First_run_with_nothing_saves_zero_and_keeps_the_view_hidden_until_income_pops_it_in()
    {
        var (presenter, view) = Level(startValue: 0);
        _world.StepFrames(1);

        Assert.Equal(0f, presenter.Value);
        Assert.Equal("""{"Value":0}""", _preferences.GetString("wallet-leaf"));
        Assert.False(view.GameObject.ActiveSelf);

        presenter.AddResource(5);

        Assert.True(view.GameObject.ActiveSelf);
        // Active at once but still at scale zero; it is partly grown after 0.5 s and at full size
        // by 1.1 s.
        Assert.Equal(Vector3.Zero, view.Transform.LocalScale);
        _world.StepSeconds(0.5);
        Assert.InRange(view.Transform.LocalScale.X, 0.05f, 0.95f);
        _world.StepSeconds(0.6);
        Assert.Equal(Vector3.One, view.Transform.LocalScale);
        Assert.Equal("5", view.Text);
    }

    [Fact]
    public void A_saved_balance_wins_over_the_start_value()
    {
        _preferences.SetString("wallet-leaf", """{"Value":12.75}""");

        var (presenter, view) = Level(startValue: 100);
        _world.StepFrames(1);

        Assert.Equal(12.75f, presenter.Value);
        Assert.Equal("12", view.Text);
        Assert.True(view.GameObject.ActiveSelf);
    }

    [Fact]
    public void Fractions_add_up_and_the_view_truncates_them()
    {
        var (presenter, view) = Level(startValue: 0);

        // Three payments of 0.4 make 1.2. Only the text drops the fraction; cutting it from each
        // payment would leave the balance at 0.
        for (var i = 0; i < 3; i++)
            presenter.AddResource(0.4f);

        Assert.Equal(1.2f, presenter.Value, 5);
        Assert.Equal("1", view.Text);
        Assert.Contains(view.GameObject.GetComponentsInChildren<Engine.Ui.UiImage>(), i => i.SpriteId == "icon.leaf");
    }

    [Fact]
    public void Every_change_is_saved_shown_and_told()
    {
        var (presenter, view) = Level(startValue: 200);
        var told = new List<float>();
        presenter.ValueChanged += () => told.Add(presenter.Value);

        presenter.SpendResource(50);
        presenter.AddResource(1500);

        Assert.Equal(new[] { 150f, 1650f }, told);
        // No frame is stepped before this read, so a change made outside a frame reaches the store
        // at once.
        Assert.Equal("""{"Value":1650}""", _preferences.GetString("wallet-leaf"));
        Assert.Equal("1.65k", view.Text);
    }

    [Fact]
    public void Re_enabling_makes_a_fresh_wallet_from_the_store_and_keeps_listeners()
    {
        var (presenter, _) = Level(startValue: 10);
        var first = presenter.Wallet;
        var told = 0;
        presenter.ValueChanged += () => told++;

        presenter.Enabled = false;
        // Goes to the wallet that the presenter has let go of, so it must show up neither in the
        // store nor in the fresh wallet's 10.
        first!.Add(1000);
        presenter.Enabled = true;

        Assert.NotSame(first, presenter.Wallet);
        Assert.Equal(10f, presenter.Value);
        // One call in all so far, although the old wallet was added to and the presenter was
        // switched off and on.
        Assert.Equal(1, told);

        presenter.AddResource(5);
        Assert.Equal(2, told);
        Assert.Equal(15f, presenter.Value);
    }

    [Fact]
    public void A_listener_that_spends_inside_the_change_settles_at_its_last_balance()
    {
        var (presenter, view) = Level(startValue: 100);
        // The listener sets off further changes from inside a change: 101 is above 60 and drops to
        // 71, which is still above and drops to 41, where it stops. The view and the store must
        // not be left at 101 or 71.
        presenter.ValueChanged += () =>
        {
            if (presenter.Value > 60)
                presenter.SpendResource(30);
        };

        presenter.AddResource(1);

        Assert.Equal(41f, presenter.Value);
        Assert.Equal("41", view.Text);
        Assert.Equal("""{"Value":41}""", _preferences.GetString("wallet-leaf"));
    }

    [Fact]
    public void Payments_during_a_frame_are_written_once_at_its_end_and_before_the_presenter_goes_off()
    {
        var (presenter, view) = Level(startValue: 10);
        _world.StepFrames(1);
        var storedMidFrame = "";
        var payer = new GameObject(_world, "Payer").AddComponent<PaysOnUpdate>();
        payer.Pay = () =>
        {
            for (var i = 0; i < 3; i++)
                presenter.AddResource(5);
            // Read inside Update, right after the payments: the store still holds 10 while the
            // balance is already 25.
            storedMidFrame = _preferences.GetString("wallet-leaf");
        };
        _world.StepFrames(1);

        Assert.Equal("""{"Value":10}""", storedMidFrame);
        Assert.Equal("""{"Value":25}""", _preferences.GetString("wallet-leaf"));
        Assert.Equal("25", view.Text);

        // Switched off and on again in the frame of a payment: the fresh wallet reads the payment back.
        payer.Pay = () =>
        {
            presenter.AddResource(5);
            presenter.Enabled = false;
            presenter.Enabled = true;
        };
        _world.StepFrames(1);
        // Would be 25 if the pending payment were not written before the presenter goes off.
        Assert.Equal(30f, presenter.Value);
    }

    /// <summary>
    /// Runs an action inside a frame's Update, since payments made between frames are stored at
    /// once and would not show the delayed write. The action is cleared after it has run, so each
    /// one runs in a single frame.
    /// </summary>
    private sealed class PaysOnUpdate : Behaviour
    {
        public Action? Pay { get; set; }

        protected override void Update()
        {
            Pay?.Invoke();
            Pay = null;
        }
    }

    [Fact]
    public void A_wallet_is_not_usable_before_its_presenter_wakes()
    {
        WalletPresenter presenter;
        // While waking is held back the value reads as 0, not the start value of 5, and spending
        // throws; the wallet exists once the block ends.
        using (_world.DeferActivation())
        {
            presenter = WalletPresenter.AddTo(new GameObject(_world, "W"), "g", Currency.Stone, 5);
            Assert.False(presenter.IsWalletInitialized);
            Assert.Equal(0f, presenter.Value);
            Assert.Throws<InvalidOperationException>(() => presenter.SpendResource(1));
        }
        Assert.True(presenter.IsWalletInitialized);
        Assert.Equal(5f, presenter.Value);
    }
}
