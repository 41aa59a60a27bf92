using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Ui;
using Hexhill.Game.Cameras;
using Hexhill.Game.Economy;
using Hexhill.Game.Input;
using Hexhill.Game.Level;
using Hexhill.Game.Map;
using Hexhill.Game.Popups;

namespace Hexhill.Game.Content;

/// <summary>
/// Builds the level's discovery popups: the camera mover, the lost-ant, resource and nest popups,
/// their handler, an opener on every nest and food tile, and the tutorial camera of a level that
/// shows a region when it first opens. Openers keep their once-per-install
/// marker under a GUID made from the tile's own, so the level files need none of their own. Every
/// food of one currency shares one marker: the first food of a kind is the discovery, not each pile.
/// </summary>
internal static class PopupsBuilder
{
    private static readonly Color Plate = new(0.1f, 0.08f, 0.06f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Size = new(480f, 260f);

    public static PopupHandler Build(World world, LevelDefinition level, InputRoot input, IReadOnlyList<Cell> cells, Region[] regions)
    {
        var mover = new GameObject(world, "CameraMover").AddComponent<CameraMover>();
        mover.Init(input.CurrentCamera ?? throw new InvalidOperationException("The input root has no camera rig to fly."),
            level.Camera.FlightSpeed, input);

        Func<Currency, Color> antsUI = currency =>
            level.Ants.FirstOrDefault(a => a.Currency == currency)?.Color ?? CellPalette.ForCurrency(currency);
        var handler = new GameObject(world, "PopupHandler").AddComponent<PopupHandler>();
        handler.Construct(BuildAntPopup(world, antsUI), BuildResPopup(world), BuildHomePopup(world, antsUI), mover, ResourceUI.Default);

        var foodMarkers = new Dictionary<Currency, string>();
        for (var i = 0; i < level.Tiles.Count; i++)
        {
            var tile = level.Tiles[i];
            var cell = cells[i];
            if (tile.Food is { } food)
            {
                if (!foodMarkers.TryGetValue(food.Currency, out var marker))
                    foodMarkers[food.Currency] = marker = MarkerGuid("food " + food.Currency, tile.Guid);
                var opener = cell.GameObject.AddComponent<FoodPopupOpener>();
                opener.Currency = food.Currency;
                Open(opener, marker, cell, handler);
            }
            if (tile.Type is CellData.CellType.DiggersHouse or CellData.CellType.LoaderHouse)
                Open(cell.GameObject.AddComponent<HomePopupOpener>(), MarkerGuid("nest", tile.Guid), cell, handler);
        }
        if (level.Camera.Tutorial is { } tutorial)
        {
            var point = new GameObject(world, "TutorialPoint").Transform;
            point.Position = HexLayout.ToWorld(tutorial.Point);
            point.GameObject.AddComponent<CameraTutorial>().Init(regions.Single(r => r.Index == tutorial.Region), point, mover, handler);
        }
        return handler;
    }

    private static void Open(PopupOpener opener, string guid, Cell cell, PopupHandler handler)
    {
        opener.SetGUID(guid);
        opener.Init(cell, handler);
    }

    /// <summary>A name-based GUID (version 5 layout): the same purpose and tile always give the same one.</summary>
    private static string MarkerGuid(string purpose, string tileGuid)
    {
        var hash = SHA1.HashData(Encoding.UTF8.GetBytes("popup " + purpose + " " + tileGuid));
        hash[6] = (byte)((hash[6] & 0x0F) | 0x50);
        hash[8] = (byte)((hash[8] & 0x3F) | 0x80);
        return new Guid(hash.AsSpan(0, 16), bigEndian: true).ToString("D");
    }

    private static Popup BuildAntPopup(World world, Func<Currency, Color> antsUI)
    {
        var (panel, stacked, button) = BuildPanel(world, "AntPopup", "Lost ants found");
        var antImage = AntBadge(panel, "AntImage", new Vector2(-150f, 16f), 84f);
        var antName = UiParts.Label(panel, "AntName", "", Middle, new Vector2(50f, 34f), new Vector2(300f, 40f), 32f);
        var diffrence = UiParts.Label(panel, "Diffrence", "", Middle, new Vector2(50f, -2f), new Vector2(300f, 32f), 28f);
        var resImage = UiParts.Icon(panel, "ResImage", "", Middle, new Vector2(-180f, -42f), 32f);

        var barObject = new GameObject(world, "AntSlider", panel.Transform);
        var background = barObject.AddComponent<UiImage>();
        background.Color = Color.Grey(0.25f);
        background.RaycastTarget = false;
        background.Rect.Place(Middle, new Vector2(20f, -42f), new Vector2(320f, 16f));
        var slider = barObject.AddComponent<UiSlider>();
        slider.Interactable = false;
        var fill = UiParts.Image(world, barObject, "Fill", CellPalette.ForCurrency(Currency.Leaf));
        fill.Rect.Stretch();
        slider.Fill = fill.Rect;
        var count = UiParts.Label(panel, "Count", "", Middle, new Vector2(20f, -68f), new Vector2(320f, 30f), 24f);

        var popup = panel.AddComponent<Popup>();
        popup.Bind(stacked, button, count, antName, diffrence, antImage, resImage, slider, ResourceUI.Default, antsUI);
        return popup;
    }

    private static PopupBase BuildResPopup(World world)
    {
        var (panel, stacked, button) = BuildPanel(world, "ResPopup", "New food found");
        var image = UiParts.Icon(panel, "Image", "", Middle, new Vector2(0f, 12f), 84f);
        var name = UiParts.Label(panel, "Name", "", Middle, new Vector2(0f, -60f), new Vector2(440f, 40f), 32f);
        var popup = panel.AddComponent<PopupBase>();
        popup.Bind(stacked, button, image, name);
        return popup;
    }

    private static HomePopup BuildHomePopup(World world, Func<Currency, Color> antsUI)
    {
        var (panel, stacked, button) = BuildPanel(world, "HomePopup", "New nest opened");
        var bigAntImage = AntBadge(panel, "BigAntImage", new Vector2(0f, 16f), 84f);
        var antImage = AntBadge(panel, "AntImage", new Vector2(-118f, 87f), 28f);
        // One line under the ant: "Common ants: " up to the middle, then the currency's icon and name.
        var antName = UiParts.Label(panel, "AntName", "", Middle, new Vector2(-4f, -60f), new Vector2(180f, 40f), 28f,
            UiHorizontalAlign.Right, new Vector2(1f, 0.5f));
        var image = UiParts.Icon(panel, "Image", "", Middle, new Vector2(20f, -60f), 32f);
        var name = UiParts.Label(panel, "Name", "", Middle, new Vector2(42f, -60f), new Vector2(160f, 40f), 28f,
            UiHorizontalAlign.Left, new Vector2(0f, 0.5f));
        var popup = panel.AddComponent<HomePopup>();
        popup.Bind(stacked, button, image, name);
        popup.BindAnts(antImage, bigAntImage, antName, antsUI);
        return popup;
    }

    /// <summary>The ant sprite on a plate the popup tints in the ant kind's colour.</summary>
    private static UiImage AntBadge(GameObject parent, string name, Vector2 position, float size)
    {
        var plate = UiParts.Image(parent.World, parent, name, Color.White);
        plate.Rect.Place(Middle, position, new Vector2(size));
        UiParts.Icon(plate.GameObject, "Ant", "icon.ant", Middle, Vector2.Zero, size * 0.8f);
        return plate;
    }

    /// <summary>
    /// A hidden modal panel low in the middle of the popups layer, below the tile the camera centres,
    /// that closes on a click anywhere on it.
    /// </summary>
    private static (GameObject Panel, UiPanel Stacked, UiButton Button) BuildPanel(World world, string name, string heading)
    {
        var panel = new GameObject(world, name);
        var rect = panel.AddComponent<UiRect>();
        rect.Layer = UiRoot.PopupsLayer;
        rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 36f), Size, new Vector2(0.5f, 0f));
        panel.AddComponent<UiImage>().Color = Plate;
        var button = panel.AddComponent<UiButton>();
        panel.AddComponent<UiGroup>().Hide();
        var stacked = panel.AddComponent<UiPanel>();
        stacked.FadeDuration = 0.3f;
        UiParts.Label(panel, "Heading", heading, new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(440f, 36f), 24f);
        UiParts.Label(panel, "Hint", "Click to continue", new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(440f, 26f), 18f);
        return (panel, stacked, button);
    }
}
