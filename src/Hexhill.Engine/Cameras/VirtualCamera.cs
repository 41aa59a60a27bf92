using System.Numerics;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Cameras;

/// <summary>
/// A shot the main camera can take: its own transform's pose, or a followed object's position plus
/// an offset. The enabled one with the highest priority drives the main camera.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    public const int DefaultPriority = 10;

    private float _fieldOfView = Camera.DefaultFieldOfView;

    /// <summary>Higher wins; on a tie the one enabled last wins.</summary>
    public int Priority { get; set; } = DefaultPriority;

    /// <summary>Vertical field of view in degrees the main camera takes while this shot is live.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsNaN(value) ? Camera.DefaultFieldOfView : Math.Clamp(value, 1f, 179f);
    }

    /// <summary>When set, the shot stands at this object's position plus <see cref="FollowOffset"/>.</summary>
    public Transform? Follow { get; set; }

    public Vector3 FollowOffset { get; set; }

    /// <summary>The pose this shot asks for now.</summary>
    public CameraPose Pose
    {
        get
        {
            var follow = Follow is { GameObject.IsDestroyed: false } target ? target : null;
            var position = follow is null ? Transform.Position : follow.Position + FollowOffset;
            return new CameraPose(position, Transform.Rotation, _fieldOfView);
        }
    }

    internal long EnabledAt { get; private set; }

    protected override void OnEnable()
    {
        EnabledAt = World.Cameras.NextEnableStamp();
        World.Cameras.Add(this);
    }

    protected override void OnDisable() => World.Cameras.Remove(this);
}
