/*
 * Builds two objects in the world: a "RateUs" popup that covers the screen and a separate
 * "StoreReview" object. The popup starts hidden, with a dimmed backdrop and a box holding the
 * texts, five stars and two buttons. Build makes all the parts first and then hands them to the
 * rating component, which it returns to the caller; the review component is only added to the
 * world.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Ui;
using Hexhill.Game.RateUs;

namespace Hexhill.Game.Content;

/// <summary>
/// Builds the rating prompts of the anthill map, between levels, never over a level's first
/// minutes: the game's five-star popup, modal until answered, and the store's own review request.
/// </summary>
public static class RateUsBuilder
{
    public const string Title = "Enjoying Hexhill?";
    public const string Body = "Tell us how many stars the colony earns.";
    public const string StarSprite = "icon.star";

    private static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Box = new(0.24f, 0.18f, 0.13f, 1f);
    private static readonly Color Blue = Color.FromHex("#0072B2");
    private static readonly Color Grey = Color.Grey(0.4f);
    private static readonly Color UnlitStar = Color.Grey(0.3f);
    private static readonly Color LitStar = Color.White;

    /// <summary>
    /// Nothing looks for an earlier popup, so a second call on the same world adds a second set of
    /// objects.
    /// </summary>
    public static RateUs.RateUs Build(World world)
    {
        var root = new GameObject(world, "RateUs");
        var rect = root.AddComponent<UiRect>();
        rect.Layer = UiRoot.PopupsLayer;
        rect.Stretch();
        UiParts.Image(world, root, "Dim", Dim, raycast: true).Rect.Stretch();
        root.AddComponent<UiGroup>().Hide();
        var canvas = root.AddComponent<UiPanel>();
        // Answered with one of its buttons only, so the choice is never lost to a stray key.
        canvas.ClosesOnEscape = false;
        canvas.FadeDuration = 0.3f;

        var box = UiParts.Image(world, root, "Box", Box, raycast: true);
        box.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 340f));
        UiParts.Label(box.GameObject, "Title", Title, new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(560f, 48f), 36f);
        UiParts.Label(box.GameObject, "Body", Body, new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(560f, 36f), 24f);

        var stars = new UiButton[5];
        for (var i = 0; i < stars.Length; i++)
        {
            // Centres lie 90 apart around the middle star: i = 0 gives -180, i = 2 gives 0, i = 4
            // gives 180. At size 72 that leaves gaps of 18 and a row 432 wide inside the 600 box.
            var star = UiParts.Icon(box.GameObject, $"Star {i + 1}", StarSprite, new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 90f, 20f), 72f);
            star.Color = UnlitStar;
            // The star's image is also the click area of its button, so it must take raycasts.
            star.RaycastTarget = true;
            stars[i] = star.AddComponent<UiButton>();
            // Locked stars keep the colour they were given rather than the disabled tint.
            stars[i].DisabledColor = Color.White;
        }
        var submit = Button(box.GameObject, "Submit", "Rate", Blue, new Vector2(130f, 28f));
        var notNow = Button(box.GameObject, "NotNow", "Not now", Grey, new Vector2(-130f, 28f));

        var rateUs = root.AddComponent<RateUs.RateUs>();
        // Star order matters: index 0 is the leftmost, "Star 1". Only the lit colour is passed on,
        // as the unlit one is already set above.
        rateUs.SetLevelData(canvas, submit, notNow, stars, LitStar);
        new GameObject(world, "StoreReview").AddComponent<GooglePlayReview>();
        return rateUs;
    }

    private static UiButton Button(GameObject box, string name, string text, Color color, Vector2 position)
    {
        var image = UiParts.Image(box.World, box, name, color, raycast: true);
        // Anchor and pivot are both the bottom centre, so y is the gap under the button. With x at
        // 130 and -130 and a width of 220, the two stay 40 apart.
        image.Rect.Place(new Vector2(0.5f, 0f), position, new Vector2(220f, 64f), new Vector2(0.5f, 0f));
        UiParts.Label(image.GameObject, "Label", text, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 64f), 28f);
        return image.AddComponent<UiButton>();
    }
}
