using System.Numerics;
using Hexhill.Engine.Cameras;
using Hexhill.Engine.Core;
using Hexhill.Engine.Input;
using Hexhill.Engine.Ui;
using Hexhill.Game.Input;
using Hexhill.Game.Map;

namespace Hexhill.Game.Tests.Input;

/// <summary>
/// A level's camera set-up on the 1280×720 screen: a rig 9 units up, tilted 55° down and looking
/// along −Z, bounds of ±5 on both axes, and an input root without a level around it on the chosen source with scripted input.
/// </summary>
internal sealed class InputFixture
{
    public static readonly Quaternion LevelView = Rotations.FromEulerDegrees(new Vector3(55f, 180f, 0f));

    public InputFixture(InputDevice device = InputDevice.Mouse, bool withRig = true)
    {
        World = new World(new WorldOptions { Log = Log });
        World.InputSource = Script;
        Camera = new GameObject(World, "Main Camera").AddComponent<Camera>();
        if (withRig)
        {
            Rig = new GameObject(World, "Rig").AddComponent<VirtualCamera>();
            Rig.Transform.Position = new Vector3(0f, 9f, 0f);
            Rig.Transform.Rotation = LevelView;
        }
        Bounds = new GameObject(World, "Bounds").AddComponent<CameraBounds>().SetArea(-5f, 5f, -5f, 5f);
        Buyer = new GameObject(World, "CellBuyer").AddComponent<CellBuyer>();
        var input = new GameObject(World, "Input");
        Touch = input.AddComponent<TouchInput>();
        Mouse = input.AddComponent<MouseInput>();
        Root = input.AddComponent<InputRoot>();
        Root.Init(Camera, Rig, Bounds, Buyer, endGame: null, device);
        World.Step(1.0 / 60.0);
    }

    public MemoryLog Log { get; } = new();

    public World World { get; }

    public ManualInputSource Script { get; } = new();

    public Camera Camera { get; }

    public VirtualCamera? Rig { get; }

    public CameraBounds Bounds { get; }

    public CellBuyer Buyer { get; }

    public TouchInput Touch { get; }

    public MouseInput Mouse { get; }

    public InputRoot Root { get; }

    public Vector3 RigPosition => Rig!.Transform.Position;

    /// <summary>Runs frames until the script is played out, and one more.</summary>
    public void Play()
    {
        while (Script.PendingFrames > 0)
            World.Step(1.0 / 60.0);
        World.Step(1.0 / 60.0);
    }

    /// <summary>An image on the HUD layer covering the screen rectangle, pixels from the bottom left.</summary>
    public void Cover(float x, float y, float width, float height)
    {
        var rect = new GameObject(World, "Panel").AddComponent<UiRect>();
        rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        rect.AddComponent<UiImage>();
    }

    /// <summary>A closed panel with an image, a 200 px square at the given bottom-left corner.</summary>
    public UiPanel Panel(float x = 1000f, float y = 500f)
    {
        var rect = new GameObject(World, "Panel").AddComponent<UiRect>();
        rect.Layer = UiRoot.PanelsLayer;
        rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(200f, 200f));
        rect.AddComponent<UiImage>();
        rect.AddComponent<UiGroup>().Hide();
        return rect.AddComponent<UiPanel>();
    }
}
