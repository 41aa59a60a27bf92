using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Services;
using Hexhill.Engine.Ui;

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

    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);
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
        var root = new GameObject(_world, "StoreReviewDialog");
        var rect = root.AddComponent<UiRect>();
        rect.Layer = UiRoot.PopupsLayer;
        rect.Stretch();
        UiParts.Image(_world, root, "Backdrop", Backdrop, raycast: true).Rect.Stretch();
        var panel = root.AddComponent<UiPanel>();
        var box = UiParts.Image(_world, root, "Box", Box, raycast: true);
        box.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 280f));
        UiParts.Label(box.GameObject, "Title", Title, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(560f, 44f), 32f);
        var body = UiParts.Label(box.GameObject, "Body", Body, new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(540f, 70f), 24f);
        body.Wrap = true;

        var done = false;
        void Finish()
        {
            if (done)
                return;
            done = true;
            panel.Close();
            _world.Destroy(root);
            _world.Services.MainThread.Post(() => completed(StoreReviewError.None));
        }
        // Escape and the scene going away close it too, as "Later".
        panel.Closed += Finish;
        AddButton(box.GameObject, OpenLabel, new Vector2(130f, 30f), Blue, () =>
        {
            _opener.Open(info.Token);
            Finish();
        });
        AddButton(box.GameObject, LaterLabel, new Vector2(-130f, 30f), Grey, Finish);
        panel.Open();
    }

    private static void AddButton(GameObject box, string text, Vector2 position, Color color, Action clicked)
    {
        var image = UiParts.Image(box.World, box, text, color, raycast: true);
        image.Rect.Place(new Vector2(0.5f, 0f), position, new Vector2(230f, 60f), new Vector2(0.5f, 0f));
        image.AddComponent<UiButton>().Clicked += clicked;
        UiParts.Label(image.GameObject, "Label", text, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230f, 60f), 24f);
    }
}
