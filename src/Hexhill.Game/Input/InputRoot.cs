using System.Numerics;
using Hexhill.Engine.Cameras;
using Hexhill.Engine.Core;
using Hexhill.Engine.Physics;
using Hexhill.Game.Level;
using Hexhill.Game.Map;

namespace Hexhill.Game.Input;

/// <summary>
/// The level's input: listens to one pointer source, pans and zooms the camera rig within the
/// current bounds, and turns a tap into a purchase of the tile under it or a tap on a nest.
/// An open modal panel keeps presses, pans, zooms and taps from the map.
/// </summary>
public sealed class InputRoot : Behaviour
{
    /// <summary>Largest press-to-release distance in pixels that still counts as a tap.</summary>
    public const float Epsilon = 50f;

    private readonly HashSet<object> _panAndZoomHolders = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> _tapHolders = new(ReferenceEqualityComparer.Instance);
    private readonly object _isDisabledHold = new();
    private Camera? _camera;
    private EndGame? _endGame;
    private CellBuyer? _cellBuyer;
    private MouseInput? _mouseInput;
    private TouchInput? _touchInput;
    private CameraBounds? _cameraBounds;
    private VirtualCamera? _currentCamera;
    private IInput? _input;
    private MapArea? _reach;
    private float _currentZoom;
    private Vector2 _startClickPosition;
    private bool _listening;

    /// <summary>A tap reached an opened nest tile.</summary>
    public event Action? ClickedOnHouse;

    /// <summary>
    /// Pan and zoom are ignored while set; taps still work. Setting it is one hold among those of
    /// <see cref="HoldPanAndZoom"/>: clearing it lets go of the setter's own hold only.
    /// </summary>
    public bool IsDisabled
    {
        get => _panAndZoomHolders.Count > 0;
        set
        {
            if (value)
                HoldPanAndZoom(_isDisabledHold);
            else
                ReleasePanAndZoom(_isDisabledHold);
        }
    }

    /// <summary>Some holder of <see cref="HoldInput"/> keeps taps, pans and zooms from the map.</summary>
    public bool IsInputHeld => _tapHolders.Count > 0;

    /// <summary>The camera rig the player pans and zooms; none before the root is wired.</summary>
    public VirtualCamera? CurrentCamera => _currentCamera;

    /// <summary>0 at the near zoom limit (fully out), 1 at the far one (fully in).</summary>
    public float NormalizedCurrentZoom
    {
        get
        {
            var bounds = Bounds;
            return MathF.Abs(bounds.NearZoomLimit - _currentZoom) / MathF.Abs(bounds.NearZoomLimit - bounds.FarZoomLimit);
        }
    }

    /// <summary>The accumulated zoom since the scene started, within the zoom limits.</summary>
    public float CurrentZoom => _currentZoom;

    /// <summary>Pans scale with the camera's height, so a higher camera pans faster.</summary>
    private float ZoomModifier => ViewCamera.Transform.Position.Y * 0.1f;

    private Camera ViewCamera => _camera ?? throw new InvalidOperationException($"The input root '{Name}' is not initialised.");

    private CameraBounds Bounds => _cameraBounds ?? throw new InvalidOperationException($"The input root '{Name}' has no camera bounds.");

    /// <summary>An open modal panel or the end-of-level menu keeps the map from the player.</summary>
    private bool MapBlocked => World.Ui.Panels.BlocksMap || _endGame is { IsMenuShowed: true };

