/*
 * Plays regrowth rounds of a leaf pile in a stepped world and checks the wallet, the countdown bar
 * and the pieces. Each test builds a `Pile`, which starts a small level and listens to `Regrowed`,
 * then advances time with `StepUntil` or the world's own step calls. The wallet total is the main
 * evidence: from 60 leaves, with 2 for each piece brought home and 5 for each bonus, it shows
 * which payments were made. The restart test hands one preferences object to two piles, so the
 * second level starts from what the first one stored.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Preferences;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Food;
using Hexhill.Game.Level;

namespace Hexhill.Game.Tests.Food;

public class FoodRegrowerTests
{
    private const double Frame = 1.0 / 60.0;
    private const int StartLeaves = 60;
    private const int Bonus = 5;

    /// <summary>A leaf carrier nest beside an open leaf pile that regrows with a bonus of 5 leaves.</summary>
    private sealed class Pile
    {
        public Pile(int pieces, IPreferences? preferences = null)
        {
            Anthill = new TestLevel().Region(1)
                .Tile(0, 0, type: "LoaderHouse", state: "Opened")
                .Tile(1, 0, type: "Food", state: "Opened",
                    extra: $$"""  "Food": {"Currency": "Leaf", "Pieces": {{pieces}}, "Regrow": true, "RegrowBonus": {{Bonus}}} """)
                .Start(TestLevel.NewWorld(preferences));
            Food = TestLevel.At(Anthill, 1, 0).Food!;
            Regrower = Food.GetComponent<FoodRegrower>()!;
            Bar = Food.GetComponent<ProgressbarRegrowing>()!;
            // Subscribed after the level has started, so the count covers regrowths from here on.
            // The `&=` is sticky: a single regrowth announced before all pieces are back and
            // available leaves the flag false for good.
            Regrower.Regrowed += () =>
            {
                Regrowths++;
                FullAtRegrowth &= Food.PartsCount == Food.MaxPartsCount && Food.AvailableParts.Count == Food.MaxPartsCount;
            };
        }

        public Anthill Anthill { get; }

        public World World => Anthill.World;

        public Hexhill.Game.Food.Food Food { get; }

        public FoodRegrower Regrower { get; }

        public ProgressbarRegrowing Bar { get; }

        public int Regrowths { get; private set; }

        /// <summary>
        /// Starts true, so it proves something only once `Regrowths` is above zero.
        /// </summary>
        public bool FullAtRegrowth { get; private set; } = true;

        public float Leaves => Anthill.WalletHandler.GetWallet(Currency.Leaf).Value;

        public IEnumerable<Ant> Carriers => Anthill.AntHouses.SelectMany(h => h.Ants);

        /// <summary>
        /// Tests `done` before each frame, so a condition that already holds costs no step, and the
        /// caller resumes right after the frame that fulfilled it. The limit is in simulated
        /// seconds; running out of them fails the test instead of returning.
        /// </summary>
        public void StepUntil(Func<bool> done, double seconds = 120)
        {
            for (var t = 0.0; t < seconds && !done(); t += Frame)
                World.Step(Frame);
            Assert.True(done(), "the awaited moment never came");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_eaten_pile_grows_back_full_and_pays_its_bonus_once_a_round(bool countdown)
    {
        var pile = new Pile(pieces: 2);
        pile.Regrower.SetAutoRegrowing(countdown);
        var announced = new List<float>();
        pile.Regrower.WaitingRegrow += announced.Add;

        // Stops in the frame of the first regrowth, so the bonus has to be in the wallet by then:
        // 60 + 4 + 5 = 69.
        pile.StepUntil(() => pile.Regrowths == 1);
        // Each round pays its two pieces (2 leaves each) and one bonus, nothing more.
        Assert.Equal(StartLeaves + 2 * 2 + Bonus, pile.Leaves);
        Assert.Equal(countdown, pile.Bar.IsRunning);
        pile.World.StepSeconds(1.5);
        Assert.All(pile.Food.InitialParts, p => Assert.Equal(Vector3.One, p.Transform.LocalScale));
        if (countdown)
            Assert.InRange(pile.Bar.Fill, 0.55f, 0.7f);

        pile.StepUntil(() => pile.Regrowths == 2);
        // Two full rounds give 60 + 2 * 9 = 78; a bonus paid twice in one round would show here as
        // 83.
        Assert.Equal(StartLeaves + 2 * (2 * 2 + Bonus), pile.Leaves);
        Assert.True(pile.FullAtRegrowth);
        // With the countdown on, each regrowth announces the full waiting time once; with it off,
        // nothing is announced.
        Assert.Equal(countdown ? [FoodRegrower.TimeBetweenRegrow, FoodRegrower.TimeBetweenRegrow] : [], announced);
        pile.World.StepSeconds(FoodRegrower.TimeBetweenRegrow + 0.1);
        Assert.False(pile.Bar.IsRunning);
        Assert.Empty(pile.World.FindObjectsOfType<FoodRegrowButton>());
    }

    [Fact]
    public void A_carrier_killed_with_the_last_piece_still_lets_its_pile_grow_back()
    {
        var pile = new Pile(pieces: 1);
        var piece = pile.Food.InitialParts[0];
        // The pile's only piece now rides on this ant, so its death decides whether the round can
        // end.
        pile.StepUntil(() => pile.Carriers.Any(a => a.HasPart));
        var carrier = pile.Carriers.First(a => a.HasPart);

        carrier.Die();
        pile.World.StepFrames(2);

        Assert.Equal(1, pile.Regrowths);
        // The piece was never brought home: only the bonus is paid.
        Assert.Equal(StartLeaves + Bonus, pile.Leaves);
        Assert.Same(pile.Food.Transform, piece.Transform.Parent);
        Assert.True(pile.Food.HasPart(piece));
        // It no longer rides on the dead carrier, so it outlives its body.
        pile.World.StepSeconds(Ant.Delay + 0.5);
        Assert.True(carrier.IsDestroyed);
        Assert.False(piece.IsDestroyed);
    }

    [Fact]
    public void A_restart_mid_regrowth_starts_the_pile_full_without_paying_the_bonus_again()
    {
        var preferences = new MemoryPreferences();
        var first = new Pile(pieces: 2, preferences);
        first.StepUntil(() => first.Regrowths == 1);
        first.World.StepSeconds(1);
        Assert.True(first.Bar.IsRunning);
        var saved = first.Leaves;

        var again = new Pile(pieces: 2, preferences);
        again.World.StepSeconds(0.5);

        Assert.Equal(saved, again.Leaves);
        Assert.Equal(0, again.Regrowths);
        Assert.False(again.Bar.IsRunning);
        // Half a second is long enough for carriers to have set off, so pieces in transit are
        // counted together with those still on the pile.
        Assert.Equal(again.Food.MaxPartsCount, again.Food.PartsCount + again.Carriers.Count(a => a.HasPart));
        again.StepUntil(() => again.Regrowths == 1);
        // One more complete round on top of the stored 69 leaves gives 78.
        Assert.Equal(saved + 2 * 2 + Bonus, again.Leaves);
    }
}
