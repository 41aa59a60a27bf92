/*
 * Checks that a small wallet view follows its balance only while the panel around it shows. The
 * test binds a view to a real presenter inside a UiGroup, then pays in with the panel shown,
 * hidden and shown again.
 */
using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Engine.Ui;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Tests.Economy;

public class MiniWalletViewTests
{
    [Fact]
    public void Follows_the_balance_while_its_panel_shows_and_catches_up_when_the_panel_shows_again()
    {
        var world = new World(new WorldOptions { Preferences = new MemoryPreferences() });
        WalletPresenter presenter;
        MiniWalletView view;
        UiGroup panel;
        // Nothing wakes until this block ends, so the view is already bound to its wallet when it
        // does.
        using (world.DeferActivation())
        {
            presenter = WalletPresenter.AddTo(new GameObject(world, "Wallets"), "wallet-stone", Currency.Stone, 0);
            var panelObject = new GameObject(world, "Panel");
            panelObject.AddComponent<UiRect>();
            panel = panelObject.AddComponent<UiGroup>();
            var plate = new GameObject(world, "Plate", panelObject.Transform);
            var amount = new GameObject(world, "Amount", plate.Transform).AddComponent<UiText>();
            var icon = new GameObject(world, "Icon", plate.Transform).AddComponent<UiImage>();
            view = plate.AddComponent<MiniWalletView>();
            view.Bind(Currency.Stone, amount, icon, new WalletsHandler([presenter]));
        }

        presenter.AddResource(5);
        world.StepFrames(1);
        Assert.Equal("5", view.Text);

        panel.Hide();
        presenter.AddResource(7);
        world.StepFrames(3);
        // The balance is 12 by now, but the hidden view keeps its old text.
        Assert.Equal("5", view.Text);

        panel.Show();
        // One frame after showing is enough to catch up: 5 + 7 = 12.
        world.StepFrames(1);
        Assert.Equal("12", view.Text);
    }
}