    /// <summary>
    /// Builds a level's input: a camera rig that takes over the view camera's pose, default bounds
    /// that keep the ground point the camera looks at inside the given area and the zoom within the
    /// given limits and, when a map area is given, near its tiles; both sources, the root listening
    /// to the chosen one, and the focus switch.
    /// </summary>
    public static InputRoot Install(World world, Camera camera, float minX, float maxX, float minZ, float maxZ,
        float nearZoomLimit, float farZoomLimit, CellBuyer cellBuyer, EndGame? endGame, InputDevice device = InputDevice.Mouse,
        MapArea? mapArea = null)
    {
        var view = camera.Transform;
        if (!(view.Forward.Y < -1e-3f) || !(view.Position.Y > 0f))
            throw new ArgumentException($"The camera '{camera.Name}' must stand above the ground and look down at it.", nameof(camera));
        var rig = new GameObject(world, "CameraRig").AddComponent<VirtualCamera>();
        rig.Transform.Position = view.Position;
        rig.Transform.Rotation = view.Rotation;
        rig.FieldOfView = camera.FieldOfView;
        var lookAt = view.Position + view.Forward * (-view.Position.Y / view.Forward.Y);
        var offset = view.Position - lookAt;
        var bounds = rig.AddComponent<CameraBounds>().SetArea(minX + offset.X, maxX + offset.X, minZ + offset.Z, maxZ + offset.Z)
            .SetZoomLimits(nearZoomLimit, farZoomLimit);

        var input = new GameObject(world, "Input");
        input.AddComponent<TouchInput>();
        input.AddComponent<MouseInput>();
        var root = input.AddComponent<InputRoot>();
        root.Init(camera, rig, bounds, cellBuyer, endGame, device);
        root._reach = mapArea?.Shifted(new Vector2(offset.X, offset.Z));
        input.AddComponent<Focus>().InputRoot = root;
        return root;
    }

    /// <summary>
    /// Wires the root to the level and starts listening to the chosen source, which must sit on the
    /// root's own object (the other source is switched off).
    /// </summary>
    public void Init(Camera camera, VirtualCamera? currentCamera, CameraBounds cameraBounds, CellBuyer cellBuyer, EndGame? endGame, InputDevice device)
    {
        if (_input is not null)
            throw new InvalidOperationException($"The input root '{Name}' is already wired to its level.");
        _camera = camera;
        _currentCamera = currentCamera;
        _cameraBounds = cameraBounds;
        _cellBuyer = cellBuyer;
        _endGame = endGame;
        _mouseInput = GetComponent<MouseInput>();
        _touchInput = GetComponent<TouchInput>();
        IInput? input = device == InputDevice.Mouse ? _mouseInput : _touchInput;
        _input = input ?? throw new InvalidOperationException($"The input root '{Name}' needs a {device}Input on its object.");
        if (_mouseInput is not null)
            _mouseInput.Enabled = device == InputDevice.Mouse;
        if (_touchInput is not null)
            _touchInput.Enabled = device == InputDevice.Touch;
        _input.Initialize(camera);
        GameSatatus.Watch(World.Ui.Panels);
        if (IsActiveAndEnabled)
            Subscribe();
    }

    /// <summary>Starts listening again; source events while off were dropped.</summary>
    public void Enable() => Enabled = true;

    public void Disable() => Enabled = false;

    /// <summary>Ignores pan and zoom until the same holder lets go; any number may hold at once.</summary>
    public void HoldPanAndZoom(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        _panAndZoomHolders.Add(holder);
    }

    public void ReleasePanAndZoom(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        _panAndZoomHolders.Remove(holder);
    }

    /// <summary>
    /// Ignores taps as well as pans and zooms until the same holder lets go, as a camera flight
    /// needs; unlike switching the root off, it leaves the focus switch's own state alone.
    /// </summary>
    public void HoldInput(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        _tapHolders.Add(holder);
        HoldPanAndZoom(holder);
    }

    public void ReleaseInput(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        _tapHolders.Remove(holder);
        ReleasePanAndZoom(holder);
    }

    /// <summary>Replaces the limits; the next pan or zoom keeps to them.</summary>
    public void SetCameraBounds(CameraBounds bounds) => _cameraBounds = bounds ?? throw new ArgumentNullException(nameof(bounds));

    public void OnZooming(float zoomDelta)
    {
        if (IsDisabled || MapBlocked || _currentCamera is null || zoomDelta == 0f || !float.IsFinite(zoomDelta))
            return;
        var bounds = Bounds;
        var old = _currentZoom;
        _currentZoom = Math.Clamp(old + zoomDelta, bounds.NearZoomLimit, bounds.FarZoomLimit);
        var rig = _currentCamera.Transform;
        rig.Position += rig.Forward * (_currentZoom - old);
    }

