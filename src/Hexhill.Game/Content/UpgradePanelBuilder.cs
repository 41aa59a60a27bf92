/*
 * Assembles the window where nests are upgraded, along with the button outside it that opens it.
 * Build creates the root, window, header and scrolling list, then the button with its badge, and
 * only then binds them to the AntsStatsViewHandler, sets it up with the anthill's nests and
 * initialises it. Cards are not made directly: CardTemplate describes one card, and the handler
 * receives that template with the object that holds the cards. Section and PriceButton supply the
 * repeated pieces of a card. The cost ladders are shared by all cards through one lazy static.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Ui;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Input;
using Hexhill.Game.Level;
using Hexhill.Game.Map;
using Hexhill.Game.Upgrades;

namespace Hexhill.Game.Content;

/// <summary>
/// Builds the upgrade panel of a level: a window sliding from the top with the leaf and stone
/// balances, a scrolling list of nest cards, and the "Nests" button with its badge at the top right.
/// </summary>
internal static class UpgradePanelBuilder
{
    /// <summary>
    /// With the 10 unit spacing a card takes 122 units. The list is 690 - 80 - 16 = 594 high, so
    /// four cards fit whole and a fifth, needing 600, is cut by 6.
    /// </summary>
    public const float CardHeight = 112f;
    public const float WindowWidth = 1240f;
    public const float WindowHeight = 690f;
    /// <summary>
    /// Also the list's top inset. Header items run from 14 to 66 below the window's top, which
    /// leaves 14 units before the cards; taller items need a larger value.
    /// </summary>
    private const float HeaderHeight = 80f;

    private static readonly Color Shade = new(0f, 0f, 0f, 0.45f);
    private static readonly Color WindowPlate = new(0.12f, 0.09f, 0.07f, 1f);
    private static readonly Color CardPlate = new(0.24f, 0.18f, 0.13f, 1f);
    private static readonly Color ButtonPlate = new(0.96f, 0.94f, 0.89f, 1f);
    private static readonly Color Caption = new(0.85f, 0.8f, 0.72f, 1f);
    private static readonly Color Blue = Color.FromHex("#0072B2");
    private static readonly Color Badge = Color.FromHex("#F0E442");

    // Read once per run: every card of every level climbs the same shipped ladders.
    private static readonly Lazy<CostGroupVariantsHolder> Ladders = new(() =>
        CostGroupVariantsHolder.Load(Path.Combine(AppContext.BaseDirectory, "content", CostGroupVariantsHolder.ContentPath)));

    /// <summary>The panel with its cards built, opened by nest taps and the "Nests" button, closed for good when the level is complete.</summary>
    public static AntsStatsViewHandler Build(World world, Anthill anthill, CellBuyer cellBuyer, InputRoot inputRoot, EndGame endGame)
    {
        var wallets = anthill.WalletHandler;
        var root = new GameObject(world, "UpgradePanel");
        var rootRect = root.AddComponent<UiRect>().Stretch();
        // Keeps the panel on the panels layer, apart from pop-ups such as the statistics window,
        // which use PopupsLayer.
        rootRect.Layer = UiRoot.PanelsLayer;
        var group = root.AddComponent<UiGroup>();
        // Added early, before it is bound, because the header's close button and the "Nests"
        // button subscribe to its methods while they are built.
        var panel = root.AddComponent<AntsStatsViewHandler>();

        UiParts.Image(world, root, "Shade", Shade).Rect.Stretch();
        var window = UiParts.Image(world, root, "Window", WindowPlate, raycast: true);
        // Pivot and anchor are both at the top centre, so the offset leaves a 12 unit gap above
        // the window whatever its height.
        window.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(WindowWidth, WindowHeight), new Vector2(0.5f, 1f));
        // Modal, closed by Escape and by a click beside the window.
        var stacked = window.AddComponent<UiPanel>();
        stacked.ClosesOnOutsideClick = true;
        BuildHeader(world, window.GameObject, wallets, panel);

        var list = new GameObject(world, "List", window.Transform);
        list.AddComponent<UiRect>().Stretch(left: 16f, bottom: 16f, right: 16f, top: HeaderHeight);
        list.AddComponent<UiScrollList>();
        var content = new GameObject(world, "Cards", list.Transform);
        // The anchors and pivot set below pin the content to the list's top edge at full width and
        // zero starting height, so cards begin at the top.
        var contentRect = content.AddComponent<UiRect>();
        (contentRect.AnchorMin, contentRect.AnchorMax, contentRect.Pivot, contentRect.SizeDelta) = (new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero);
        content.AddComponent<UiVerticalLayout>().Spacing = 10f;

        // Must precede Bind, which takes the notifier. The button already points at panel.Show,
        // but that runs on a click and not during building.
        var notifier = BuildNestsButton(world, panel);
        // Bind supplies the template, card parent and notifier before SetUp passes in the nests;
        // keep Bind, SetUp, Init in this order.
        panel.Bind(group, stacked, CardTemplate(cellBuyer), content.Transform, notifier);
        panel.SetUp(anthill.AntHouses);
        panel.Init();

        var opener = root.AddComponent<UpgradeUIOpener>();
        opener.Init(inputRoot, panel);
        // Completion goes through OnCloseClicked, while the X in the header calls Hide; the two
        // are separate paths, so a change to one does not cover the other.
        endGame.AnthillDone += panel.OnCloseClicked;
        return panel;
    }

    /// <summary>
    /// Lays the title, two balances and the close button along the window's top. The panel needs no
    /// binding yet, since the close button just stores its Hide method.
    /// </summary>
    private static void BuildHeader(World world, GameObject window, WalletsHandler wallets, AntsStatsViewHandler panel)
    {
        UiParts.Label(window, "Title", "Nests", new Vector2(0f, 1f), new Vector2(28f, -14f), new Vector2(300f, 52f), 40f,
            UiHorizontalAlign.Left);
        // Balances start at 420 and 620. Each is 180 wide, so the 200 step leaves a gap of 20 and
        // the second ends at 800, well short of the close button.
        var x = 420f;
        foreach (var currency in new[] { Currency.Leaf, Currency.Stone })
        {
            MiniWallet(world, window, currency, wallets, new Vector2(x, -14f));
            x += 200f;
        }

        var close = UiParts.Image(world, window, "Close", Color.FromHex("#D55E00"), raycast: true);
        close.Rect.Place(new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(56f, 52f), new Vector2(1f, 1f));
        close.AddComponent<UiButton>().Clicked += panel.Hide;
        UiParts.Label(close.GameObject, "Label", "X", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 52f), 34f);
    }

    /// <summary>
    /// Builds a plate with icon and amount for one currency and binds them to the wallets; the "0"
    /// is merely the text before the view writes an amount.
    /// </summary>
    private static void MiniWallet(World world, GameObject parent, Currency currency, WalletsHandler wallets, Vector2 at)
    {
        var plate = UiParts.Image(world, parent, $"{currency}_mini", new Color(0f, 0f, 0f, 0.35f));
        plate.Rect.Place(new Vector2(0f, 1f), at, new Vector2(180f, 52f), new Vector2(0f, 1f));
        var icon = UiParts.Image(world, plate.GameObject, "Icon", Color.White);
        icon.Rect.Place(new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(44f, 44f), new Vector2(0f, 0.5f));
        var amount = UiParts.Label(plate.GameObject, "Amount", "0", new Vector2(0f, 0.5f), new Vector2(58f, 0f),
            new Vector2(116f, 48f), 30f, UiHorizontalAlign.Left);
        plate.AddComponent<MiniWalletView>().Bind(currency, amount, icon, wallets);
    }

    /// <summary>The "Nests" button at the top right, with the badge that lights while something can be bought.</summary>
    private static Notifier BuildNestsButton(World world, AntsStatsViewHandler panel)
    {
        // Has no parent, so it stays outside the panel's root and remains on screen when the
        // panel's group is hidden.
        var button = UiParts.Image(world, null, "NestsButton", Blue, raycast: true);
        button.Rect.Place(new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(150f, 56f), new Vector2(1f, 1f));
        button.AddComponent<UiButton>().Clicked += panel.Show;
        UiParts.Label(button.GameObject, "Label", "Nests", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 56f), 30f);

        var badge = UiParts.Image(world, button.GameObject, "Badge", Badge);
        // The pivot is the badge's centre, placed 6 units inside the button's top left corner. At
        // 30 units across it sticks out 9 units past both edges.
        badge.Rect.Place(new Vector2(0f, 1f), new Vector2(6f, -6f), new Vector2(30f, 30f), new Vector2(0.5f, 0.5f));
        UiParts.Label(badge.GameObject, "Mark", "!", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30f, 30f), 26f)
            .Color = Color.FromHex("#222222");
        var view = badge.AddComponent<NotifierView>();
        // The notifier sits on the button and its view on the badge, so the part that decides and
        // the part that lights up are separate objects.
        var notifier = button.AddComponent<Notifier>();
        notifier.Bind(view);
        return notifier;
    }

    /// <summary>A nest card: the kind and its ants, the speed and income rows, and the level.</summary>
    private static Template CardTemplate(CellBuyer cellBuyer) => new("AntStatsCard", card =>
    {
        var world = card.World;
        card.AddComponent<UiRect>().SizeDelta = new Vector2(0f, CardHeight);
        var plate = card.AddComponent<UiImage>();
        (plate.Color, plate.RaycastTarget) = (CardPlate, false);
        // What the card shows sits apart from the card itself, so a closed panel can switch it off.
        var face = new GameObject(world, "Face", card.Transform);
        face.AddComponent<UiRect>().Stretch();

        var icon = UiParts.Image(world, face, "Currency", Color.White);
        icon.Rect.Place(new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(64f, 64f), new Vector2(0f, 0.5f));
        var title = UiParts.Label(face, "AntType", "", new Vector2(0f, 1f), new Vector2(98f, -12f), new Vector2(240f, 40f),
            30f, UiHorizontalAlign.Left);
        title.Rect.Pivot = new Vector2(0f, 1f);
        // Wraps the "Ants" label and counter in one object so that they can be switched together.
        // The "No ants yet" text takes the same place at (98, 14), so the two should not be shown
        // at once.
        var antView = new GameObject(world, "Ants", face.Transform);
        antView.AddComponent<UiRect>().Stretch();
        var ants = UiParts.Label(antView, "AntsLabel", "Ants", new Vector2(0f, 0f), new Vector2(98f, 14f),
            new Vector2(70f, 40f), 26f, UiHorizontalAlign.Left);
        ants.Rect.Pivot = Vector2.Zero;
        ants.Color = Caption;
        var counter = UiParts.Label(antView, "AntCounter", "0/0", new Vector2(0f, 0f), new Vector2(170f, 14f),
            new Vector2(150f, 40f), 30f, UiHorizontalAlign.Left);
        counter.Rect.Pivot = Vector2.Zero;
        var noAnts = UiParts.Label(face, "NoAnts", "No ants yet", new Vector2(0f, 0f), new Vector2(98f, 14f),
            new Vector2(240f, 40f), 26f, UiHorizontalAlign.Left);
        noAnts.Rect.Pivot = Vector2.Zero;
        noAnts.Color = Caption;

        // Filled in step, so index 0 of both lists is Speed and index 1 is Income. AntStatsUI
        // receives them by position; changing the loop order changes what it gets.
        var rows = new List<StatUI>();
        var buys = new List<BuyHandler>();
        // The first card built triggers the load from disk. Lazy also keeps a failure, so if the
        // load throws, each later card throws the same exception without another try.
        var ladders = Ladders.Value;
        // Columns begin at 350, 630 and 910. Sections are 270 wide, leaving 10 between them, and
        // the last ends at 1180, inside the 1208 units the list has between its side insets.
        var x = 350f;
        foreach (var income in new[] { false, true })
        {
            var (section, name) = Section(world, face, income ? "Income" : "Speed", x);
            var value = UiParts.Label(section, "Value", "", new Vector2(0f, 0f), new Vector2(0f, 12f),
                new Vector2(120f, 48f), 32f, UiHorizontalAlign.Left);
            value.Rect.Pivot = Vector2.Zero;
            // Income gets the derived view, yet the row handles both through the StatView type.
            StatView view = income ? value.AddComponent<StatViewIncome>() : value.AddComponent<StatView>();
            view.Bind(value);
            var row = section.AddComponent<StatUI>();
            row.Bind(view, name);

            var (button, price, priceIcon, hover, maxed) = PriceButton(world, section);
            var buy = button.AddComponent<BuyHandler>();
            buy.Bind(ladders, row, price, priceIcon, ResourceUI.Default);
            // Speed and income purchases are wired to the click here. The level button is instead
            // handed to LevelUpHandler whole, in its Bind call.
            button.GetComponent<UiButton>()!.Clicked += buy.OnClick;
            // Takes the overlay and the "MAX" plate along with the purchase, keeping the button's
            // look apart from the buying itself.
            button.AddComponent<BuyStatus>().Bind(buy, hover, maxed);
            rows.Add(row);
            buys.Add(buy);
            x += 280f;
        }

        // After the loop x is 910. The section's heading is not a fixed caption here:
        // LevelUpHandler receives it as the level text, and a separate "Level up" label stands
        // below.
        var (levelSection, levelText) = Section(world, face, "Level", x);
        // Widens the heading from the 120 units Section gives to 200, making room for level text
        // that changes.
        levelText.Rect.SizeDelta = new Vector2(200f, 34f);
        var (levelButton, levelPrice, levelIcon, levelHover, levelMaxed) = PriceButton(world, levelSection);
        var levelUp = levelButton.AddComponent<LevelUpHandler>();
        levelUp.Bind(levelText, levelPrice, levelIcon, levelButton.GetComponent<UiButton>()!, levelHover, levelMaxed);
        UiParts.Label(levelSection, "Caption", "Level up", new Vector2(0f, 0f), new Vector2(0f, 12f), new Vector2(120f, 48f),
            26f, UiHorizontalAlign.Left)
            .Rect.Pivot = Vector2.Zero;

        // Comes last because it collects the parts made above. The cell buyer is captured from
        // Build, so cards made from one template share it.
        card.AddComponent<AntStatsUI>().Bind(face, title, counter, antView, noAnts.GameObject, icon, rows, buys, levelUp, cellBuyer);
    });

    /// <summary>A column of a card: its caption at the top left.</summary>
    private static (GameObject Section, UiText Name) Section(World world, GameObject card, string caption, float x)
    {
        // The caption doubles as the object's name and the heading's first text, which callers may
        // replace through the returned label.
        var section = new GameObject(world, caption, card.Transform);
        section.AddComponent<UiRect>().Place(new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(270f, CardHeight), new Vector2(0f, 0.5f));
        var name = UiParts.Label(section, "Name", caption, new Vector2(0f, 1f), new Vector2(0f, -10f),
            new Vector2(120f, 34f), 26f, UiHorizontalAlign.Left);
        name.Rect.Pivot = new Vector2(0f, 1f);
        name.Color = Caption;
        return (section, name);
    }

    /// <summary>A purchase button at the bottom right of a section: price and currency icon on a light plate, a grey overlay and a "MAX" plate.</summary>
    private static (GameObject Button, UiText Price, UiImage Icon, GameObject Hover, GameObject Maxed) PriceButton(World world, GameObject section)
    {
        // Its left edge falls at 270 - 10 - 140 = 120 in the section, exactly where the 120 wide
        // value beside it ends; a wider button would cover the value.
        var plate = UiParts.Image(world, section, "Buy", ButtonPlate, raycast: true);
        plate.Rect.Place(new Vector2(1f, 0f), new Vector2(-10f, 12f), new Vector2(140f, 56f), new Vector2(1f, 0f));
        // Callers fetch this component back with GetComponent and assume it is there, so it must
        // be added before the plate is returned.
        plate.AddComponent<UiButton>();
        var price = UiParts.Label(plate.GameObject, "Price", "", new Vector2(0f, 0.5f), new Vector2(8f, 0f),
            new Vector2(84f, 48f), 30f, UiHorizontalAlign.Right);
        price.Rect.Pivot = new Vector2(0f, 0.5f);
        var icon = UiParts.Image(world, plate.GameObject, "Icon", Color.White);
        // Occupies 94 to 134 of the 140 wide plate, 2 units after the price, which runs from 8 to
        // 92. Longer prices have no spare room.
        icon.Rect.Place(new Vector2(1f, 0.5f), new Vector2(-6f, 0f), new Vector2(40f, 40f), new Vector2(1f, 0.5f));
        var hover = UiParts.Image(world, plate.GameObject, "Hover", new Color(0f, 0f, 0f, 0.25f));
        hover.Rect.Stretch();
        var maxed = UiParts.Image(world, plate.GameObject, "Maxed", Color.Grey(0.35f));
        maxed.Rect.Stretch();
        UiParts.Label(maxed.GameObject, "Label", "MAX", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140f, 56f), 30f);
        // Starts hidden so that a fresh button shows its price; the component that receives the
        // plate decides when it appears.
        maxed.GameObject.SetActive(false);
        return (plate.GameObject, price, icon, hover.GameObject, maxed.GameObject);
    }
}
