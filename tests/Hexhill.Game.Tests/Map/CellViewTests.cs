/*
 * Checks how tiles look: the grey of a food group not yet reached, the fade back to colour, and
 * when a price label shows. Most tests use FoodBehindPlainTile, where an open tile unlocks a plain
 * one and the plain one borders the food group. Calling Open on the plain tile reaches the group,
 * which then opens all its tiles and drops the grey. Colours change over time, so a test must step
 * the world before it reads the final one.
 */
using Hexhill.Engine.Rendering;
using Hexhill.Game.Level;
using Hexhill.Game.Map;
using State = Hexhill.Game.Map.CellData.CellState;

namespace Hexhill.Game.Tests.Map;

public class CellViewTests
{
    // An open tile, the plain tile it unlocks, and beyond that a food spread over three tiles.
    private static Anthill FoodBehindPlainTile(string coveredState = "Locked") => new TestLevel().Region(1)
        .Tile(0, 0, state: "Opened")
        .Tile(1, 0)
        .Tile(2, 0, type: "Food", extra: """ "Food": {"Currency": "Leaf", "Covers": [{"Q": 3, "R": 0}, {"Q": 3, "R": -1}]} """)
        .Tile(3, 0, state: coveredState)
        .Tile(3, -1)
        .Start(TestLevel.NewWorld());

    /// <summary>
    /// The food's own tile followed by the two it covers. It must match the Covers list above, or
    /// the checks would look at the wrong tiles.
    /// </summary>
    private static readonly (int Q, int R)[] Group = [(2, 0), (3, 0), (3, -1)];

    /// <summary>
    /// Each entry ends in the tile's coordinates so that events can be picked out by tile. The loop
    /// variables are new in every pass, so each handler keeps its own q and r.
    /// </summary>
    private static List<string> Record(Anthill anthill)
    {
        var events = new List<string>();
        foreach (var (q, r) in Group)
        {
            var cell = TestLevel.At(anthill, q, r);
            cell.FirstTimeDigged += _ => events.Add($"first {q},{r}");
            cell.CellOpened += _ => events.Add($"cell opened {q},{r}");
            cell.Opened += () => events.Add($"opened {q},{r}");
            cell.Digged += _ => events.Add($"digged {q},{r}");
        }
        return events;
    }

    [Fact]
    public void Opening_a_tile_next_to_a_greyed_food_group_opens_all_its_tiles_each_with_its_own_events()
    {
        var anthill = FoodBehindPlainTile();
        var plain = TestLevel.At(anthill, 1, 0);
        // The plain tile is only unlocked at this point, which is not enough to reach the group:
        // its tiles stay grey and locked.
        Assert.Equal(State.Unlocked, plain.CellState);
        Assert.All(Group, t => Assert.True(TestLevel.At(anthill, t.Q, t.R).CellView.IsGrey));
        Assert.All(Group, t => Assert.Equal(State.Locked, TestLevel.At(anthill, t.Q, t.R).CellState));
        var events = Record(anthill);

        // Open is called directly, so neither payment nor digging is involved in what follows.
        plain.Open();

        Assert.All(Group, t => Assert.Equal(State.Opened, TestLevel.At(anthill, t.Q, t.R).CellState));
        Assert.All(Group, t => Assert.False(TestLevel.At(anthill, t.Q, t.R).CellView.IsGrey));
        // The order is checked within each tile only; how the events of different tiles interleave
        // is left open. The space before the coordinates keeps the match to whole numbers.
        foreach (var (q, r) in Group)
            Assert.Equal([$"first {q},{r}", $"cell opened {q},{r}", $"opened {q},{r}", $"digged {q},{r}"], events.Where(e => e.EndsWith($" {q},{r}")));

        // The group listens no more: the neighbour opening again opens nothing again.
        events.Clear();
        plain.Open();
        Assert.Empty(events);
    }

