using Hexhill.Engine.Cameras;
using Hexhill.Engine.Core;
using Raylib_cs;

namespace Hexhill.Desktop.Rendering;

/// <summary>One frame: the draw hooks, then the shapes through the main camera, then the world labels, then the interface.</summary>
public sealed class FrameRenderer : IDisposable
{
    private static readonly Raylib_cs.Color Background = new(0x27, 0x30, 0x3A, 0xFF);

    private readonly UiFont _font;
    private readonly ShapePass _shapes;
    private readonly LabelPass _labels;
    private readonly UiPass _ui;

    public FrameRenderer(ILog log)
    {
        NativeHeap.KeepFreedMemory();
        _font = UiFont.Load(log);
        var icons = new IconPainter(log);
        _shapes = new ShapePass();
        _labels = new LabelPass(_font, icons);
        _ui = new UiPass(_font, icons);
    }

    /// <summary>Runs between BeginDrawing and EndDrawing.</summary>
    public void Draw(World world)
    {
        world.Rendering.RunDrawHooks();
        Raylib.ClearBackground(Background);
        var camera = world.Cameras.Main;
        if (camera is not null)
        {
            Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
            Raylib.BeginMode3D(ToRaylib(camera));
            _shapes.Draw(world.Rendering.Shapes, camera.Transform.Position, new ViewFrustum(camera));
            Raylib.EndMode3D();
            // Label sizes are in the interface's canvas units, so they scale with it.
            _labels.Draw(world.Rendering.Labels, camera, world.Ui.ScaleFactor);
        }
        _ui.Draw(world.Ui, world.Cameras.ScreenHeight);
    }

    public void Dispose()
    {
        _font.Dispose();
        _shapes.Dispose();
    }

    private static Camera3D ToRaylib(Camera camera) => new()
    {
        Position = camera.Transform.Position,
        Target = camera.Target,
        Up = camera.Transform.Up,
        FovY = camera.FieldOfView,
        Projection = CameraProjection.Perspective,
    };
}
