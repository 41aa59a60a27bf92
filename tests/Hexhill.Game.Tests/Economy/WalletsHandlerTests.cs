/*
 * These tests cover looking up a wallet by currency, the lifetime of the shared
 * WalletsHandler.Instance, and the presenter type made for each currency. A handler is built from
 * a list of presenters and becomes the shared one through Init, which also takes the component
 * whose object stands for the level. Destroying that object and stepping a frame is how the tests
 * end a level.
 */
using Hexhill.Engine.Core;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Tests.Economy;

public class WalletsHandlerTests
{
    private readonly World _world = new();

    /// <summary>
    /// Each presenter gets a GameObject of its own, so a test can destroy one level's object
    /// without touching another's.
    /// </summary>
    private WalletPresenter Presenter(string guid, Currency currency, int start = 0) =>
        WalletPresenter.AddTo(new GameObject(_world, guid), guid, currency, start);

    [Fact]
    public void GetWallet_answers_the_first_presenter_of_the_currency()
    {
        var firstStone = Presenter("s1", Currency.Stone);
        // A leaf presenter comes first and a second stone one last, so neither the head nor the
        // tail of the list would pass for the right answer.
        var handler = new WalletsHandler([Presenter("l", Currency.Leaf), firstStone, Presenter("s2", Currency.Stone)]);

        Assert.Same(firstStone, handler.GetWallet(Currency.Stone));
    }

    [Fact]
    public void A_currency_without_a_presenter_is_named_in_the_error()
    {
        var handler = new WalletsHandler([Presenter("l", Currency.Leaf)]);

        var error = Assert.Throws<InvalidOperationException>(() => handler.GetWallet(Currency.Candy));
        Assert.Contains("Candy", error.Message);
    }

    [Fact]
    public void The_shared_handler_is_the_level_started_last_and_an_older_level_cannot_release_it()
    {
        var firstLevel = Presenter("a", Currency.Leaf);
        var first = new WalletsHandler([firstLevel]);
        first.Init(firstLevel);
        Assert.Same(first, WalletsHandler.Instance);

        var secondLevel = Presenter("b", Currency.Leaf);
        var second = new WalletsHandler([secondLevel]);
        second.Init(secondLevel);
        Assert.Same(second, WalletsHandler.Instance);

        // The first handler's owner goes while the second handler is the shared one. Ending a
        // level may therefore clear Instance only if it still holds that level's own handler.
        _world.Destroy(firstLevel.GameObject);
        _world.StepFrames(1);
        Assert.Same(second, WalletsHandler.Instance);
    }

    [Fact]
    public void Unloading_the_level_releases_its_handler()
    {
        var world = TestLevel.NewWorld();
        var anthill = new TestLevel().Region(1).Tile(0, 0).Start(world);
        // Starting a level is enough to publish its handler; the test makes no Init call itself.
        Assert.Same(anthill.WalletHandler, WalletsHandler.Instance);

        world.Destroy(anthill.GameObject);
        world.Step(1.0 / 60.0);

        Assert.Null(WalletsHandler.Instance);
    }

    [Fact]
    public void Presenters_come_in_the_kind_of_their_currency()
    {
        Assert.IsType<LeafWalletPresenter>(Presenter("l", Currency.Leaf));
        Assert.IsType<StoneWalletPresenter>(Presenter("s", Currency.Stone));
        Assert.IsType<MelonWalletPresenter>(Presenter("m", Currency.Melon));
        Assert.IsType<FlowerWalletPresenter>(Presenter("f", Currency.Flower));
        Assert.IsType<SpiderWalletPresenter>(Presenter("p", Currency.Spider));
        // Candy has no kind of its own here, and comparing exact types would reject a subclass.
        Assert.Equal(typeof(WalletPresenter), Presenter("c", Currency.Candy).GetType());
    }
}
