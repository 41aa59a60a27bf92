/*
 * Assembles a pop-up window of game figures from UI objects and returns the component that shows
 * them. Row is the entry for a settings row: it calls Build first, then wires its button's click
 * to the panel that comes back. Build stretches a root over the screen, lets the window's Opened
 * and Closed events show and hide it, and binds two text blocks to the StatisticsPanel on the
 * window. Nothing is cached, so a second call makes a second panel.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Ui;
using Hexhill.Game.Settings;

namespace Hexhill.Game.Content;

/// <summary>
/// Builds the statistics: a "Show" button in its settings row and the panel it opens above the
/// settings, closed by its X, Escape or a click beside it.
/// </summary>
public static class StatisticsPanelBuilder
{
    private static readonly Color Shade = new(0f, 0f, 0f, 0.45f);
    private static readonly Color WindowPlate = new(0.12f, 0.09f, 0.07f, 1f);
    private static readonly Color Caption = new(0.85f, 0.8f, 0.72f, 1f);
    private static readonly Color Blue = Color.FromHex("#0072B2");
    private static readonly Color Orange = Color.FromHex("#D55E00");

    /// <summary>The settings row's control: the button that opens the panel.</summary>
    public static void Row(GameObject row)
    {
        // Built before the button because the click handler needs its Open method. It gets the
        // row's world but not the row as parent, so it is not laid out inside the settings.
        var panel = Build(row.World);
        var plate = UiParts.Image(row.World, row, "Show", Blue, raycast: true);
        plate.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(190f, 44f), new Vector2(1f, 0.5f));
        UiParts.Label(plate.GameObject, "Label", "Show", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190f, 44f), 26f);
        plate.AddComponent<UiButton>().Clicked += panel.Open;
    }

    public static StatisticsPanel Build(World world)
    {
        var root = new GameObject(world, "StatisticsPanel");
        var rect = root.AddComponent<UiRect>().Stretch();
        rect.Layer = UiRoot.PopupsLayer;
        var group = root.AddComponent<UiGroup>();
        // Hidden until the first Opened event; otherwise the shade and window would be on screen
        // before anyone asked for them.
        group.Hide();
        UiParts.Image(world, root, "Shade", Shade).Rect.Stretch();
        var window = UiParts.Image(world, root, "Window", WindowPlate, raycast: true);
        window.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 380f));
        var panel = window.AddComponent<UiPanel>();
        panel.ClosesOnOutsideClick = true;
        // The UiPanel sits on the window and the group on the root, so these handlers carry the
        // open state over to the shade too.
        panel.Opened += () => group.Show();
        panel.Closed += () => group.Hide();

        UiParts.Label(window.GameObject, "Title", "Statistics", new Vector2(0f, 1f), new Vector2(28f, -12f), new Vector2(300f, 52f), 40f,
            UiHorizontalAlign.Left, new Vector2(0f, 1f));
        var close = UiParts.Image(world, window.GameObject, "Close", Orange, raycast: true);
        close.Rect.Place(new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(56f, 52f), new Vector2(1f, 1f));
        UiParts.Label(close.GameObject, "Label", "X", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 52f), 34f);
        close.AddComponent<UiButton>().Clicked += panel.Close;

        var figures = Block(window.GameObject, "Figures", 28f, 30f);
        UiParts.Label(window.GameObject, "CurrencyTitle", "Currencies", new Vector2(0f, 1f), new Vector2(400f, -84f), new Vector2(330f, 36f), 28f,
            UiHorizontalAlign.Left, new Vector2(0f, 1f)).Color = Caption;
        // Starts 6 units under its caption, which runs from -84 down to -120.
        var currencies = Block(window.GameObject, "Currencies", 400f, 24f, top: -126f);
        window.AddComponent<StatisticsPanel>().Bind(panel, figures, currencies);
        return window.GetComponent<StatisticsPanel>()!;
    }

    /// <summary>
    /// Makes an empty text whose top left corner lies at (x, top) from the window's top left; the
    /// text itself comes later from the bound StatisticsPanel.
    /// </summary>
    private static UiText Block(GameObject window, string name, float x, float fontSize, float top = -84f)
    {
        var text = UiParts.Label(window, name, "", new Vector2(0f, 1f), new Vector2(x, top), new Vector2(340f, 360f), fontSize,
            UiHorizontalAlign.Left, new Vector2(0f, 1f));
        text.VerticalAlign = UiVerticalAlign.Top;
        return text;
    }
}
