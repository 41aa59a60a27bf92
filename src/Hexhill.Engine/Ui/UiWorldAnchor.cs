using System.Numerics;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Ui;

/// <summary>
/// Pins the rect on its object over a point of the 3D world, such as a button above an enemy:
/// at every layout the rect's pivot goes where the main camera shows the object's position plus
/// <see cref="WorldOffset"/>, moved by the rect's anchored position. Worked out at layout time, so
/// it never lags the camera. Hidden while the point is behind the camera or there is no camera.
/// </summary>
public sealed class UiWorldAnchor : Behaviour
{
    private Vector3 _worldOffset;

    public Vector3 WorldOffset
    {
        get => _worldOffset;
        set
        {
            _worldOffset = value;
            World.Ui.Invalidate();
        }
    }

    protected override void OnEnable()
    {
        // A move of the pinned point counts as a change of the layout; the layout checks the camera itself.
        Transform.WatchLayout();
        World.Ui.CountWorldAnchor(1);
    }

    protected override void OnDisable() => World.Ui.CountWorldAnchor(-1);

    /// <summary>The shift that brings the rect's pivot over the point, in the parent frame's units.</summary>
    internal bool TryPin(UiRect rect, in UiFrame parent, out Vector2 shift)
    {
        shift = Vector2.Zero;
        var camera = World.Cameras.Main;
        if (camera is null)
            return false;
        var screen = camera.WorldToScreenPoint(Transform.Position + WorldOffset);
        if (screen.Z <= 0f)
            return false;
        var local = (new Vector2(screen.X, screen.Y) - parent.Offset) / parent.Scale;
        var anchorAt = parent.Layout.Min + Vector2.Lerp(rect.AnchorMin, rect.AnchorMax, rect.Pivot) * parent.Layout.Size;
        shift = local - anchorAt;
        return true;
    }
}
