using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Ui;
using Hexhill.Game.Economy;
using Hexhill.Game.Input;
using Hexhill.Game.Settings;

namespace Hexhill.Game.Content;

/// <summary>
/// Builds the settings of a scene: the gear button at the top right, the panel with its rows and
/// the key list, the desktop keys with their "Paused" label and, in a --debug run, the debug menu.
/// The panel's rows come from <see cref="Rows"/>: one entry a row, a caption and its control.
/// </summary>
internal static class SettingsBuilder
{
    public const float WindowWidth = 860f;
    public const float WindowHeight = 540f;
    public const float RowHeight = 56f;
    private const float HeaderHeight = 76f;
    private const float ControlWidth = 190f;

    private static readonly Color Shade = new(0f, 0f, 0f, 0.45f);
    private static readonly Color WindowPlate = new(0.12f, 0.09f, 0.07f, 1f);
    private static readonly Color RowPlate = new(0.24f, 0.18f, 0.13f, 1f);
    private static readonly Color Caption = new(0.85f, 0.8f, 0.72f, 1f);
    private static readonly Color Blue = Color.FromHex("#0072B2");
    private static readonly Color Orange = Color.FromHex("#D55E00");
    private static readonly Color Track = Color.Grey(0.3f);
    private static readonly Color Pressed = Color.FromHex("#E69F00");

    /// <summary>The panel's rows, top to bottom: a caption and what builds its control inside the row.</summary>
    private static readonly (string Caption, Action<GameObject> Control)[] Rows =
    [
        ("Sound", SoundSwitch),
        ("Volume", Volume),
        ("Fullscreen", Fullscreen),
        ("Interface size", InterfaceSize),
        ("Numbers", Notation),
        ("Statistics", StatisticsPanelBuilder.Row),
    ];

    /// <summary>The keys the window answers, as the key list shows them.</summary>
    public static readonly IReadOnlyList<(string Key, string Does)> Keys =
    [
        ("Esc", "Close the top panel, or open settings"),
        ("Esc Esc", "On the anthill map: ask to quit"),
        ("F11", "Fullscreen on or off"),
        ("Space", "Pause or resume the game"),
        ("+ / -", "Zoom in or out"),
    ];

