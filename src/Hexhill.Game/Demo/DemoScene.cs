/*
 * Assembles the demo world in one call to Build. The field, walkers and labels hang under one root
 * object, while the button, its counter text and the camera are created outside it. RingPath
 * supplies the closed curves the walkers follow, and its height and rings have to match the soil
 * that DemoField lays. After building, motion comes from the walkers' routines, a looping tween on
 * the title and the button's click handler.
 */
using System.Numerics;
using Hexhill.Engine.Cameras;
using Hexhill.Engine.Core;
using Hexhill.Engine.Curves;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Tweening;
using Hexhill.Engine.Ui;
using Hexhill.Game.Map;

namespace Hexhill.Game.Demo;

/// <summary>
/// The scene "Demo", which shows the renderer and input alive: a hex field seen from 55° above,
/// walkers on curves across it, a floating label, and a button that counts its clicks.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>Degrees the camera looks down from the horizontal.</summary>
    public const float CameraPitch = 55f;

    public const float CameraDistance = 11f;

    public const float LabelHeight = 1.2f;

    public const float LabelBob = 0.35f;

    public static void Build(World world)
    {
        var root = new GameObject(world, "Demo");
        DemoField.Build(world, root.Transform);
        BuildWalkers(world, root.Transform);
        BuildLabels(world, root.Transform);
        BuildCounter(world);
        BuildCamera(world);
    }

    /// <summary>A closed curve through the corner hexes of one ring, at the height of the soil's top.</summary>
    public static VertexPath RingPath(int ring, bool clockwise)
    {
        var anchors = new List<Vector3>();
        // The inclusive bound adds one anchor beyond the number of directions, so the last anchor
        // repeats the first and closes the curve. This relies on Hex.Direction giving the same hex
        // for DirectionCount as for 0.
        for (var i = 0; i <= Hex.DirectionCount; i++)
        {
            // Clockwise counts down from DirectionCount to 0, visiting the same corners in
            // reverse.
            var direction = clockwise ? Hex.DirectionCount - i : i;
            // Scaling a unit direction by the ring reaches that ring's corner: (1, 0) at ring 3
            // gives (3, 0).
            var hex = new Hex(Hex.Direction(direction).Q * ring, Hex.Direction(direction).R * ring);
            anchors.Add(HexLayout.ToWorld(hex, DemoField.SoilHeight));
        }
        return new VertexPath(new BezierPath(anchors));
    }

    private static void BuildWalkers(World world, Transform parent)
    {
        // Rings 2 and 3 are the ones DemoField builds at SoilHeight, the height RingPath uses. On
        // ring 1 the walkers would float above the tunnel floor, and on ring 4 they would sink
        // into the locked soil.
        var inner = RingPath(2, clockwise: false);
        var outer = RingPath(3, clockwise: true);
        // The inner pair share a speed and start half a loop apart, so they keep that gap. The
        // outer pair differ by 0.2 units a second, so the faster one catches up and passes the
        // other.
        var walkers = new (VertexPath Path, Color Color, float Start, float Speed)[]
        {
            (inner, DemoPalette.Leaf, 0f, 0.8f),
            (inner, DemoPalette.Melon, inner.Length / 2f, 0.8f),
            (outer, DemoPalette.Flower, 0f, 1.1f),
            (outer, DemoPalette.Candy, outer.Length / 3f, 0.9f),
        };
        for (var i = 0; i < walkers.Length; i++)
        {
            var (path, color, start, speed) = walkers[i];
            var walker = DemoWalker.Create(world, parent, $"Walker {i + 1}", color);
            // Path and StartDistance must be set before the walker's Start runs: it throws without
            // a path, and the walk reads its starting distance once. Speed is read anew on every
            // step.
            walker.Path = path;
            walker.StartDistance = start;
            walker.Speed = speed;
        }
    }

    private static void BuildLabels(World world, Transform parent)
    {
        var title = AddLeafLabel(world, "Title Label", parent, new Vector3(0f, LabelHeight, 0f), "Hexhill", 34f, DemoPalette.SoilLocked);
        // Yoyo with -1 loops bobs the title for ever between heights 1.2 and 1.55, taking 1.2
        // seconds each way.
        title.Transform.LocalMoveTo(new Vector3(0f, LabelHeight + LabelBob, 0f), 1.2f)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.Yoyo);

        // Hex (0, 4) lies on the outermost, locked ring, so the label floats 0.25 above its soil,
        // at height 0.85.
        var pricePosition = HexLayout.ToWorld(new Hex(0, DemoField.Radius), DemoField.LockedHeight + 0.25f);
        AddLeafLabel(world, "Price Label", parent, pricePosition, "25", 26f, DemoPalette.Affordable);
    }

    private static WorldLabel AddLeafLabel(World world, string name, Transform parent, Vector3 localPosition, string text, float fontSize, Color color)
    {
        var owner = new GameObject(world, name, parent);
        owner.Transform.LocalPosition = localPosition;
        var label = owner.AddComponent<WorldLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Plate = DemoPalette.Plate;
        label.Icon = "icon.leaf";
        return label;
    }

    private static void BuildCounter(World world)
    {
        var button = new GameObject(world, "Click Button");
        button.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(240f, 64f));
        button.AddComponent<UiImage>().Color = DemoPalette.Affordable;
        var clicks = button.AddComponent<UiButton>();
        AddText(world, button.Transform, "Click me", 30f, Color.White).Rect.Stretch();

        // The counter has no parent, so the punch on the button's scale leaves it alone, while the
        // "Click me" text is the button's child and moves with it.
        var counter = AddText(world, null, DemoClickCounter.TextFor(0), 28f, DemoPalette.Plate);
        // Shares the button's anchor, so the offsets 116 and 40 alone keep the two apart; change
        // them together.
        counter.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 116f), new Vector2(300f, 40f));

        var counting = button.AddComponent<DemoClickCounter>();
        counting.Button = clicks;
        counting.Counter = counter;
    }

    private static UiText AddText(World world, Transform? parent, string text, float size, Color color)
    {
        var o = new GameObject(world, $"Text {text}", parent);
        var ui = o.AddComponent<UiText>();
        ui.Text = text;
        ui.FontSize = size;
        ui.Color = color;
        return ui;
    }

    private static void BuildCamera(World world)
    {
        var pitch = CameraPitch * MathF.PI / 180f;
        var camera = new GameObject(world, "Main Camera");
        // Sine and cosine form a unit vector, so the camera stays exactly CameraDistance from the
        // origin at any pitch: 55 degrees and 11 units give about (0, 9.0, 6.3).
        camera.Transform.Position = new Vector3(0f, MathF.Sin(pitch), MathF.Cos(pitch)) * CameraDistance;
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>().FieldOfView = 45f;
    }
}
