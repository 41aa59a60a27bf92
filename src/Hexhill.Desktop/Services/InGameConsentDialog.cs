using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Services;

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

    private static readonly Color Box = new(0.24f, 0.18f, 0.13f, 0.97f);
    private static readonly Color Link = Color.FromHex("#56B4E9");
    private static readonly Color Accept = Color.FromHex("#0072B2");

    private static readonly Vector2 ButtonSize = new(180f, 56f);

    private readonly World _world;
    private readonly IUrlOpener _opener;

    public InGameConsentDialog(World world, IUrlOpener opener)
    {
        _world = world;
        _opener = opener;
    }

    public void Show(string termsUrl, string privacyPolicyUrl, Action closed)
    {
        var dialog = new DialogBox(_world, "ConsentDialog", new Vector2(640f, 330f), Box, Title,
            (Body, 90f, new Vector2(580f, 110f), 22f));
        dialog.Panel.ClosesOnEscape = false;

        AddLink(dialog, TermsLabel, new Vector2(-200f, 40f), termsUrl);
        AddLink(dialog, PrivacyLabel, new Vector2(0f, 40f), privacyPolicyUrl);
        dialog.AddButton(AcceptLabel, new Vector2(200f, 40f), ButtonSize, 22f, Accept, () =>
        {
            dialog.Close();
            closed();
        });
        dialog.Open();
    }

    /// <summary>A link button along the box's bottom; it works only when the link is a web address.</summary>
    private void AddLink(DialogBox dialog, string text, Vector2 position, string link) =>
        dialog.AddButton(text, position, ButtonSize, 22f, Link, () => _opener.Open(link)).Interactable = WebAddress.IsWeb(link);
}
