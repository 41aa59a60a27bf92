using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Services;

namespace Hexhill.Desktop.Services;

/// <summary>
/// The store's review dialog, drawn in the game's own interface: a modal box that offers the app's
/// store page. Without a store page from the settings there is nothing to review on, and the
/// request answers <see cref="StoreReviewError.Unavailable"/>. Answers arrive in a later frame.
/// </summary>
public sealed class InGameStoreReview : IStoreReview
{
    public const string Title = "Leave a review?";
    public const string Body = "A few words on the store page help other players find the colony.";
    public const string OpenLabel = "Open store page";
    public const string LaterLabel = "Later";

    private static readonly Vector2 ButtonSize = new(230f, 60f);
    private static readonly Color Box = new(0.24f, 0.18f, 0.13f, 1f);
    private static readonly Color Blue = Color.FromHex("#0072B2");
    private static readonly Color Grey = Color.Grey(0.4f);

    private readonly World _world;
    private readonly IUrlOpener _opener;
    private readonly string? _storePage;

    /// <param name="storePage">The app's store page, already checked to be an http(s) address; none for none.</param>
    public InGameStoreReview(World world, IUrlOpener opener, string? storePage)
    {
        _world = world;
        _opener = opener;
        _storePage = storePage;
    }

    public void RequestReviewInfo(Action<ReviewInfo?, StoreReviewError> completed)
    {
        var page = _storePage;
        _world.Services.MainThread.Post(() =>
        {
            if (page is null)
                completed(null, StoreReviewError.Unavailable);
            else
                completed(new ReviewInfo(page), StoreReviewError.None);
        });
    }

    public void LaunchReview(ReviewInfo info, Action<StoreReviewError> completed)
    {
        ArgumentNullException.ThrowIfNull(info);
        var dialog = new DialogBox(_world, "StoreReviewDialog", new Vector2(600f, 280f), Box, Title,
            (Body, 84f, new Vector2(540f, 70f), 24f));

        var done = false;
        void Finish()
        {
            if (done)
                return;
            done = true;
            dialog.Close();
            _world.Services.MainThread.Post(() => completed(StoreReviewError.None));
        }
        // Escape and the scene going away close it too, as "Later".
        dialog.Panel.Closed += Finish;
        dialog.AddButton(OpenLabel, new Vector2(130f, 30f), ButtonSize, 24f, Blue, () =>
        {
            _opener.Open(info.Token);
            Finish();
        });
        dialog.AddButton(LaterLabel, new Vector2(-130f, 30f), ButtonSize, 24f, Grey, Finish);
        dialog.Open();
    }
}
