using System.Numerics;
using Hexhill.Game.Colony;

namespace Hexhill.Game.Tests.Colony;

public class AntWalksTests
{
    [Fact]
    public void Many_walks_of_different_lengths_each_keep_their_own_progress_as_others_end_around_them()
    {
        var f = new ColonyFixture();
        var ants = new List<Ant>();
        for (var i = 0; i < 150; i++)
        {
            var ant = f.MakeAnt<Loader>(AntType.Loader);
            ant.SetTarget(f.FoodCell);
            var angle = i * 0.7f;
            var reach = 0.2f + i % 13 * 0.1f;
            ant.StartMove(f.Trip(f.Nest.Transform.Position + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * reach));
            ants.Add(ant);
        }
        var walks = AntWalks.For(f.World);
        var last = ants.ToDictionary(a => a, a => a.TraveledDistance);
        var ended = new HashSet<Ant>();

        for (var frame = 0; frame < 600 && ended.Count < ants.Count; frame++)
        {
            f.World.Step(ColonyFixture.Frame);
            foreach (var ant in ants)
            {
                if (!ant.IsMoving)
                {
                    if (ended.Add(ant))
                        Assert.True(ant.TraveledDistance > ant.Path!.Length, "a walk ended before its path did");
                    continue;
                }
                Assert.DoesNotContain(ant, ended);
                Assert.True(ant.TraveledDistance >= last[ant]);
                Assert.Equal(ant.Path!.Length - ant.TraveledDistance, ant.DistanceToTarget, 4);
                last[ant] = ant.TraveledDistance;
            }
            Assert.Equal(ants.Count - ended.Count, walks.Count);
        }

        Assert.Equal(ants.Count, ended.Count);
        Assert.All(ants, a => Assert.Equal(AntState.WaitingWork, a.CurrentState));
    }
}
