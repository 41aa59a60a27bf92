/*
 * Drives the in-game consent dialog through a headless world by clicking its buttons at their
 * screen positions. `Show` opens it and steps a frame, `Press` clicks a label, and the tests then
 * read the recorded addresses, the close count and whether the panels still block the map.
 */
using Hexhill.Desktop.Services;
using Hexhill.Engine.Core;
using Hexhill.Engine.Services.Fakes;
using Hexhill.Engine.Ui;

namespace Hexhill.Desktop.Tests.Services;

public sealed class InGameConsentDialogTests
{
    private readonly World _world = new(new WorldOptions { Log = new MemoryLog() });
    private readonly RecordingUrlOpener _opener = new();
    private int _closed;

    private void Show(string terms, string privacy)
    {
        new InGameConsentDialog(_world, _opener).Show(terms, privacy, () => _closed++);
        _world.StepFrames(1);
    }

    private bool Press(string label)
    {
        // `Single` throws when the label is missing or appears twice, so each press also checks
        // that exactly one such button exists.
        var button = _world.FindObjectsOfType<UiButton>().Single(b => b.Name == label);
        var clicked = _world.Ui.Click(button.Rect.ScreenRect.Center);
        _world.StepFrames(1);
        return clicked;
    }

    [Fact]
    public void The_links_open_their_pages_and_accept_closes_the_dialog_once()
    {
        Show("https://publisher.test/tos", "https://publisher.test/privacypolicy");

        Press(InGameConsentDialog.TermsLabel);
        Press(InGameConsentDialog.PrivacyLabel);
        // Following a link must leave the dialog open and the map blocked; only accepting ends it.
        Assert.Equal(0, _closed);
        Assert.True(_world.Ui.Panels.BlocksMap);

        Press(InGameConsentDialog.AcceptLabel);

        Assert.Equal(["https://publisher.test/tos", "https://publisher.test/privacypolicy"], _opener.Opened);
        Assert.Equal(1, _closed);
        Assert.Empty(_world.FindObjectsOfType<UiButton>());
        Assert.False(_world.Ui.Panels.BlocksMap);
    }

    [Fact]
    public void A_link_that_is_not_a_web_address_opens_nothing()
    {
        // A file address and an empty one: neither may reach the opener, yet accepting must still
        // close the dialog.
        Show("file:///etc/passwd", "");

        Press(InGameConsentDialog.TermsLabel);
        Press(InGameConsentDialog.PrivacyLabel);
        Press(InGameConsentDialog.AcceptLabel);

        Assert.Empty(_opener.Opened);
        Assert.Equal(1, _closed);
    }
}
