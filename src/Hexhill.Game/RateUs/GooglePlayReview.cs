using System.Collections;
using Hexhill.Engine.Core;
using Hexhill.Engine.Services;
using Hexhill.Engine.Timing;

namespace Hexhill.Game.RateUs;

/// <summary>
/// Asks the store for its review dialog a while after the scene starts, once for good: the key is
/// written before asking, so an error or a scene left mid-way never asks again. Waits for any modal
/// panel to close first, so it never lands on top of the player's own answer to something else.
/// Errors are logged by name.
/// </summary>
public sealed class GooglePlayReview : Behaviour
{
    public const string RateUsKey = "RateUsKey";
    public const float Delay = 120f;
    public const string Requested = "True";

    private IStoreReview? _reviewManager;
    private Routine? _launchFlow;
    private ReviewInfo? _reviewInfo;

    protected override void OnEnable()
    {
        _reviewManager = World.Services.TryGet<IStoreReview>(out var review) ? review : null;
        if (!World.Preferences.HasKey(RateUsKey))
            Invoke(Launch, Delay);
    }

    public void Launch()
    {
        if (_launchFlow is { IsDone: false } || _reviewManager is null)
            return;
        World.Preferences.SetString(RateUsKey, Requested);
        _launchFlow = StartRoutine(LaunchReview(_reviewManager));
    }

    private IEnumerator LaunchReview(IStoreReview review)
    {
        yield return Wait.Until(() => !World.Ui.Panels.BlocksMap);
        var answered = false;
        review.RequestReviewInfo((info, error) =>
        {
            answered = true;
            if (error != StoreReviewError.None)
                World.Log.Error($"Store review: {error}");
            else
                _reviewInfo = info;
        });
        yield return Wait.Until(() => answered);
        if (_reviewInfo is not { } kept)
            yield break;
        var finished = false;
        review.LaunchReview(kept, error =>
        {
            finished = true;
            if (error != StoreReviewError.None)
                World.Log.Error($"Store review: {error}");
        });
        yield return Wait.Until(() => finished);
        _reviewInfo = null;
    }
}
