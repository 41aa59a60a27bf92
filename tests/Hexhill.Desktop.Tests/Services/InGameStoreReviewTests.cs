/*
 * Checks the two-step store review: `Request` asks for a review info and launches the dialog if
 * one arrives, then `Press` answers it by clicking. The opener records pages, and `_finished`
 * collects the completion results, so a double completion would show as a second entry.
 */
using Hexhill.Desktop.Services;
using Hexhill.Engine.Core;
using Hexhill.Engine.Services;
using Hexhill.Engine.Services.Fakes;
using Hexhill.Engine.Ui;

namespace Hexhill.Desktop.Tests.Services;

public sealed class InGameStoreReviewTests
{
    private const string Store = "https://store.test/hexhill";

    private readonly World _world = new(new WorldOptions { Log = new MemoryLog() });
    private readonly RecordingUrlOpener _opener = new();
    private readonly List<StoreReviewError> _finished = new();

    private (ReviewInfo? Info, StoreReviewError Error) Request(string? storePage)
    {
        var review = new InGameStoreReview(_world, _opener, storePage);
        (ReviewInfo?, StoreReviewError)? answer = null;
        review.RequestReviewInfo((info, error) => answer = (info, error));
        // The answer must not arrive inside the call itself; it is due after the next frame.
        Assert.Null(answer);
        _world.StepFrames(1);
        // Without a store page the info is null, so nothing is launched and `_finished` stays
        // empty.
        if (answer?.Item1 is { } kept)
            review.LaunchReview(kept, _finished.Add);
        _world.StepFrames(1);
        return answer!.Value;
    }

    private void Press(string label)
    {
        var button = _world.FindObjectsOfType<UiButton>().Single(b => b.Name == label);
        Assert.True(_world.Ui.Click(button.Rect.ScreenRect.Center));
        _world.StepFrames(2);
    }

    [Fact]
    public void Without_a_store_page_there_is_nothing_to_review_and_no_dialog()
    {
        Assert.Equal((null, StoreReviewError.Unavailable), Request(null));
        Assert.Empty(_world.FindObjectsOfType<UiButton>());
    }

    [Theory]
    [InlineData(InGameStoreReview.OpenLabel, true)]
    [InlineData(InGameStoreReview.LaterLabel, false)]
    public void The_dialog_holds_the_map_until_answered_and_finishes_once(string answer, bool opens)
    {
        Request(Store);
        Assert.True(_world.Ui.Panels.BlocksMap);
        Assert.Empty(_finished);

        Press(answer);

        // Opening and postponing both finish with `None`; only the opener's list tells the two
        // answers apart.
        Assert.Equal(opens ? [Store] : [], _opener.Opened);
        Assert.Equal([StoreReviewError.None], _finished);
        Assert.False(_world.Ui.Panels.BlocksMap);
        Assert.Empty(_world.FindObjectsOfType<UiButton>());
    }
}
