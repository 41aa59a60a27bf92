using System.Numerics;

namespace Hexhill.Engine.Ui;

/// <summary>
/// A vertical scrolling list. Its own rect is the viewport: everything below it is clipped to it.
/// <see cref="Content"/> (a direct child; the first child rect when not set) is laid out as usual and
/// then moved up by <see cref="ScrollPosition"/>: 0 shows the top of the content, <see cref="MaxScroll"/>
/// its bottom. The wheel and a drag that goes past the drag threshold scroll it; such a drag cancels
/// the press of a button it started on. No inertia: the content stops when the pointer does.
/// </summary>
public sealed class UiScrollList : UiWidget
{
    private UiRect? _content;
    private float _position;

    public UiRect? Content
    {
        get
        {
            if (_content is not null && !_content.IsDestroyed)
                return _content;
            foreach (var child in Transform.Children)
            {
                var rect = child.GameObject.GetComponent<UiRect>();
                if (rect is not null)
                    return rect;
            }
            return null;
        }
        set
        {
            _content = value;
            World.Ui.Invalidate();
        }
    }

    /// <summary>Off stops the wheel and drags (a tutorial holds the list still); code may still scroll it.</summary>
    public bool ScrollEnabled { get; set; } = true;

    /// <summary>Canvas units per wheel notch.</summary>
    public float WheelStep { get; set; } = 60f;

    /// <summary>How far the content is moved up, in canvas units, 0 to <see cref="MaxScroll"/>.</summary>
    public float ScrollPosition
    {
        get => Math.Clamp(_position, 0f, MaxScroll);
        set
        {
            value = Math.Clamp(value, 0f, MaxScroll);
            if (value == _position)
                return;
            _position = value;
            World.Ui.Invalidate();
        }
    }

    /// <summary>How much taller the content is than the viewport, 0 when it fits.</summary>
    public float MaxScroll => UiLayout.TryFrameOf(Rect, out var frame) ? MaxScrollIn(frame.Layout) : 0f;

    public void ScrollBy(float units) => ScrollPosition += units;

    protected override void OnEnable() => World.Ui.Invalidate();

    protected override void OnDisable() => World.Ui.Invalidate();

    /// <summary>How the given child is moved inside a viewport of the given layout.</summary>
    internal Vector2 ShiftFor(UiRect child, Rect viewport) =>
        child == Content ? new Vector2(0f, Math.Clamp(_position, 0f, MaxScrollIn(viewport))) : Vector2.Zero;

    internal void OnWheel(float notches)
    {
        if (ScrollEnabled)
            ScrollBy(-notches * WheelStep);
    }

    /// <summary>Follows a pointer that moved by the given screen pixels; the content moves with it.</summary>
    internal void OnDrag(Vector2 screenDelta)
    {
        if (!ScrollEnabled || !UiLayout.TryFrameOf(Rect, out var frame) || frame.Scale.Y == 0f)
            return;
        ScrollBy(screenDelta.Y / frame.Scale.Y);
    }

    private float MaxScrollIn(Rect viewport)
    {
        var content = Content;
        if (content is null)
            return 0f;
        return Math.Max(0f, content.LayoutIn(viewport, Vector2.Zero).Height - viewport.Height);
    }
}
