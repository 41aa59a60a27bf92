/*
 * Checks single diggers without a nest dispatching them: how long a cut takes, what a delivered
 * slice pays, and what is released at the end of a trip. Most of the work goes through a
 * ColonyFixture, where the test starts the digging, makes the ants and sends each to a chosen
 * piece before stepping the world. The last test uses a real level instead, with a nest that feeds
 * an endless tile.
 */
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Food;
using Hexhill.Game.Map;

namespace Hexhill.Game.Tests.Colony;

public class DiggerTests
{
    /// <summary>
    /// Apart from SuperLight, which stays at 1 second, the rows fit base × (1 + pieceMultiply) /
    /// (strength × hexDigSpeed). Medium with base 3 gives 3 × 1.4 / 1 = 4.2, and Hard with base 4
    /// gives 4 × 1.2 / (2 × 0.5) = 4.8.
    /// </summary>
    [Theory]
    [InlineData(CellData.CellDifficult.SuperLight, 1f, 0f, 1f, 1f)]
    [InlineData(CellData.CellDifficult.SuperLight, 3f, 0.4f, 2f, 1f)]
    [InlineData(CellData.CellDifficult.Ligth, 2f, 0f, 1f, 0.5f)]
    [InlineData(CellData.CellDifficult.Medium, 1f, 0f, 1f, 3f)]
    [InlineData(CellData.CellDifficult.Medium, 1f, 0.4f, 1f, 4.2f)]
    [InlineData(CellData.CellDifficult.Hard, 2f, 0.2f, 0.5f, 4.8f)]
    public void Cutting_time_grows_with_difficulty_and_region_and_shrinks_with_strength(
        CellData.CellDifficult difficulty, float strength, float pieceMultiply, float hexDigSpeed, float seconds) =>
        Assert.Equal(seconds, Digger.CuttingTime(difficulty, strength, pieceMultiply, hexDigSpeed), 4);

    [Fact]
    public void A_digger_cuts_its_slice_carries_it_home_and_gives_back_its_slot_and_the_last_cut_opens_the_tile()
    {
        var f = new ColonyFixture();
        var tile = f.DigCell;
        tile.StartDigging();
        var shape = tile.SlicedHex;
        var diggers = new List<Digger>();
        foreach (var piece in shape.InitialParts)
        {
            // The slot is taken by hand because no nest sends these diggers. They still have to
            // give it back, which the zero capacity at the end proves.
            Assert.True(shape.Capacity.TryAdd(1, out _));
            var digger = f.MakeAnt<Digger>(AntType.Digger);
            f.Send(digger, tile, shape.FindNearestPart(piece.Transform.Position)!);
            diggers.Add(digger);
        }
        var carried = new List<Hexhill.Game.Food.Resource>();
        for (var t = 0; t < 900 && diggers.Any(d => d.IsMoving); t++)
        {
            // Pieces are collected while they are being carried, since a digger no longer holds
            // its piece after delivery. Except keeps a piece seen in many frames from being listed
            // twice.
            carried.AddRange(diggers.Where(d => d.HasPart).Select(d => d.Piece!).Except(carried));
            f.World.Step(ColonyFixture.Frame);
        }

        Assert.Equal(CellData.CellState.Opened, tile.CellState);
        Assert.Equal(2, carried.Count);
        Assert.All(carried, p => Assert.True(p.IsDestroyed));
        Assert.Equal(0, shape.Capacity.Current);
        Assert.Equal(0, tile.DiggersCount);
        Assert.All(diggers, d => Assert.False(d.View.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_slice_brought_home_pays_its_price_times_the_nest_income_in_stones_and_a_slice_cut_twice_pays_once()
    {
        var f = new ColonyFixture();
        // An upgrade of 0.5 makes the income factor 1.5, so a slice priced 6 pays 9 stones, the
        // "+9" on the label.
        f.Stats.Income.Upgrade(0.5f);
        var tile = f.DigCell;
        tile.StartDigging();
        var piece = tile.SlicedHex.InitialParts[0];
        Assert.Equal(Currency.Stone, piece.Currency);
        var stones = f.Anthill.WalletHandler.GetWallet(Currency.Stone);
        var before = stones.Value;

        var first = f.MakeAnt<Digger>(AntType.Digger);
        var late = f.MakeAnt<Digger>(AntType.Digger);
        // Both diggers get the same piece. The one that comes too late must go home with empty
        // hands, and the wallet may grow by one payment only.
        f.Send(first, tile, piece);
        f.Send(late, tile, piece);
        f.StepUntilHome(first);
        f.StepUntilHome(late);

        var paid = piece.Price * 1.5f;
        Assert.Equal(9f, paid, 4);
        Assert.Equal(paid, stones.Value - before, 4);
        Assert.Contains(f.World.FindObjectsOfType<AddedResourceFX>(), fx => fx.Label.Text == "+9");
        Assert.False(late.HasPart);
    }

    [Fact]
    public void Diggers_at_a_never_ending_tile_keep_cutting_copies_and_are_paid_for_each()
    {
        var anthill = new TestLevel().Region(1)
            .Tile(0, 0, type: "DiggersHouse", state: "Opened")
            .Tile(1, 0, state: "Unlocked", extra: "\"Dig\": {\"Pieces\": 4, \"Infinite\": true}")
            .Start(TestLevel.NewWorld());
        // The test itself neither buys this tile nor starts its digging. It begins as Unlocked and
        // has to be found in Digging, not Opened, after 20 seconds.
        var tile = TestLevel.At(anthill, 1, 0);
        var stones = anthill.WalletHandler.GetWallet(Currency.Stone);

        anthill.World.StepSeconds(20);

        Assert.Equal(CellData.CellState.Digging, tile.CellState);
        Assert.True(stones.Value >= 10f, $"paid {stones.Value} stones");
    }
}
