using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Ui;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Colony;

/// <summary>
/// The panel that tells the player lost ants were found: the kind and how many. A modal panel that
/// holds game time still while it is open; a click anywhere on it (or the back key) closes it.
/// </summary>
public sealed class AntPopup : Behaviour
{
    private UiPanel _panel = null!;
    private UiText _title = null!;
    private UiText _count = null!;

    /// <summary>Raised whatever closed it: a click, the back key, the level going away.</summary>
    public event Action? Closed;

    public bool IsOpen => _panel.IsOpen;

    public string Title => _title.Text;

    public string CountText => _count.Text;

    /// <summary>Builds the hidden panel on the popups layer.</summary>
    public static AntPopup Build(World world)
    {
        var panel = new GameObject(world, "AntPopup");
        var rect = panel.AddComponent<UiRect>();
        rect.Layer = UiRoot.PopupsLayer;
        rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460f, 240f));
        var background = panel.AddComponent<UiImage>();
        background.Color = new Color(0.1f, 0.08f, 0.06f, 0.92f);
        var button = panel.AddComponent<UiButton>();
        panel.AddComponent<UiGroup>().Hide();
        var stacked = panel.AddComponent<UiPanel>();
        stacked.PausesGame = true;
        var title = UiParts.Label(panel, "Title", "", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(440f, 50f), 40f);
        var count = UiParts.Label(panel, "Count", "", new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(440f, 50f), 30f);
        UiParts.Label(panel, "Hint", "Click to continue", new Vector2(0.5f, 0.5f), new Vector2(0f, -80f), new Vector2(440f, 50f), 20f);
        var popup = panel.AddComponent<AntPopup>();
        popup._panel = stacked;
        popup._title = title;
        popup._count = count;
        button.Clicked += popup.Close;
        stacked.Closed += () => popup.Closed?.Invoke();
        return popup;
    }

    /// <summary>Opens for a group of found ants; the nest of their kind holds <paramref name="current"/> now.</summary>
    public void Show(Currency currency, int current, int found)
    {
        _title.Text = new AntNames().GetAntName(currency) + "!";
        _count.Text = $"+{found} ants, {current + found} in the nest";
        _panel.Open();
    }

    public void Close() => _panel.Close();
}