    [Fact]
    public void A_group_tile_open_at_start_is_not_greyed_and_not_opened_again()
    {
        var anthill = FoodBehindPlainTile(coveredState: "Opened");
        var covered = TestLevel.At(anthill, 3, 0);

        // The open tile touches the rest of its group, so its restore opened the group at once.
        Assert.False(covered.CellView.RenderHandler.IsGreyed);
        Assert.All(Group, t => Assert.Equal(State.Opened, TestLevel.At(anthill, t.Q, t.R).CellState));
        var firsts = 0;
        // Attached after the start, so the openings of the restore are not counted. Both events
        // feed one counter, and either of them would break the zero below.
        covered.FirstTimeDigged += _ => firsts++;
        covered.Opened += () => firsts++;

        TestLevel.At(anthill, 1, 0).Open();
        Assert.Equal(0, firsts);
    }

    [Fact]
    public void A_greyed_hexagon_and_its_food_are_grey_and_fade_back_to_their_colours_in_half_a_second()
    {
        var anthill = FoodBehindPlainTile();
        var food = TestLevel.At(anthill, 2, 0);
        var prism = food.CellView.RenderHandler.GetComponent<ShapeRenderer>()!;
        var pieces = food.Food!.InitialParts.Select(p => p.Renderer!).ToList();
        Assert.Equal(RenderHandler.GreyColor, prism.Color);
        // Greyed before they woke: grey at once, and still knowing their own colour.
        Assert.All(pieces, p => Assert.Equal(Hexhill.Game.Food.PieceShapes.GreyLook, p.Color));

        TestLevel.At(anthill, 1, 0).Open();
        // The handler's Color already gives the colour aimed at, while the renderer's own colour
        // is still on its way there.
        var open = food.CellView.RenderHandler.Color;
        Assert.NotEqual(open, RenderHandler.GreyColor);
        // Halfway through the fade the prism matches neither end. The next step brings the total
        // to 0.55 s, just past the half second, and the colour must have arrived.
        anthill.World.StepSeconds(0.25);
        Assert.NotEqual(open, prism.Color);
        Assert.NotEqual(RenderHandler.GreyColor, prism.Color);
        anthill.World.StepSeconds(0.3);
        Assert.Equal(open, prism.Color);
        Assert.All(pieces, p => Assert.Equal(CellPalette.ForCurrency(Hexhill.Game.Economy.Currency.Leaf), p.Color));
    }

    [Fact]
    public void A_hexagon_never_greyed_keeps_its_colour_when_told_to_go_back_to_normal()
    {
        var anthill = FoodBehindPlainTile();
        var plain = TestLevel.At(anthill, 1, 0);
        var prism = plain.CellView.RenderHandler.GetComponent<ShapeRenderer>()!;
        var before = prism.Color;

        // Both the handler and the view are told, as each has its own method. The group next door
        // must stay locked, so a needless call must not pass for an opening.
        plain.CellView.RenderHandler.SetNormalColor();
        plain.CellView.SetNormalColor();
        // Longer than the half-second fade, so a fade started by mistake would have shown its
        // effect.
        anthill.World.StepSeconds(0.6);

        Assert.Equal(before, prism.Color);
        Assert.Equal(State.Unlocked, plain.CellState);
        Assert.All(Group, t => Assert.Equal(State.Locked, TestLevel.At(anthill, t.Q, t.R).CellState));
    }

    [Theory]
    // a rock tile never shows a price; a greyed tile shows none until its group is reached
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void An_unlocked_tile_shows_its_price_only_when_it_can_be_bought_and_is_not_grey(bool canBeDigged, bool greyed, bool shown)
    {
        var extra = canBeDigged ? "" : "\"CanBeDigged\": false";
        // A Food tile starts out grey, which gives the greyed row. The open tile at (5, 0) is too
        // far away to unlock (0, 0) or to reach its group, so only the call to Unlock below acts
        // on it.
        var anthill = new TestLevel().Region(1)
            .Tile(0, 0, type: greyed ? "Food" : "Default", extra: extra)
            .Tile(0, 1)
            .Tile(5, 0, state: "Opened")
            .Start(TestLevel.NewWorld());
        var cell = TestLevel.At(anthill, 0, 0);

        cell.Unlock(0);

        var label = cell.GetComponent<CellPriceView>()!.CurrentPricePanel;
        // The pattern also fails on null, so a tile that never made a label counts as not showing
        // one.
        Assert.Equal(shown, label is { GameObject.ActiveSelf: true });
    }
}
