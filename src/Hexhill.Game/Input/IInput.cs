using System.Numerics;
using Hexhill.Engine.Cameras;

namespace Hexhill.Game.Input;

/// <summary>A pointer device sampled once per frame, reporting presses, pans, releases and zoom steps.</summary>
public interface IInput
{
    /// <summary>A zoom step; positive moves the camera forward.</summary>
    event Action<float> Zooming;

    /// <summary>Screen position of a press, pixels.</summary>
    event Action<Vector2> StartedClick;

    /// <summary>A pan step in the direction the camera should go.</summary>
    event Action<Vector2> Moving;

    /// <summary>Screen position of a release, pixels.</summary>
    event Action<Vector2> EndedClick;

    void Initialize(Camera camera);
}
