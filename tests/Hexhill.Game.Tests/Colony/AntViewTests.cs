using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Tests.Colony;

public class AntViewTests
{
    [Fact]
    public void Playing_views_swing_their_legs_a_stopped_or_inactive_one_rests_and_the_others_go_on()
    {
        var world = TestLevel.NewWorld();
        var views = Enumerable.Range(0, 4)
            .Select(_ => world.Instantiate(AntTemplate.Create(AntType.Loader, Currency.Leaf, Color.White), Vector3.Zero, Quaternion.Identity)
                .GetComponent<Ant>()!.View)
            .ToList();
        world.Step(1.0 / 60.0);
        foreach (var view in views)
            view.Play(AntView.Run, 1f);
        world.StepFrames(5);
        Assert.All(views, v => Assert.NotEqual(Quaternion.Identity, Legs(v).LocalRotation));

        views[0].Stop();
        views[1].GameObject.SetActive(false);
        var before = views.Select(v => Legs(v).LocalRotation).ToList();
        world.StepFrames(5);

        Assert.Equal(Quaternion.Identity, Legs(views[0]).LocalRotation);
        Assert.False(views[0].IsPlaying);
        Assert.Equal(before[1], Legs(views[1]).LocalRotation);
        Assert.NotEqual(before[2], Legs(views[2]).LocalRotation);
        Assert.NotEqual(before[3], Legs(views[3]).LocalRotation);

        views[1].GameObject.SetActive(true);
        world.StepFrames(8);
        Assert.NotEqual(before[1], Legs(views[1]).LocalRotation);
    }

    private static Transform Legs(AntView view) => view.Transform.Find("Legs")!;
}
