using System.Numerics;
using Hexhill.Engine.Cameras;
using Hexhill.Engine.Core;
using Hexhill.Engine.Input;

namespace Hexhill.Engine.Ui;

/// <summary>
/// The screen-space widgets on their layers: layout against the screen, the hit test, the draw
/// list for the renderer, and the pointer dispatch that turns presses into clicks. Widgets are laid
/// out in canvas units of the 1280×720 reference screen; <see cref="ScaleFactor"/> turns them into
/// pixels, so a canvas is <see cref="ScreenSize"/> ÷ scale units wide. Open panels are stacked in
/// <see cref="Panels"/>; the back key closes the topmost one that allows it.
/// </summary>
public sealed class UiRoot
{
    public const string HudLayer = "Hud";
    public const string PanelsLayer = "Panels";
    public const string PopupsLayer = "Popups";
    public const string OverlayLayer = "Overlay";

    /// <summary>The pointer id of the mouse's left button, for <see cref="OwnsPointer"/>.</summary>
    public const int MousePointer = int.MinValue;

    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    private readonly World _world;
    private readonly Dictionary<string, UiLayer> _layers = new(StringComparer.Ordinal);
    private readonly List<UiLayer> _layerOrder = new();
    private readonly HashSet<UiRect> _rects = new();
    private readonly List<UiRect> _roots = new();
    private readonly List<UiNode> _nodes = new();
    private readonly UiPointerDispatcher _pointers;
    private Vector2 _screenSize = ReferenceResolution;
    private float _scaleFactor = 1f;
    private float _uiScale = 1f;
    private long _changes;
    private int _worldAnchors;
    private LayoutStamp _laidOutAt;
    private bool _laidOut;

    internal UiRoot(World world)
    {
        _world = world;
        _pointers = new UiPointerDispatcher(this);
        RegisterLayer(HudLayer, 0);
        RegisterLayer(PanelsLayer, 10);
        RegisterLayer(PopupsLayer, 20);
        RegisterLayer(OverlayLayer, 30);
    }

    public World World => _world;

    /// <summary>The open panels, topmost last.</summary>
    public UiPanelStack Panels { get; } = new();