    /// <param name="input">The map's input for the zoom keys; null in a scene without one.</param>
    /// <param name="wallets">The wallets the debug menu pays into; null for none.</param>
    /// <param name="backKeyToggles">False where the back key means something else, as on the anthill map.</param>
    public static UISettingsButtons Build(World world, InputRoot? input, WalletsHandler? wallets, bool backKeyToggles = true)
    {
        // Everything is bound before it wakes, wherever this is called from.
        using var wiring = world.DeferActivation();
        GameOptions.For(world).Apply();
        var gear = UiParts.Image(world, null, "SettingsButton", Blue, raycast: true);
        // Under the top right buttons and the ad countdown there, clear of the banner's strip at the bottom.
        gear.Rect.Place(new Vector2(1f, 1f), new Vector2(-16f, -160f), new Vector2(56f, 56f), new Vector2(1f, 1f));
        var open = ButtonAnimation.AddTo(gear.AddComponent<UiButton>());
        UiParts.Icon(gear.GameObject, "Icon", "icon.settings", new Vector2(0.5f, 0.5f), Vector2.Zero, 44f);

        var root = new GameObject(world, "SettingsPanel");
        var rootRect = root.AddComponent<UiRect>().Stretch();
        rootRect.Layer = UiRoot.PanelsLayer;
        var group = root.AddComponent<UiGroup>();
        UiParts.Image(world, root, "Shade", Shade).Rect.Stretch();
        var window = UiParts.Image(world, root, "Window", WindowPlate, raycast: true);
        window.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(WindowWidth, WindowHeight));
        // Modal, closed by Escape and by a click beside the window.
        var panel = window.AddComponent<UiPanel>();
        panel.ClosesOnOutsideClick = true;
        UiParts.Label(window.GameObject, "Title", "Settings", new Vector2(0f, 1f), new Vector2(28f, -12f), new Vector2(300f, 52f), 40f,
            UiHorizontalAlign.Left, new Vector2(0f, 1f));
        var back = UiParts.Image(world, window.GameObject, "SettingsBack", Orange, raycast: true);
        back.Rect.Place(new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(56f, 52f), new Vector2(1f, 1f));
        var close = ButtonAnimation.AddTo(back.AddComponent<UiButton>());
        UiParts.Label(back.GameObject, "Label", "X", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 52f), 34f);

        BuildRows(world, window.GameObject);
        BuildKeyList(world, window.GameObject);

        var buttons = root.AddComponent<UISettingsButtons>();
        buttons.Bind(open, close, backKeyToggles);
        root.AddComponent<UiSettingsPanelView>().Bind(buttons, panel, group);
        BuildKeys(world, input);
        if (DebugMode.IsOn(world) && wallets is { Wallets.Count: > 0 })
            BuildDebugMenu(world, wallets);
        return buttons;
    }

    /// <summary>The anthill map's settings: the back key asks to quit there, so only the gear opens them.</summary>
    public static UISettingsButtons BuildForMap(World world, UiGroup? anthillButtons)
    {
        using var wiring = world.DeferActivation();
        ExitQuestionBuilder.Build(world, anthillButtons);
        return Build(world, null, null, backKeyToggles: false);
    }

    private static void BuildRows(World world, GameObject window)
    {
        var list = new GameObject(world, "Rows", window.Transform);
        var listRect = list.AddComponent<UiRect>();
        (listRect.AnchorMin, listRect.AnchorMax, listRect.Pivot) = (new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f));
        (listRect.AnchoredPosition, listRect.SizeDelta) = (new Vector2(20f, -HeaderHeight), new Vector2(480f, WindowHeight - HeaderHeight - 20f));
        list.AddComponent<UiVerticalLayout>().Spacing = 8f;
        foreach (var (caption, control) in Rows)
        {
            var row = UiParts.Image(world, list, caption, RowPlate);
            row.Rect.SizeDelta = new Vector2(0f, RowHeight);
            UiParts.Label(row.GameObject, "Caption", caption, new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(240f, RowHeight), 28f,
                UiHorizontalAlign.Left, new Vector2(0f, 0.5f)).Color = Caption;
            control(row.GameObject);
        }
    }

    private static void BuildKeyList(World world, GameObject window)
    {
        var list = new GameObject(world, "KeyList", window.Transform);
        list.AddComponent<UiRect>().Place(new Vector2(1f, 1f), new Vector2(-20f, -HeaderHeight), new Vector2(320f, 60f + Keys.Count * 64f),
            new Vector2(1f, 1f));
        UiParts.Label(list, "Title", "Keys", new Vector2(0f, 1f), Vector2.Zero, new Vector2(320f, 44f), 30f, UiHorizontalAlign.Left,
            new Vector2(0f, 1f));
        for (var i = 0; i < Keys.Count; i++)
        {
            var (key, does) = Keys[i];
            var y = -52f - i * 64f;
            UiParts.Label(list, key, key, new Vector2(0f, 1f), new Vector2(0f, y), new Vector2(320f, 30f), 26f, UiHorizontalAlign.Left,
                new Vector2(0f, 1f));
            UiParts.Label(list, $"{key} does", does, new Vector2(0f, 1f), new Vector2(0f, y - 28f), new Vector2(320f, 28f), 20f,
                UiHorizontalAlign.Left, new Vector2(0f, 1f)).Color = Caption;
        }
    }

    /// <summary>A button at the row's right end, with its label.</summary>
    private static (UiButton Button, UiImage Plate, UiText Label) ControlButton(GameObject row, string name)
    {
        var plate = UiParts.Image(row.World, row, name, Blue, raycast: true);
        plate.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(ControlWidth, RowHeight - 12f), new Vector2(1f, 0.5f));
        var button = ButtonAnimation.AddTo(plate.AddComponent<UiButton>());
        var label = UiParts.Label(plate.GameObject, "Label", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ControlWidth, RowHeight - 12f), 26f);
        return (button, plate, label);
    }

    private static void Choice(GameObject row, Func<string> current, Action next)
    {
        var (button, plate, label) = ControlButton(row, "Choice");
        plate.AddComponent<ChoiceButton>().Bind(button, label, current, next);
    }

    private static void SoundSwitch(GameObject row)
    {
        var (button, plate, label) = ControlButton(row, "Switch");
        label.Rect.Stretch(left: 44f);
        var icon = UiParts.Icon(plate.GameObject, "Icon", SoundButton.OnSprite, new Vector2(0f, 0.5f), new Vector2(10f, 0f), 36f,
            new Vector2(0f, 0.5f));
        plate.AddComponent<SoundButton>().Bind(button, icon, label);
    }

    private static void Volume(GameObject row)
    {
        var track = UiParts.Image(row.World, row, "Slider", Track, raycast: true);
        // Short of the percent label by more than half the knob, which overhangs the track at either end.
        track.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-96f, 0f), new Vector2(ControlWidth - 20f, 16f), new Vector2(1f, 0.5f));
        var slider = track.AddComponent<UiSlider>();
        var fill = UiParts.Image(row.World, track.GameObject, "Fill", Blue);
        fill.Rect.Stretch();
        slider.Fill = fill.Rect;
        var knob = UiParts.Image(row.World, track.GameObject, "Handle", Color.White);
        knob.Rect.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(20f, 36f));
        slider.Handle = knob.Rect;
        var percent = UiParts.Label(row, "Percent", "", new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(64f, RowHeight), 24f,
            UiHorizontalAlign.Right, new Vector2(1f, 0.5f));
        row.AddComponent<VolumeSlider>().Bind(slider, percent);
    }

    private static void Fullscreen(GameObject row)
    {
        var options = GameOptions.For(row.World);
        Choice(row, () => options.Fullscreen ? "On" : "Off", () => options.Fullscreen = !options.Fullscreen);
    }

    private static void InterfaceSize(GameObject row)
    {
        var options = GameOptions.For(row.World);
        Choice(row, () => $"{MathF.Round(options.UiScale * 100f)}%", options.NextUiScale);
    }

    private static void Notation(GameObject row)
    {
        var options = GameOptions.For(row.World);
        Choice(row, () => options.Notation == NumberNotation.Short ? "Short: 1.5k" : "Scientific: 1.5e3",
            () => options.Notation = options.Notation == NumberNotation.Short ? NumberNotation.Scientific : NumberNotation.Short);
    }

    /// <summary>The keys' owner and the label that says the game is paused.</summary>
    private static void BuildKeys(World world, InputRoot? input)
    {
        var label = UiParts.Image(world, null, "Paused", Shade);
        label.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(360f, 50f), new Vector2(0.5f, 1f));
        UiParts.Label(label.GameObject, "Text", "Paused - Space resumes", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360f, 50f), 28f);
        label.AddComponent<PunchAnimation>();
        label.GameObject.SetActive(false);
        new GameObject(world, "KeyShortcuts").AddComponent<KeyShortcuts>().Bind(input, label.GameObject);
    }

    /// <summary>Bottom left: money into the first wallet (leaves, where the level has them) and the three speeds.</summary>
    private static void BuildDebugMenu(World world, WalletsHandler wallets)
    {
        var menu = UiParts.Image(world, null, "DebugMenu", Shade);
        // Above the banner's strip and the "Offline" mark on it.
        menu.Rect.Place(Vector2.Zero, new Vector2(16f, AdsBuilder.BannerHeight + 64f), new Vector2(404f, 64f), Vector2.Zero);
        var x = 8f;
        UiImage Button(string name, string text, float width)
        {
            var plate = UiParts.Image(world, menu.GameObject, name, Blue, raycast: true);
            plate.Rect.Place(new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(width, 48f), new Vector2(0f, 0.5f));
            ButtonAnimation.AddTo(plate.AddComponent<UiButton>());
            UiParts.Label(plate.GameObject, "Label", text, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 48f), 24f);
            x += width + 8f;
            return plate;
        }
        var add = Button("Add", "+99999", 140f);
        var x1 = Button("x1", "x1", 76f);
        var x2 = Button("x2", "x2", 76f);
        var x4 = Button("x4", "x4", 76f);
        var wallet = wallets.Wallets.FirstOrDefault(w => w.Currency == Currency.Leaf) ?? wallets.Wallets[0];
        menu.AddComponent<DebugMenu>().Bind(wallet, add.GetComponent<UiButton>()!, x1, x2, x4, Pressed);
    }
}
