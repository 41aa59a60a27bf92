using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Services;
using Hexhill.Engine.Ui;

namespace Hexhill.Desktop.Services;

/// <summary>
/// The consent dialog drawn in the game's own interface: a modal box over the scene with the terms
/// and privacy links and an accept button. A link that is not an http or https address is shown
/// greyed and opens nothing.
/// </summary>
public sealed class InGameConsentDialog : IConsentDialog
{
    public const string Title = "Terms and privacy";
    public const string Body = "Hexhill keeps your progress on this computer. Please read our terms of service and privacy policy; choosing Accept means you agree to them.";
    public const string TermsLabel = "Terms of service";
    public const string PrivacyLabel = "Privacy policy";
    public const string AcceptLabel = "Accept";

    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);
    private static readonly Color Box = new(0.24f, 0.18f, 0.13f, 0.97f);
    private static readonly Color Link = Color.FromHex("#56B4E9");
    private static readonly Color Accept = Color.FromHex("#0072B2");

    private readonly World _world;
    private readonly IUrlOpener _opener;

    public InGameConsentDialog(World world, IUrlOpener opener)
    {
        _world = world;
        _opener = opener;
    }

    public void Show(string termsUrl, string privacyPolicyUrl, Action closed)
    {
        var root = new GameObject(_world, "ConsentDialog");
        var rect = root.AddComponent<UiRect>();
        rect.Layer = UiRoot.PopupsLayer;
        rect.Stretch();
        UiParts.Image(_world, root, "Backdrop", Backdrop, raycast: true).Rect.Stretch();
        var panel = root.AddComponent<UiPanel>();
        panel.ClosesOnEscape = false;

        var box = UiParts.Image(_world, root, "Box", Box, raycast: true);
        box.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640f, 330f));
        UiParts.Label(box.GameObject, "Title", Title, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(580f, 44f), 32f);
        var body = UiParts.Label(box.GameObject, "Body", Body, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(580f, 110f), 22f);
        body.Wrap = true;

        AddButton(box.GameObject, TermsLabel, new Vector2(-200f, 40f), Link, termsUrl, () => _opener.Open(termsUrl));
        AddButton(box.GameObject, PrivacyLabel, new Vector2(0f, 40f), Link, privacyPolicyUrl, () => _opener.Open(privacyPolicyUrl));
        AddButton(box.GameObject, AcceptLabel, new Vector2(200f, 40f), Accept, null, () =>
        {
            panel.Close();
            _world.Destroy(root);
            closed();
        });
        panel.Open();
    }

    /// <summary>A button along the box's bottom; one with a link works only when the link is a web address.</summary>
    private static void AddButton(GameObject box, string text, Vector2 position, Color color, string? link, Action clicked)
    {
        var image = UiParts.Image(box.World, box, text, color, raycast: true);
        image.Rect.Place(new Vector2(0.5f, 0f), position, new Vector2(180f, 56f), new Vector2(0.5f, 0f));
        var button = image.GameObject.AddComponent<UiButton>();
        button.Interactable = link is null || WebAddress.IsWeb(link);
        button.Clicked += clicked;
        UiParts.Label(image.GameObject, "Label", text, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(180f, 56f), 22f);
    }
}
