using Hexhill.Engine.Core;

namespace Hexhill.Game.Input;

/// <summary>
/// One set of camera limits: how far the zoom may go either way, and the box of world X and Z the
/// camera may pan over. A level has a default set; a tutorial may bring its own.
/// </summary>
public sealed class CameraBounds : Behaviour
{
    public float NearZoomLimit { get; private set; } = -13f;

    public float FarZoomLimit { get; private set; } = 4f;

    public float Left { get; private set; }

    public float Right { get; private set; }

    public float Bottom { get; private set; }

    public float Top { get; private set; }

    /// <summary>Sets the pan box: world X from left to right, world Z from bottom to top.</summary>
    public CameraBounds SetArea(float left, float right, float bottom, float top)
    {
        if (!(left <= right) || !float.IsFinite(left) || !float.IsFinite(right))
            throw new ArgumentOutOfRangeException(nameof(left), $"Camera bounds need a finite left ({left}) not beyond right ({right}).");
        if (!(bottom <= top) || !float.IsFinite(bottom) || !float.IsFinite(top))
            throw new ArgumentOutOfRangeException(nameof(bottom), $"Camera bounds need a finite bottom ({bottom}) not above top ({top}).");
        Left = left;
        Right = right;
        Bottom = bottom;
        Top = top;
        return this;
    }

    public CameraBounds SetZoomLimits(float near, float far)
    {
        if (!(near < far) || !float.IsFinite(near) || !float.IsFinite(far))
            throw new ArgumentOutOfRangeException(nameof(near), $"The near zoom limit ({near}) must be finite and below the far one ({far}).");
        NearZoomLimit = near;
        FarZoomLimit = far;
        return this;
    }
}
