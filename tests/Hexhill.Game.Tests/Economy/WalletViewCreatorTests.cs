/*
 * These tests drive the bar that shows one view per wallet presenter. Each test puts presenters on
 * an owner object, calls Init on a WalletViewCreator with the view template and a parent, then
 * Create, and reads the result from creator.Views or the UI draw list. Init comes before Create,
 * since it hands over the template and parent that the views are made with. Balances are changed
 * through the presenters, and the world is stepped before positions, destruction or drawing are
 * checked.
 */
using Hexhill.Engine.Core;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Tests.Economy;

public class WalletViewCreatorTests
{
    private readonly World _world = new();

    [Fact]
    public void Makes_one_named_view_per_presenter_hides_empty_starts_and_replaces_old_views()
    {
        var owner = new GameObject(_world, "Wallets");
        var presenters = new[]
        {
            WalletPresenter.AddTo(owner, "l", Currency.Leaf, 100),
            WalletPresenter.AddTo(owner, "s", Currency.Stone, 0),
        };
        var creator = new GameObject(_world, "WalletBar").AddComponent<WalletViewCreator>();
        creator.Init(WalletView.Template(ResourceUI.Default), creator.Transform);

        creator.Create(presenters);
        // ToList keeps hold of the first set of views, because creator.Views lists the new ones
        // once Create has run again.
        var first = creator.Views.ToList();
        creator.Create(presenters);
        _world.StepFrames(1);

        Assert.All(first, v => Assert.True(v.IsDestroyed));
        Assert.Equal(new[] { "Leaf_wallet", "Stone_wallet" }, creator.Views.Select(v => v.Name));
        // The leaf wallet starts at 100 and is shown. The stone wallet starts at 0, so its view
        // exists but is inactive.
        Assert.Equal(new[] { true, false }, creator.Views.Select(v => v.GameObject.ActiveSelf));
        Assert.All(creator.Views, v => Assert.Same(creator.Transform, v.Transform.Parent));
    }

    [Fact]
    public void Visible_views_stack_down_from_the_top_left_without_gaps()
    {
        var owner = new GameObject(_world, "Wallets");
        var presenters = new[]
        {
            WalletPresenter.AddTo(owner, "l", Currency.Leaf, 0),
            WalletPresenter.AddTo(owner, "s", Currency.Stone, 0),
        };
        var creator = new GameObject(_world, "WalletBar").AddComponent<WalletViewCreator>();
        creator.Init(WalletView.Template(ResourceUI.Default), creator.Transform);
        creator.Create(presenters);

        // Only stone gains here, while leaf is still at 0, so stone must take the top slot
        // although it is second in the list.
        presenters[1].AddResource(3);
        _world.StepFrames(1);
        var stoneFirst = creator.Views[1].GetComponent<Engine.Ui.UiRect>()!.AnchoredPosition.Y;
        presenters[0].AddResource(3);
        _world.StepFrames(1);

        // Half a view height below the anchor is the first slot, which shows that the hidden leaf
        // view holds no space.
        Assert.Equal(-WalletView.Height * 0.5f, stoneFirst);
        // Stacked in the wallets' own order, each below the one before.
        Assert.True(creator.Views[1].GetComponent<Engine.Ui.UiRect>()!.AnchoredPosition.Y < creator.Views[0].GetComponent<Engine.Ui.UiRect>()!.AnchoredPosition.Y);
    }

    [Fact]
    public void The_bar_draws_the_icon_and_the_short_amount_in_the_top_left_corner()
    {
        var owner = new GameObject(_world, "Wallets");
        var leaves = WalletPresenter.AddTo(owner, "l", Currency.Leaf, 1500);
        var creator = new GameObject(_world, "WalletBar").AddComponent<WalletViewCreator>();
        creator.Init(WalletView.Template(ResourceUI.Default), creator.Transform);
        creator.Create([leaves]);
        _world.StepSeconds(1.1);

        var items = _world.Ui.BuildDrawList();

        var amount = Assert.Single(items, i => i.Graphic is Engine.Ui.UiText);
        Assert.Equal("1.5k", ((Engine.Ui.UiText)amount.Graphic).Text);
        var icon = Assert.Single(items, i => i.Graphic is Engine.Ui.UiImage { SpriteId: "icon.leaf" });
        // The icon lies left of the amount, and their rectangles may overlap by at most 4 units.
        Assert.True(icon.ScreenRect.Max.X <= amount.ScreenRect.X + 4f);
        var screen = _world.Ui.ScreenSize;
        foreach (var item in items)
        {
            // Every drawn item must start in the left quarter of the screen. Y grows upwards here,
            // so a top edge between 85% and 100% of the height means the top of the screen.
            Assert.InRange(item.ScreenRect.X, 0f, screen.X * 0.25f);
            Assert.InRange(item.ScreenRect.Max.Y, screen.Y * 0.85f, screen.Y);
        }
    }
}
