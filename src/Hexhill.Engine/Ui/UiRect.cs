using System.Numerics;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Ui;

/// <summary>
/// The layout of a widget object inside its parent's rect, in canvas units (the 1280×720 reference
/// screen). Anchors are fractions of the parent rect; the rect's size is the anchors' span plus
/// <see cref="SizeDelta"/>, and its pivot lands at the anchors' point (blended by the pivot) plus
/// <see cref="AnchoredPosition"/>. The object's local scale (X, Y) scales it and its children about
/// the pivot; rotation is ignored. A rect with no rect above it is a root: it lays out inside the
/// whole screen and sits on <see cref="Layer"/>. Disabling the rect hides it and everything below.
/// </summary>
public sealed class UiRect : Behaviour
{
    private string _layer = UiRoot.HudLayer;
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Change(ref _anchoredPosition, value);
    }

    /// <summary>Size beyond the anchors' span; with both anchors at one point it is the size itself.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    /// <summary>The layer a root rect sits on; nested rects draw on their root's layer.</summary>
    public string Layer
    {
        get => _layer;
        set
        {
            World.Ui.RequireLayer(value);
            _layer = value;
            World.Ui.Invalidate();
        }
    }

    /// <summary>The nearest rect above this one, enabled or not.</summary>
    public UiRect? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                var rect = t.GameObject.GetComponent<UiRect>();
                if (rect is not null)
                    return rect;
            }
            return null;
        }
    }

    public UiRect RootRect
    {
        get
        {
            var root = this;
            for (var r = ParentRect; r is not null; r = r.ParentRect)
                root = r;
            return root;
        }
    }

    /// <summary>The layer this rect draws on: its root's.</summary>
    public UiLayer DrawLayer => World.Ui.RequireLayer(RootRect.Layer);

    /// <summary>Where the rect is on screen now, in pixels; empty when it is hidden.</summary>
    public Rect ScreenRect => UiLayout.TryFrameOf(this, out var frame) ? frame.Screen : default;

    /// <summary>Shown: active, enabled, and so is every rect above it.</summary>
    public bool IsShown => UiLayout.TryFrameOf(this, out _);

    /// <summary>Puts the rect at one anchor point of its parent with a fixed size; the pivot defaults to the anchor.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent rect, less the given insets on each side.</summary>
    public UiRect Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        return this;
    }

    /// <summary>This rect inside a parent rect of the same units, moved by <paramref name="shift"/>.</summary>
    internal Rect LayoutIn(Rect parent, Vector2 shift)
    {
        // A negative size (insets wider than the parent) is an empty rect, not a mirrored one.
        var size = Vector2.Max(Vector2.Zero, (AnchorMax - AnchorMin) * parent.Size + SizeDelta);
        var pivotAt = parent.Min + Vector2.Lerp(AnchorMin, AnchorMax, Pivot) * parent.Size + AnchoredPosition + shift;
        var min = pivotAt - Pivot * size;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The frame of this rect below its parent's frame.</summary>
    internal UiFrame FrameIn(in UiFrame parent, Vector2 shift)
    {
        var layout = LayoutIn(parent.Layout, shift);
        var scale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        var pivotAt = layout.Min + Pivot * layout.Size;
        return parent with
        {
            Layout = layout,
            Offset = parent.Offset + parent.Scale * pivotAt * (Vector2.One - scale),
            Scale = parent.Scale * scale,
        };
    }

    protected override void OnEnable()
    {
        // Scale and re-parenting of the rect or of anything above it then count as changes of the layout.
        Transform.WatchLayout();
        World.Ui.Register(this);
    }

    protected override void OnDisable() => World.Ui.Unregister(this);

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        World.Ui.Invalidate();
    }
}
