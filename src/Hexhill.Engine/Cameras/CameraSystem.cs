using Hexhill.Engine.Core;

namespace Hexhill.Engine.Cameras;

/// <summary>
/// The main camera and the virtual cameras that drive it. After LateUpdate the live virtual camera
/// (highest priority, enabled) sets the main camera's pose; when another one goes live the main
/// camera blends to it over <see cref="DefaultBlend"/> seconds of real time, so a camera flight
/// still plays while game time is stopped.
/// </summary>
public sealed class CameraSystem
{
    public const float StandardBlend = 0.5f;

    private readonly World _world;
    private readonly List<Camera> _cameras = new();
    private readonly List<VirtualCamera> _virtualCameras = new();
    private float _defaultBlend = StandardBlend;
    private long _enableStamp;
    private Camera? _drivenCamera;
    private CameraPose _blendFrom;
    private float _blendDuration;
    private float _blendElapsed;

    internal CameraSystem(World world)
    {
        _world = world;
    }

    /// <summary>The view camera: the first enabled camera, or none.</summary>
    public Camera? Main => _cameras.Count > 0 ? _cameras[0] : null;

    /// <summary>The virtual camera that drives the main camera, or none.</summary>
    public VirtualCamera? Live { get; private set; }

    public bool IsBlending => _blendElapsed < _blendDuration;

    /// <summary>How far the running blend has come, from 0 to 1; 1 when none runs.</summary>
    public float BlendProgress => IsBlending ? _blendElapsed / _blendDuration : 1f;

    /// <summary>Seconds of an ease-in-out blend between virtual cameras; 0 cuts.</summary>
    public float DefaultBlend
    {
        get => _defaultBlend;
        set => _defaultBlend = value > 0f && float.IsFinite(value) ? value : 0f;
    }

    public int ScreenWidth { get; private set; } = 1280;

    public int ScreenHeight { get; private set; } = 720;

    /// <summary>Set by the host whenever the window's drawable size changes.</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A screen of {width}×{height} pixels has no area.");
        ScreenWidth = width;
        ScreenHeight = height;
    }

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(VirtualCamera camera) => _virtualCameras.Add(camera);

    internal void Remove(VirtualCamera camera) => _virtualCameras.Remove(camera);

    internal long NextEnableStamp() => ++_enableStamp;

    internal void LateUpdate()
    {
        var main = Main;
        var live = HighestPriority();
        if (main is null || live is null)
        {
            Live = live;
            return;
        }

        if (live != Live || main != _drivenCamera)
        {
            // A new scene brings a new main camera: it starts on its shot instead of flying in.
            var blend = Live is not null && main == _drivenCamera ? _defaultBlend : 0f;
            _blendFrom = main.Pose;
            _blendDuration = blend;
            _blendElapsed = 0f;
            Live = live;
            _drivenCamera = main;
        }

        if (IsBlending)
        {
            _blendElapsed = Math.Min(_blendElapsed + _world.Time.UnscaledDeltaTime, _blendDuration);
            main.Pose = _blendFrom.Lerp(live.Pose, EaseInOut(BlendProgress));
        }
        else
        {
            main.Pose = live.Pose;
        }
    }

    private VirtualCamera? HighestPriority()
    {
        VirtualCamera? best = null;
        foreach (var c in _virtualCameras)
        {
            if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.EnabledAt > best.EnabledAt))
                best = c;
        }
        return best;
    }

    private static float EaseInOut(float t) => t * t * (3f - 2f * t);
}
