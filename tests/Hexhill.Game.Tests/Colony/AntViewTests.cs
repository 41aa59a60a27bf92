/*
 * Checks how ant views swing their legs: who is animated, at what angle, and for how long a clip
 * lasts. Game time moves with World.Step, but the pose is written to the legs by the draw hooks,
 * so a test must run both to see a change. The helpers build views from the ant template, step and
 * draw together, and turn a leg rotation back into signed degrees.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Tests.Colony;

public class AntViewTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Playing_views_swing_their_legs_a_stopped_or_inactive_one_rests_and_the_others_go_on()
    {
        var world = TestLevel.NewWorld();
        var views = NewViews(world, 4);
        world.Step(Frame);
        foreach (var view in views)
            view.Play(AntView.Run, 1f);
        StepAndDraw(world, 5);
        Assert.All(views, v => Assert.NotEqual(Quaternion.Identity, Legs(v).LocalRotation));

        views[0].Stop();
        views[1].GameObject.SetActive(false);
        // ToList takes the rotations now; a lazy query would read them after the next frames and
        // compare them with themselves.
        var before = views.Select(v => Legs(v).LocalRotation).ToList();
        StepAndDraw(world, 5);

        Assert.Equal(Quaternion.Identity, Legs(views[0]).LocalRotation);
        Assert.False(views[0].IsPlaying);
        // Deactivating freezes the pose where it was, whereas Stop returns the legs to rest.
        Assert.Equal(before[1], Legs(views[1]).LocalRotation);
        Assert.NotEqual(before[2], Legs(views[2]).LocalRotation);
        Assert.NotEqual(before[3], Legs(views[3]).LocalRotation);
        // Both the stopped and the inactive view have left the animator's count.
        Assert.Equal(2, AntViewAnimator.For(world).Count);

        // Coming back needs no new Play: the legs leave the held pose once the object is active
        // again.
        views[1].GameObject.SetActive(true);
        StepAndDraw(world, 8);
        Assert.NotEqual(before[1], Legs(views[1]).LocalRotation);
    }

    /// <summary>
    /// The angle is a sine of the time since Play. Run at speed 1 has a 0.5 s clip, so 7 frames at
    /// 60 per second make 0.233 of a cycle, and sin(84°) times 25 is about 24.9 degrees. Cases that
    /// draw just once must reach the same angle as those that draw every frame.
    /// </summary>
    [Theory]
    [InlineData(AntView.Run, 1f, 25f, 7, true)]
    [InlineData(AntView.Run, 1f, 25f, 7, false)]
    [InlineData(AntView.Dig, 2f, 12f, 31, false)]
    [InlineData(AntView.Load, 0.5f, 12f, 50, true)]
    public void The_legs_stand_at_the_swing_of_the_game_time_since_the_play_however_many_frames_were_drawn(
        string state, float speed, float amplitudeDegrees, int frames, bool drawEveryFrame)
    {
        var world = TestLevel.NewWorld();
        var view = NewViews(world, 1)[0];
        // World time is already past zero here, so counting from the world's start instead of from
        // Play would give another angle.
        StepAndDraw(world, 3);
        view.Play(state, speed);
        var cyclesPerSecond = speed / view.GetCurrentAnimationDuration();

        for (var i = 0; i < frames; i++)
        {
            world.Step(Frame);
            if (drawEveryFrame)
                world.Rendering.RunDrawHooks();
        }
        // Stepping alone leaves the legs at rest; the draw below puts them in place in one go.
        if (!drawEveryFrame)
            Assert.Equal(Quaternion.Identity, Legs(view).LocalRotation);
        world.Rendering.RunDrawHooks();

        var expected = MathF.Sin(frames * Frame * cyclesPerSecond * MathF.Tau) * amplitudeDegrees;
        Assert.Equal(expected, SwingDegrees(view), 2);
    }

    [Fact]
    public void A_paused_game_holds_the_legs_still_and_a_new_play_starts_again_from_the_rest_pose()
    {
        var world = TestLevel.NewWorld();
        var view = NewViews(world, 1)[0];
        world.Step(Frame);
        view.Play(AntView.Run, 1f);
        StepAndDraw(world, 4);
        var swung = SwingDegrees(view);
        Assert.NotEqual(0f, swung, 1);

        // Frames still run at time scale 0, but game time stands, and the swing hangs on game
        // time.
        world.Time.TimeScale = 0f;
        StepAndDraw(world, 20);
        Assert.Equal(swung, SwingDegrees(view), 4);

        // Played while still paused, so no time has passed and the first draw shows the zero
        // angle.
        view.Play(AntView.Dig, 1f);
        world.Rendering.RunDrawHooks();
        Assert.Equal(0f, SwingDegrees(view), 4);
    }

    [Fact]
    public void A_view_given_its_own_clip_lengths_keeps_them_to_itself()
    {
        var world = TestLevel.NewWorld();
        var views = NewViews(world, 2);
        // Gives one view a longer Dig and a clip the other view does not know.
        views[0].SetModel(Legs(views[0]), new Dictionary<string, float> { [AntView.Dig] = 2f, ["Wave"] = 0.25f });

        foreach (var view in views)
            view.Play(AntView.Dig, 1f);
        Assert.Equal(2f, views[0].GetCurrentAnimationDuration());
        Assert.Equal(0.8f, views[1].GetCurrentAnimationDuration());
        views[0].Play(AntView.Run, 1f);
        // Run is missing from the view's own lengths, so the common 0.5 applies.
        Assert.Equal(0.5f, views[0].GetCurrentAnimationDuration());
        views[1].Play("Wave", 1f);
        // A state without a known length gives 0 rather than an exception.
        Assert.Equal(0f, views[1].GetCurrentAnimationDuration());
    }

    private static List<AntView> NewViews(World world, int count) =>
        Enumerable.Range(0, count)
            .Select(_ => world.Instantiate(AntTemplate.Create(AntType.Loader, Currency.Leaf, Color.White), Vector3.Zero, Quaternion.Identity)
                .GetComponent<Ant>()!.View)
            .ToList();

    /// <summary>
    /// Draws after each step, because the legs do not change until the hooks run.
    /// </summary>
    private static void StepAndDraw(World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(Frame);
            world.Rendering.RunDrawHooks();
        }
    }

    private static Transform Legs(AntView view) => view.Transform.Find("Legs")!;

    // The legs only ever turn about the up axis.
    private static float SwingDegrees(AntView view)
    {
        var rotation = Legs(view).LocalRotation;
        // For a turn about Y the quaternion holds Y = sin(half angle) and W = cos(half angle), so
        // twice their arctangent is the full angle with its sign: 0.216 and 0.976 give 25 degrees.
        return 2f * MathF.Atan2(rotation.Y, rotation.W) * (180f / MathF.PI);
    }
}
