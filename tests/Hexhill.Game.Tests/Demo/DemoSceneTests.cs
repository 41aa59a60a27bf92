/*
 * Runs the demo scene in a world without a window and checks what a player would see, hear and
 * click. Each test loads its own copy through LoadDemo, advances time by hand and then reads the
 * world's rendering, UI and audio state, so the results do not depend on real time.
 */
using System.Numerics;
using Hexhill.Engine.Audio;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Game.Boot;
using Hexhill.Game.Demo;

namespace Hexhill.Game.Tests.Demo;

public class DemoSceneTests
{
    private static World LoadDemo()
    {
        var world = new World(new WorldOptions { Log = new MemoryLog() });
        // Scenes are loaded by name, so the catalogue has to be registered first.
        SceneCatalog.RegisterAll(world);
        world.Scenes.LoadImmediately(DemoScene.Name);
        return world;
    }

    [Fact]
    public void TheDemoHasAFieldACameraAndLabels()
    {
        var world = LoadDemo();
        world.StepFrames(1);

        Assert.Equal(DemoScene.Name, world.Scenes.ActiveScene);
        Assert.Equal(DemoField.Hexes().Count(), world.Rendering.Shapes.Count(s => s.Shape == ShapeKind.HexPrism));
        Assert.NotNull(world.Cameras.Main);
        // The arcsine of the negated vertical part of the unit forward vector gives the downward
        // tilt, here turned into degrees; a camera looking level would give 0.
        var pitch = MathF.Asin(-world.Cameras.Main!.Transform.Forward.Y) * 180f / MathF.PI;
        Assert.Equal(DemoScene.CameraPitch, pitch, 2);
        Assert.Contains(world.Rendering.Labels, l => l.Text == "Hexhill");
    }

    [Fact]
    public void WalkersKeepMovingAlongTheirPaths()
    {
        var world = LoadDemo();
        world.StepFrames(2);
        var walkers = world.FindObjectsOfType<DemoWalker>();
        // ToArray takes the positions now; a lazy query would read them after the walk and find no
        // difference.
        var before = walkers.Select(w => w.Transform.Position).ToArray();

        world.StepSeconds(20);

        // Also keeps the loop below from passing on an empty list.
        Assert.Equal(4, walkers.Count);
        for (var i = 0; i < walkers.Count; i++)
        {
            var w = walkers[i];
            Assert.NotEqual(before[i], w.Transform.Position);
            Assert.Equal(w.Path!.GetPointAtDistance(w.Distance), w.Transform.Position);
            Assert.InRange(w.Distance, 0f, w.Path.Length);
        }
    }

    [Fact]
    public void TheTitleLabelBobsBetweenItsHeights()
    {
        var world = LoadDemo();
        var title = world.Rendering.Labels.Single(l => l.Text == "Hexhill").Transform;
        var heights = new List<float>();
        // 240 steps of a sixtieth are four seconds, long enough for the label to come within 0.05
        // of both its lowest and its highest point.
        for (var i = 0; i < 240; i++)
        {
            world.Step(1.0 / 60.0);
            heights.Add(title.Position.Y);
        }

        Assert.InRange(heights.Min(), DemoScene.LabelHeight - 1e-3f, DemoScene.LabelHeight + 0.05f);
        Assert.InRange(heights.Max(), DemoScene.LabelHeight + DemoScene.LabelBob - 0.05f, DemoScene.LabelHeight + DemoScene.LabelBob + 1e-3f);
    }

    [Fact]
    public void ClickingTheButtonCountsAndPlaysASound()
    {
        var world = LoadDemo();
        var audio = new SilentAudioBackend();
        // Must be in place before the clicks, since the sounds are counted from what this backend
        // recorded.
        world.Audio.Backend = audio;
        world.StepFrames(1);
        var counter = world.FindObjectOfType<DemoClickCounter>()!;
        var centre = counter.Button!.Rect.ScreenRect.Center;

        Assert.True(world.Ui.Click(centre));
        Assert.True(world.Ui.Click(centre));
        // This point lies outside the button, so the click is not taken and the count stays at 2.
        Assert.False(world.Ui.Click(new Vector2(5f, 5f)));

        Assert.Equal(2, counter.Clicks);
        Assert.Equal("2 clicks", counter.Counter!.Text);
        Assert.Equal(2, audio.Played.Count(p => p.SoundId == DemoClickCounter.ClickSound));
    }
}
