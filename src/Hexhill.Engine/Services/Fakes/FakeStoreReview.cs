/*
 * Hands out review tokens and counts both steps of the review flow. Each call reads its configured
 * error at once and queues the completion, so changing RequestError or LaunchError later affects
 * only later calls.
 */
namespace Hexhill.Engine.Services.Fakes;

/// <summary>A store review that answers in the next frame, with errors a test can choose.</summary>
public sealed class FakeStoreReview : IStoreReview
{
    private readonly MainThreadQueue _queue;

    public FakeStoreReview(MainThreadQueue queue)
    {
        _queue = queue;
    }

    public StoreReviewError RequestError { get; set; }

    public StoreReviewError LaunchError { get; set; }

    public int Requests { get; private set; }

    public int Launches { get; private set; }

    public void RequestReviewInfo(Action<ReviewInfo?, StoreReviewError> completed)
    {
        Requests++;
        var error = RequestError;
        // Requests is already incremented and counts failures too: one failed request followed by
        // a good one yields "review-2".
        var info = error == StoreReviewError.None ? new ReviewInfo($"review-{Requests}") : null;
        _queue.Post(() => completed(info, error));
    }

    public void LaunchReview(ReviewInfo info, Action<StoreReviewError> completed)
    {
        ArgumentNullException.ThrowIfNull(info);
        Launches++;
        var error = LaunchError;
        _queue.Post(() => completed(error));
    }
}