    /// <summary>
    /// A pan step as a world offset on the ground: the step's X along the camera's screen right, its
    /// Y along the camera's screen up, scaled by the screen's aspect and the camera's height.
    /// </summary>
    public Vector3 ConvertInputPosition(Vector2 step)
    {
        var camera = ViewCamera;
        var view = _currentCamera?.Transform ?? camera.Transform;
        var k = ZoomModifier;
        var screenModifier = new Vector2(camera.Aspect, 1f);
        var right = Ground(Vector3.Cross(view.Forward, view.Up), view.Up);
        var up = Ground(view.Up, view.Forward);
        return right * (screenModifier.X * step.X * k) + up * (screenModifier.Y * step.Y * k);
    }

    /// <summary>The tap rule: a nest tile announces itself, a tile for sale goes to the buyer, the rest do nothing.</summary>
    public void ClickOn(Cell cell)
    {
        if (cell.IsBlocked)
            return;
        if (cell.CellState == CellData.CellState.Opened && cell.CellType is CellData.CellType.DiggersHouse or CellData.CellType.LoaderHouse)
        {
            ClickedOnHouse?.Invoke();
            return;
        }
        if (cell.CanStartDig && cell.CanBeDigged)
            _cellBuyer?.TryBuy(cell);
    }

    /// <summary>
    /// The tile whose collider the ray through the screen point meets first, if that is a tile at all.
    /// Trigger volumes are nothing one can see, so the ray passes through them.
    /// </summary>
    public Cell? CellAt(Vector2 screenPoint)
    {
        var ray = ViewCamera.ScreenPointToRay(screenPoint);
        return World.Physics.Raycast(ray, float.PositiveInfinity, LayerMask.All, out var hit, QueryTriggers.Ignore)
            ? hit.Collider.GetComponent<Cell>()
            : null;
    }

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable() => Unsubscribe();

    private void OnStartedClick(Vector2 position)
    {
        if (MapBlocked || IsInputHeld)
            return;
        _startClickPosition = position;
    }

    private void OnMoving(Vector2 step)
    {
        if (IsDisabled || MapBlocked || _currentCamera is null)
            return;
        var bounds = Bounds;
        var rig = _currentCamera.Transform;
        var position = rig.Position;
        // The bounds hold for the rig as it stands unzoomed, so zooming in never carries the view off the map.
        var zoomShift = rig.Forward * _currentZoom;
        var unzoomed = position - zoomShift + ConvertInputPosition(step);
        var clamped = new Vector2(Clamp(unzoomed.X, bounds.Left, bounds.Right), Clamp(unzoomed.Z, bounds.Bottom, bounds.Top));
        var kept = _reach?.Keep(clamped) ?? clamped;
        rig.Position = new Vector3(kept.X + zoomShift.X, position.Y, kept.Y + zoomShift.Z);
    }

    private void OnEndedClick(Vector2 position)
    {
        // What the interface took is read from its record of the frame: whatever took this release
        // may have hidden itself on it, and the point is no longer over anything.
        if (World.Ui.Panels.BlocksMap || IsInputHeld || World.Ui.TookReleaseAt(position))
            return;
        if (Vector2.Distance(_startClickPosition, position) > Epsilon)
            return;
        if (CellAt(position) is { } cell)
            ClickOn(cell);
    }

    private void Subscribe()
    {
        if (_listening || _input is null)
            return;
        _input.StartedClick += OnStartedClick;
        _input.EndedClick += OnEndedClick;
        _input.Zooming += OnZooming;
        _input.Moving += OnMoving;
        _listening = true;
    }

    private void Unsubscribe()
    {
        if (!_listening || _input is null)
            return;
        _input.StartedClick -= OnStartedClick;
        _input.EndedClick -= OnEndedClick;
        _input.Zooming -= OnZooming;
        _input.Moving -= OnMoving;
        _listening = false;
    }

    private static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    /// <summary>A direction laid flat on the ground; a camera looking straight down or level takes the other axis.</summary>
    private static Vector3 Ground(Vector3 direction, Vector3 fallback)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 1e-6f)
            flat = new Vector3(fallback.X, 0f, fallback.Z);
        return flat.LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Normalize(flat);
    }
}
