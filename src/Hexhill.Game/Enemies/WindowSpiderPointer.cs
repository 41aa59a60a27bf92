using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.Enemies;

/// <summary>
/// An arrow at the edge of the screen pointing at a spider whose tile is off screen; hidden while
/// the tile is in view.
/// </summary>
public sealed class WindowSpiderPointer : Behaviour
{
    public const float DefaultBorder = 48f;

    private UiImage _pointer = null!;
    private float _borderSizeX = DefaultBorder;
    private float _borderSizeY = DefaultBorder;
    private Vector3 _targetPosition;

    public bool IsShown => _pointer.GameObject.ActiveSelf;

    /// <summary>The arrow's direction in degrees, counter-clockwise from the right, in [0, 360).</summary>
    public float Angle => _pointer.Rotation;

    /// <summary>Where the arrow stands, in screen pixels from the bottom left.</summary>
    public Vector2 ScreenPoint { get; private set; }

    /// <summary>Level data: the arrow image and the margins it keeps from the screen's edges, in pixels.</summary>
    internal void SetLevelData(UiImage pointer, float borderX, float borderY)
    {
        _pointer = pointer;
        _borderSizeX = borderX;
        _borderSizeY = borderY;
    }

    public void Initialize(Vector3 targetPosition)
    {
        _targetPosition = targetPosition;
        Follow();
    }

    public void Disable() => GameObject.SetActive(false);

    public void ShowPointer() => _pointer.GameObject.SetActive(true);

    public void HidePointer() => _pointer.GameObject.SetActive(false);

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (World.Cameras.Main is not { } camera)
        {
            HidePointer();
            return;
        }
        var width = (float)camera.PixelWidth;
        var height = (float)camera.PixelHeight;
        var projected = camera.WorldToScreenPoint(_targetPosition);
        var point = new Vector2(projected.X, projected.Y);
        var centre = new Vector2(width / 2f, height / 2f);
        // Behind the camera the projection comes out mirrored through the middle.
        if (projected.Z <= 0f)
            point = centre - (point - centre);
        else if (point.X > 0f && point.X < width && point.Y > 0f && point.Y < height)
        {
            HidePointer();
            return;
        }
        ShowPointer();
        var degrees = MathF.Atan2(point.Y - centre.Y, point.X - centre.X) * 180f / MathF.PI;
        _pointer.Rotation = degrees < 0f ? degrees + 360f : degrees;
        ScreenPoint = new Vector2(
            Math.Clamp(point.X, _borderSizeX, width - _borderSizeX),
            Math.Clamp(point.Y, _borderSizeY, height - _borderSizeY));
        var canvas = World.Ui.CanvasSize;
        _pointer.Rect.AnchoredPosition = ScreenPoint * new Vector2(canvas.X / width, canvas.Y / height);
    }
}
