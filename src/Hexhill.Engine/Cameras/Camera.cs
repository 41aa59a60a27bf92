using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Physics;

namespace Hexhill.Engine.Cameras;

/// <summary>
/// A perspective camera looking along its transform's forward (+Z) with +Y up. Its maths is
/// right-handed, the same as <see cref="Matrix4x4.CreateLookAt"/> with
/// <see cref="Matrix4x4.CreatePerspectiveFieldOfView"/>, so a renderer drawing from the same position,
/// target and vertical field of view sees what these conversions compute. Screen points are pixels
/// with the origin at the bottom left and Y growing upwards.
/// </summary>
public sealed class Camera : Behaviour
{
    public const float DefaultFieldOfView = 60f;

    private float _fieldOfView = DefaultFieldOfView;
    private float _nearClip = 0.3f;
    private float _farClip = 1000f;

    /// <summary>Vertical field of view in degrees, kept between 1 and 179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsNaN(value) ? DefaultFieldOfView : Math.Clamp(value, 1f, 179f);
    }

    public float NearClip
    {
        get => _nearClip;
        set
        {
            if (!(value > 0f) || value >= _farClip)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The near clip must be above 0 and below the far clip ({_farClip}).");
            _nearClip = value;
        }
    }

    public float FarClip
    {
        get => _farClip;
        set
        {
            if (!(value > _nearClip) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, $"The far clip must be finite and beyond the near clip ({_nearClip}).");
            _farClip = value;
        }
    }

    /// <summary>Width of the screen in pixels, as the host last reported it.</summary>
    public int PixelWidth => World.Cameras.ScreenWidth;

    public int PixelHeight => World.Cameras.ScreenHeight;

    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>The point one unit ahead, for renderers that take a look-at target.</summary>
    public Vector3 Target => Transform.Position + Transform.Forward;

    public Matrix4x4 ViewMatrix => Matrix4x4.CreateLookAt(Transform.Position, Target, Transform.Up);

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(_fieldOfView * (MathF.PI / 180f), Aspect, _nearClip, _farClip);

    /// <summary>The camera's pose now.</summary>
    public CameraPose Pose
    {
        get => new(Transform.Position, Transform.Rotation, _fieldOfView);
        set
        {
            Transform.Position = value.Position;
            Transform.Rotation = value.Rotation;
            FieldOfView = value.FieldOfView;
        }
    }

    /// <summary>X and Y from 0 to 1 across the view (bottom left is 0, 0); Z is the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
        // Clip w is the depth in front of the camera; a point on the camera plane has no projection.
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, clip.W);
    }

    /// <summary>Pixels from the bottom left; Z is the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>The ray from the near plane through the viewport point, with a unit direction.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var forward = Transform.Forward;
        var up = Transform.Up;
        var right = Vector3.Cross(forward, up);
        var tanHalf = MathF.Tan(_fieldOfView * (MathF.PI / 360f));
        var x = (viewport.X * 2f - 1f) * tanHalf * Aspect;
        var y = (viewport.Y * 2f - 1f) * tanHalf;
        // Unnormalised, this reaches the plane one unit ahead; scaled by the near distance it lands on the near plane.
        var through = forward + right * x + up * y;
        return new Ray(Transform.Position + through * _nearClip, Vector3.Normalize(through));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    protected override void OnEnable() => World.Cameras.Add(this);

    protected override void OnDisable() => World.Cameras.Remove(this);
}
