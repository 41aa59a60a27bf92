namespace Hexhill.Engine.Services;

/// <summary>The store's in-app review dialog. Completions arrive on the main thread, never before the call returns.</summary>
public interface IStoreReview
{
    /// <summary>Asks the store whether a review may be shown; the info is null exactly when there is an error.</summary>
    void RequestReviewInfo(Action<ReviewInfo?, StoreReviewError> completed);

    /// <summary>Shows the review dialog and reports when it has finished.</summary>
    void LaunchReview(ReviewInfo info, Action<StoreReviewError> completed);
}
