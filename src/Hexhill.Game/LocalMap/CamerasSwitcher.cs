using Hexhill.Engine.Cameras;
using Hexhill.Engine.Core;

namespace Hexhill.Game.LocalMap;

/// <summary>
/// Chooses among the virtual cameras under it by priority: the chosen one gets the high priority,
/// every other the low one, and the camera system blends over. The subclass decides which and when,
/// a moment after the scene starts.
/// </summary>
public abstract class CamerasSwitcher : Behaviour
{
    public const float Delay = 0.5f;
    public const int MinPrioritet = 1;
    public const int MaxPrioritet = 2;

    private List<VirtualCamera> _cameras = new();

    protected VirtualCamera MainAnthillMapCamera1 { get; private set; } = null!;

    protected VirtualCamera MainAnthillMapCamera2 { get; private set; } = null!;

    /// <summary>Level data: the two cameras of the map.</summary>
    public void SetCameras(VirtualCamera camera1, VirtualCamera camera2)
    {
        MainAnthillMapCamera1 = camera1;
        MainAnthillMapCamera2 = camera2;
    }

    public void EnableCamera(VirtualCamera camera)
    {
        foreach (var other in _cameras)
            other.Priority = MinPrioritet;
        camera.Priority = MaxPrioritet;
    }

    protected override void OnEnable()
    {
        _cameras = GameObject.GetComponentsInChildren<VirtualCamera>(includeInactive: true);
        Invoke(Init, Delay);
    }

    protected abstract void Init();
}