    /// <summary>The screen in pixels.</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set
        {
            if (!(value.X > 0f && value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The screen size must be positive.");
            _screenSize = value;
            Invalidate();
        }
    }

    /// <summary>Pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The scale factor must be positive.");
            _scaleFactor = value;
            Invalidate();
        }
    }

    /// <summary>The screen in canvas units: what a root rect lays out in.</summary>
    public Vector2 CanvasSize => _screenSize / _scaleFactor;

    /// <summary>How far, in pixels, a press must move before a scroll list takes it as a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The layers, lowest sort order first.</summary>
    public IReadOnlyList<UiLayer> Layers => _layerOrder;

    /// <summary>
    /// The player's interface size on top of the fit to the window, 1 for the reference fit; it takes
    /// effect at once and at every later <see cref="Resize"/>.
    /// </summary>
    public float UiScale
    {
        get => _uiScale;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The interface scale must be positive.");
            _uiScale = value;
            Resize(_screenSize);
        }
    }

    /// <summary>Takes a new window size; at a <see cref="UiScale"/> of 1 the whole reference screen stays visible.</summary>
    public void Resize(Vector2 screenSize)
    {
        ScreenSize = screenSize;
        ScaleFactor = Math.Min(screenSize.X / ReferenceResolution.X, screenSize.Y / ReferenceResolution.Y) * _uiScale;
    }

    /// <summary>Adds a layer, or moves an existing one to the new sort order.</summary>
    public UiLayer RegisterLayer(string name, int sortOrder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (_layers.TryGetValue(name, out var old))
            _layerOrder.Remove(old);
        var layer = new UiLayer(name, sortOrder);
        _layers[name] = layer;
        var at = _layerOrder.FindIndex(l => l.SortOrder > sortOrder);
        _layerOrder.Insert(at < 0 ? _layerOrder.Count : at, layer);
        Invalidate();
        return layer;
    }

    /// <summary>How many times the widgets have been laid out; a frame with nothing changed adds none.</summary>
    internal long LayoutCount { get; private set; }

    /// <summary>The elements under a screen point that take the pointer, topmost first.</summary>
    public List<UiRect> UiHitTest(Vector2 screenPoint)
    {
        var results = new List<UiRect>();
        UiHitTest(screenPoint, results);
        return results;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the elements under the point, topmost first. An element
    /// takes the pointer when it is shown, has an enabled widget that is a raycast target, no group
    /// above it has input blocking off, and the point is inside its rect and its clip.
    /// </summary>
    public void UiHitTest(Vector2 screenPoint, List<UiRect> results)
    {
        results.Clear();
        var nodes = Layout();
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            if (Takes(nodes[i], screenPoint))
                results.Add(nodes[i].Rect);
        }
    }

    /// <summary>An element takes the pointer at the point, or an open panel keeps presses there from the map.</summary>
    public bool IsPointerOverUi(Vector2 screenPoint)
    {
        UiRect? top = null;
        var nodes = Layout();
        for (var i = nodes.Count - 1; i >= 0 && top is null; i--)
        {
            if (Takes(nodes[i], screenPoint))
                top = nodes[i].Rect;
        }
        return top is not null || Panels.Catches(screenPoint, top, closing: false);
    }

    /// <summary>
    /// Whether the interface owns the press of a pointer (<see cref="MousePointer"/> or a touch id),
    /// held now or let go this frame: it went down on an element or an open panel caught it. The map
    /// leaves such a press alone from its start to its release, wherever the pointer goes meanwhile.
    /// </summary>
    public bool OwnsPointer(int pointerId) => _pointers.Owns(pointerId);

    /// <summary>
    /// Whether the interface took the pointer's press this frame: it went down on an element or an
    /// open panel caught it. Decided when the press was dispatched, whatever the element did next.
    /// </summary>
    public bool TookPress(int pointerId) => _pointers.TookPress(pointerId);

    /// <summary>
    /// Whether the interface took the pointer's release this frame: its press was the interface's, or
    /// it was let go over an element or where an open panel keeps the pointer. Decided when the release
    /// was dispatched, so a popup that closes on that release still counts as under it.
    /// </summary>
    public bool TookRelease(int pointerId) => _pointers.TookRelease(pointerId);

    /// <summary>Whether a release the interface took this frame (see <see cref="TookRelease"/>) was at this point.</summary>
    public bool TookReleaseAt(Vector2 screenPoint) => _pointers.TookReleaseAt(screenPoint);

    /// <summary>Whether the wheel turned this frame over an element or where an open panel keeps the pointer.</summary>
    public bool TookWheel => _pointers.TookWheel;

    /// <summary>Fills <paramref name="items"/> with what to paint this frame, back to front (see <see cref="UiDrawItem"/>).</summary>
    public void BuildDrawList(List<UiDrawItem> items)
    {
        items.Clear();
        foreach (var (rect, frame) in Layout())
        {
            var components = rect.GameObject.Components;
            var tint = Rendering.Color.White;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is UiButton { IsActiveAndEnabled: true } button)
                {
                    tint = button.TintFor(frame.Interactable);
                    break;
                }
            }
            var screen = frame.Screen;
            if (frame.Clip.Intersect(screen).IsEmpty)
                continue;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not UiGraphic { IsActiveAndEnabled: true } graphic)
                    continue;
                var color = graphic.Color.Multiply(tint);
                color = color.WithAlpha(color.A * frame.Alpha);
                if (color.A <= 0f)
                    continue;
                items.Add(new UiDrawItem(graphic, screen, color, frame.Clip, MathF.Abs(frame.Scale.Y)));
            }
        }
    }

    public List<UiDrawItem> BuildDrawList()
    {
        var items = new List<UiDrawItem>();
        BuildDrawList(items);
        return items;
    }

    /// <summary>
    /// Runs the frame's pointer presses, drags, releases and wheel through the panels and widgets, then
    /// the back key; the world calls it after sampling input.
    /// </summary>
    public void ProcessInput(InputState input)
    {
        _pointers.Process(input);
        TookBackKey = input.GetKeyDown(Key.Back) && Panels.CloseOnEscape();
    }

    /// <summary>
    /// The back key went down this frame and the open panels took it (one closed, or a modal one kept
    /// it); what answers the key with no panel open (an exit question) leaves such a press alone.
    /// </summary>
    public bool TookBackKey { get; private set; }

    /// <summary>Presses and releases at once at a screen point, through the same hit test; true when a widget took the press.</summary>
    public bool Click(Vector2 screenPoint) => _pointers.Click(screenPoint);

    internal UiLayer RequireLayer(string name)
    {
        if (name is null || !_layers.TryGetValue(name, out var layer))
            throw new ArgumentException(
                $"There is no UI layer '{name}'; the layers are {string.Join(", ", _layerOrder.Select(l => l.Name))}.", nameof(name));
        return layer;
    }

    internal int RectCount => _rects.Count;

    /// <summary>A scene was unloaded: presses held on its widgets end silently, and the last layout is let go.</summary>
    internal void EndScene()
    {
        _pointers.DropDestroyed();
        _roots.Clear();
        _nodes.Clear();
        _laidOut = false;
        _laidOutAt = default;
    }

    internal void Register(UiRect rect)
    {
        _rects.Add(rect);
        Invalidate();
    }

    internal void Unregister(UiRect rect)
    {
        _rects.Remove(rect);
        Invalidate();
    }

    internal void CountWorldAnchor(int change)
    {
        _worldAnchors += change;
        Invalidate();
    }

    /// <summary>Something the layout reads changed: the next query lays out again.</summary>
    internal void Invalidate() => _changes++;

    /// <summary>
    /// Every visible rect with its frame, in draw order. Laid out again only when a widget setting,
    /// a watched transform at or above a rect, or the main camera changed since the last time.
    /// </summary>
    private List<UiNode> Layout()
    {
        // Only rects pinned over the world move with the camera.
        var camera = _worldAnchors > 0 ? _world.Cameras.Main : null;
        var stamp = new LayoutStamp(_changes, _world.LayoutMoves, camera, camera?.Pose ?? default,
            _world.Cameras.ScreenWidth, _world.Cameras.ScreenHeight);
        if (_laidOut && stamp == _laidOutAt)
            return _nodes;
        _roots.Clear();
        foreach (var rect in _rects)
        {
            if (rect.ParentRect is null)
                _roots.Add(rect);
        }
        _roots.Sort(static (a, b) =>
        {
            var byLayer = a.DrawLayer.SortOrder.CompareTo(b.DrawLayer.SortOrder);
            return byLayer != 0 ? byLayer : a.Order.CompareTo(b.Order);
        });
        _nodes.Clear();
        foreach (var root in _roots)
            UiLayout.Walk(root, _nodes);
        _laidOutAt = stamp;
        _laidOut = true;
        LayoutCount++;
        return _nodes;
    }

    private static bool Takes(in UiNode node, Vector2 screenPoint)
    {
        var frame = node.Frame;
        if (!frame.BlocksInput || !frame.Clip.Contains(screenPoint) || !frame.Screen.Contains(screenPoint))
            return false;
        // By index: a foreach through the read-only list would box its enumerator on every test.
        var components = node.Rect.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiWidget { IsActiveAndEnabled: true, RaycastTarget: true })
                return true;
        }
        return false;
    }

    private readonly record struct LayoutStamp(
        long Changes, long LayoutMoves, Camera? Camera, CameraPose Pose, int ScreenWidth, int ScreenHeight);
}
