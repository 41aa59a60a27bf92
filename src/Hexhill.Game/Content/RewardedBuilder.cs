/*
 * Wires two separate rewards, the income boost and the offline bonus, that share a single notice
 * for an ad that could not be shown. Each builder method creates its objects first, then adds the
 * components and passes them their references through SetLevelData, ending with the reward
 * component it returns. Build then gives both rewards the same notice. What should not be seen at
 * the start is hidden here, through a UiGroup or by deactivating the object.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Ui;
using Hexhill.Game.Boosts;
using Hexhill.Game.Level;
using Hexhill.Game.Offline;

namespace Hexhill.Game.Content;

/// <summary>
/// Builds a level's rewarded ads: the boost button with its timer icon at the bottom right, above
/// the banner's place, and the offline bonus with its offer popup and its loading and error screens.
/// </summary>
internal static class RewardedBuilder
{
    public const string BoostSprite = "icon.boost";
    public const string VideoSprite = "icon.video";
    public const string LeafSprite = "icon.leaf";

    private static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Box = new(0.24f, 0.18f, 0.13f, 0.97f);
    private static readonly Color Blue = Color.FromHex("#0072B2");
    private static readonly Color Grey = Color.Grey(0.4f);
    private static readonly Color Ink = new(0.1f, 0.08f, 0.06f);
    private static readonly Color Ring = Color.FromHex("#E69F00");

    /// <summary>
    /// The notice comes first because both rewards need it; they receive the same group, so showing
    /// it for one shows the very object the other uses.
    /// </summary>
    public static void Build(World world, EndGame endGame)
    {
        var canceled = BuildCanceledNotice(world);
        var boost = BuildBoost(world, endGame);
        boost.SetCanceledCanvas(canceled);
        BuildOfflineBonus(world).SetCanceledCanvas(canceled);
    }

    /// <summary>
    /// The notice is a root object on the popups layer, not a child of either reward, so hiding the
    /// boost button or the offline screens does not take it along.
    /// </summary>
    private static UiGroup BuildCanceledNotice(World world)
    {
        var plate = UiParts.Image(world, null, "AdCanceled", Box);
        plate.Rect.Layer = UiRoot.PopupsLayer;
        plate.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(460f, 60f), new Vector2(0.5f, 1f));
        UiParts.Label(plate.GameObject, "Label", "The ad could not be shown", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440f, 60f), 26f);
        var group = plate.AddComponent<UiGroup>();
        group.Hide();
        return group;
    }

    /// <summary>
    /// The group, the button logic, the timer and the reward all sit on the one Boost root. It is
    /// hidden through its UiGroup rather than deactivated, so those components stay on an active
    /// object.
    /// </summary>
    private static AdsIcreaseIncomeReward BuildBoost(World world, EndGame endGame)
    {
        var root = new GameObject(world, "Boost");
        // Anchor and pivot are both the bottom right corner, so the offsets are margins: 16 from
        // the right edge and 16 above the banner. At 190 wide, the button's left edge lies 206
        // from the right.
        root.AddComponent<UiRect>().Place(new Vector2(1f, 0f), new Vector2(-16f, AdsBuilder.BannerHeight + 16f), new Vector2(190f, 84f),
            new Vector2(1f, 0f));
        var group = root.AddComponent<UiGroup>();
        group.Hide();
        var background = UiParts.Image(world, root, "Background", Color.White, raycast: true);
        background.Rect.Stretch();
        var button = background.AddComponent<UiButton>();
        var icon = UiParts.Icon(background.GameObject, "RewardIcon", VideoSprite, new Vector2(0f, 0.5f), new Vector2(10f, 0f), 44f,
            new Vector2(0f, 0.5f));
        var small = UiParts.Label(background.GameObject, "Small", "x3", new Vector2(1f, 1f), new Vector2(-12f, -6f), new Vector2(110f, 40f), 32f,
            UiHorizontalAlign.Right, new Vector2(1f, 1f));
        small.Color = Ink;
        var speed = UiParts.Label(background.GameObject, "Speed", "Speed", new Vector2(1f, 0f), new Vector2(-12f, 6f), new Vector2(110f, 32f), 24f,
            UiHorizontalAlign.Right, new Vector2(1f, 0f));
        speed.Color = Ink;
        // Small and big hold the same text in two layouts. The big one starts inactive, so the
        // button opens with the small multiplier and its caption.
        var big = UiParts.Label(background.GameObject, "Big", "x3", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 70f), 52f);
        big.GameObject.SetActive(false);
        var boostButton = root.AddComponent<BoostSpeedButton>();
        boostButton.SetLevelData(button, background, icon.GameObject, small, big, speed, group);

        // Left of the button: the ring that drains while the boost runs.
        var ring = UiParts.Image(world, null, "BoostTimer", Ring);
        // The ring's right edge at 220 leaves 14 units to the button's left edge at 206. Its
        // middle, 26 + 32 = 58 above the banner, matches the button's, 16 + 42 = 58.
        ring.Rect.Place(new Vector2(1f, 0f), new Vector2(-220f, AdsBuilder.BannerHeight + 26f), new Vector2(64f, 64f), new Vector2(1f, 0f));
        ring.FillMethod = UiFillMethod.Radial;
        UiParts.Icon(ring.GameObject, "Icon", BoostSprite, new Vector2(0.5f, 0.5f), Vector2.Zero, 40f);
        // On the button, which stays active: the ring itself is hidden between boosts.
        var timer = root.AddComponent<OfflineBonusTimer>();
        timer.SetLevelData(ring);
        ring.GameObject.SetActive(false);

        var reward = root.AddComponent<AdsIcreaseIncomeReward>();
        reward.SetLevelData(boostButton, timer, endGame);
        return reward;
    }

    /// <summary>
    /// The root is stretched over its parent because the three screens below it stretch to fill it
    /// in turn. Popup, loading and error are separate panels, so one can close while another opens.
    /// </summary>
    private static AdsOfflineBonusReward BuildOfflineBonus(World world)
    {
        var root = new GameObject(world, "OfflineBonus");
        root.AddComponent<UiRect>().Stretch();

        // Screen returns the panel to open and close, and through the out parameter the box, which
        // is the parent for the contents.
        var popup = Screen(world, root, "Popup", new Vector2(560f, 320f), out var box);
        UiParts.Label(box, "Title", "Welcome back!", new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(500f, 44f), 34f);
        UiParts.Label(box, "Body", "While you were away your colony gathered", new Vector2(0.5f, 1f), new Vector2(0f, -86f),
            new Vector2(520f, 36f), 24f);
        UiParts.Icon(box, "Leaf", LeafSprite, new Vector2(0.5f, 0.5f), new Vector2(-90f, 10f), 48f);
        var amount = UiParts.Label(box, "Amount", "0", new Vector2(0.5f, 0.5f), new Vector2(30f, 10f), new Vector2(180f, 56f), 44f,
            UiHorizontalAlign.Left);
        var take = Button(world, box, "Take", "Watch ad", Blue, new Vector2(-130f, 28f), VideoSprite);
        var decline = Button(world, box, "Decline", "No thanks", Grey, new Vector2(130f, 28f), null);
        var popupButton = popup.AddComponent<OfflineBonusButton>();
        popupButton.SetLevelData(take, decline, popup);

        var loading = Screen(world, root, "Loading", new Vector2(420f, 120f), out var loadingBox);
        UiParts.Label(loadingBox, "Label", "Loading the ad...", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 60f), 30f);
        // Neither this screen nor the error has a button, and Escape is switched off for both, so
        // closing them is left to the reward that receives them below.
        loading.ClosesOnEscape = false;
        var error = Screen(world, root, "Error", new Vector2(520f, 140f), out var errorBox);
        UiParts.Label(errorBox, "Label", "No ad to watch right now.\nNo leaves this time.", new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(500f, 100f), 28f);
        error.ClosesOnEscape = false;

        var bonus = root.AddComponent<OfflineBonus>();
        bonus.SetLevelData(amount, popupButton);
        var reward = root.AddComponent<AdsOfflineBonusReward>();
        // This comes last because the reward ties together both screens, the popup's buttons and
        // the bonus, which must all exist by now.
        reward.SetLevelData(loading, error, popupButton, bonus);
        return reward;
    }

    /// <summary>A closed modal screen: a dim backdrop over the level with a box in the middle.</summary>
    private static UiPanel Screen(World world, GameObject parent, string name, Vector2 size, out GameObject box)
    {
        var screen = new GameObject(world, name, parent.Transform);
        var rect = screen.AddComponent<UiRect>();
        rect.Layer = UiRoot.PopupsLayer;
        rect.Stretch();
        // The backdrop takes pointer hits across the whole screen, so clicks beside the box do not
        // reach the level underneath.
        UiParts.Image(world, screen, "Dim", Dim, raycast: true).Rect.Stretch();
        var image = UiParts.Image(world, screen, "Box", Box, raycast: true);
        image.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        box = image.GameObject;
        screen.AddComponent<UiGroup>().Hide();
        var panel = screen.AddComponent<UiPanel>();
        // Taken from OfflineBonusButton so that the panels' fade and the code that relies on its
        // length use one value.
        panel.FadeDuration = OfflineBonusButton.FadeDuration;
        return panel;
    }

    /// <summary>
    /// Placed from the bottom middle of the box: at 220 wide, the two buttons at -130 and 130 span
    /// -240 to -20 and 20 to 240, a gap of 40 between them. A null sprite means a button with text
    /// alone.
    /// </summary>
    private static UiButton Button(World world, GameObject box, string name, string text, Color color, Vector2 position, string? sprite)
    {
        var image = UiParts.Image(world, box, name, color, raycast: true);
        image.Rect.Place(new Vector2(0.5f, 0f), position, new Vector2(220f, 64f), new Vector2(0.5f, 0f));
        var button = image.AddComponent<UiButton>();
        // The icon covers 10 to 50 of the 220 wide button. Shifting the 160 wide label by 22 makes
        // it start at 52, just clear of the icon; without an icon it stays centred.
        var offset = sprite is null ? 0f : 22f;
        if (sprite is not null)
            UiParts.Icon(image.GameObject, "Icon", sprite, new Vector2(0f, 0.5f), new Vector2(10f, 0f), 40f, new Vector2(0f, 0.5f));
        UiParts.Label(image.GameObject, "Label", text, new Vector2(0.5f, 0.5f), new Vector2(offset, 0f), new Vector2(160f, 64f), 28f);
        return button;
    }
}
