using System.Numerics;
using Hexhill.Engine.Input;

namespace Hexhill.Engine.Ui;

/// <summary>
/// Turns presses, moves and releases of the mouse's left button and of each finger into widget
/// events. The topmost element under a press decides: the nearest button or slider on it or above
/// it takes the press, the nearest scroll list above it takes a drag. Open panels may catch a press
/// first (see <see cref="UiPanelStack"/>). A press that went down on an element or was caught belongs
/// to the interface until it is let go, wherever the pointer goes meanwhile; the map ignores it.
/// What the interface took is recorded for the frame as each event is dispatched, before any widget
/// reacts, so the map's input can read it even after a widget has hidden itself on that very event.
/// </summary>
internal sealed class UiPointerDispatcher
{
    private const int MouseId = UiRoot.MousePointer;
    private const int ClickId = int.MinValue + 1;

    private readonly UiRoot _ui;
    private readonly List<Pointer> _pointers = new();
    private readonly List<Pointer> _endedThisFrame = new();
    private readonly List<int> _pressesTaken = new();
    private readonly List<(int Id, Vector2 Point)> _releasesTaken = new();
    private readonly List<UiRect> _hits = new();

    public UiPointerDispatcher(UiRoot ui)
    {
        _ui = ui;
    }

    /// <summary>The wheel turned over an element or inside a panel that keeps it from the map this frame.</summary>
    public bool TookWheel { get; private set; }

    public void Process(InputState input)
    {
        _endedThisFrame.Clear();
        _pressesTaken.Clear();
        _releasesTaken.Clear();
        TookWheel = false;
        var mouse = input.MousePosition;
        if (input.GetMouseButtonDown(MouseButton.Left))
            Down(MouseId, mouse);
        else if (input.MouseDelta != Vector2.Zero)
            Move(MouseId, mouse);
        if (input.GetMouseButtonUp(MouseButton.Left))
            Up(MouseId, mouse);

        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    Down(touch.Id, touch.Position);
                    break;
                case TouchPhase.Moved or TouchPhase.Stationary when touch.Delta != Vector2.Zero:
                    Move(touch.Id, touch.Position);
                    break;
                case TouchPhase.Ended:
                    if (touch.Delta != Vector2.Zero)
                        Move(touch.Id, touch.Position);
                    Up(touch.Id, touch.Position);
                    break;
                case TouchPhase.Canceled:
                    Cancel(touch.Id);
                    break;
            }
        }

        if (input.WheelDelta == 0f)
            return;
        var top = TopmostAt(mouse);
        var caught = _ui.Panels.Catches(mouse, top, closing: false);
        TookWheel = caught || top is not null;
        if (top is not null && !caught)
        {
            Resolve(top, out _, out var list);
            list?.OnWheel(input.WheelDelta);
        }
    }

    /// <summary>A press and release at one point, at once; true when a widget took the press.</summary>
    public bool Click(Vector2 screenPoint)
    {
        var taken = Down(ClickId, screenPoint);
        Up(ClickId, screenPoint);
        return taken;
    }

    /// <summary>The pointer went down this frame on an element, or an open panel caught the press.</summary>
    public bool TookPress(int id) => _pressesTaken.Contains(id);

    /// <summary>The pointer was let go this frame and its press was the interface's, or it was let go over an element or a panel that keeps it.</summary>
    public bool TookRelease(int id)
    {
        foreach (var (taken, _) in _releasesTaken)
        {
            if (taken == id)
                return true;
        }
        return false;
    }

    /// <summary>Some pointer let go at this point this frame was taken, as <see cref="TookRelease"/> tells.</summary>
    public bool TookReleaseAt(Vector2 point)
    {
        foreach (var (_, at) in _releasesTaken)
        {
            if (at == point)
                return true;
        }
        return false;
    }

    /// <summary>Forgets the presses on widgets that are gone, without telling them: they no longer listen.</summary>
    public void DropDestroyed()
    {
        _pointers.RemoveAll(static p => p.Target is { IsDestroyed: true } || p.Scroll is { IsDestroyed: true });
        _endedThisFrame.RemoveAll(static p => p.Target is { IsDestroyed: true } || p.Scroll is { IsDestroyed: true });
        _hits.Clear();
    }

    /// <summary>Whether the interface owns the pointer's press: held now, or let go this frame.</summary>
    public bool Owns(int id)
    {
        if (Find(id) is { } pointer)
            return pointer.Owned;
        foreach (var ended in _endedThisFrame)
        {
            if (ended.Id == id)
                return ended.Owned;
        }
        return false;
    }

    private bool Down(int id, Vector2 point)
    {
        Cancel(id);
        var top = TopmostAt(point);
        var caught = _ui.Panels.Catches(point, top, closing: true);
        var pointer = new Pointer(id, point) { Owned = caught || top is not null };
        _pointers.Add(pointer);
        if (pointer.Owned)
            _pressesTaken.Add(id);
        if (caught || top is null)
            return false;
        Resolve(top, out var selectable, out var list);
        pointer.Scroll = list;
        if (selectable is null || !selectable.IsInteractable)
            return false;
        pointer.Target = selectable;
        selectable.OnPointerDown(point);
        return true;
    }

    private void Move(int id, Vector2 point)
    {
        var pointer = Find(id);
        if (pointer is null)
            return;
        if (pointer.Dragging)
        {
            pointer.Scroll!.OnDrag(point - pointer.Last);
        }
        else if (pointer.Target is not UiSlider && pointer.Scroll is { ScrollEnabled: true } list
            && Vector2.Distance(point, pointer.Start) > _ui.DragThreshold)
        {
            // With a threshold of 10, a press at y 100 moved to 106 stays a press; at 112 the
            // widget is cancelled and the list gets all 12 pixels, then only the step since Last.
            pointer.Dragging = true;
            pointer.Target?.OnPointerCancel();
            pointer.Target = null;
            list.OnDrag(point - pointer.Start);
        }
        else
        {
            pointer.Target?.OnPointerMove(point);
        }
        pointer.Last = point;
    }

    private void Up(int id, Vector2 point)
    {
        var pointer = Find(id);
        var top = TopmostAt(point);
        if (pointer is { Owned: true } || top is not null || _ui.Panels.Catches(point, top, closing: false))
            _releasesTaken.Add((id, point));
        if (pointer is null)
            return;
        _pointers.Remove(pointer);
        _endedThisFrame.Add(pointer);
        if (pointer.Target is not { } target)
            return;
        var over = false;
        if (top is not null)
        {
            Resolve(top, out var selectable, out _);
            over = selectable == target;
        }
        target.OnPointerUp(point, over);
    }

    private void Cancel(int id)
    {
        var pointer = Find(id);
        if (pointer is null)
            return;
        _pointers.Remove(pointer);
        pointer.Target?.OnPointerCancel();
    }

    private UiRect? TopmostAt(Vector2 point)
    {
        _ui.UiHitTest(point, _hits);
        return _hits.Count > 0 ? _hits[0] : null;
    }

    private static void Resolve(UiRect hit, out UiSelectable? selectable, out UiScrollList? list)
    {
        selectable = null;
        list = null;
        // Climbs until a list is found, so a button or slider above that list is not considered. A
        // non-interactable one still counts as nearest and blocks those above it.
        for (var t = hit.Transform; t is not null && list is null; t = t.Parent)
        {
            foreach (var c in t.GameObject.Components)
            {
                if (c is UiSelectable { IsActiveAndEnabled: true } s)
                    selectable ??= s;
                else if (c is UiScrollList { IsActiveAndEnabled: true } l)
                    list ??= l;
            }
        }
    }

    private Pointer? Find(int id) => _pointers.Find(p => p.Id == id);

    private sealed class Pointer(int id, Vector2 start)
    {
        public int Id { get; } = id;

        public Vector2 Start { get; } = start;

        public Vector2 Last { get; set; } = start;

        public UiSelectable? Target { get; set; }

        public UiScrollList? Scroll { get; set; }

        public bool Dragging { get; set; }

        /// <summary>The press went down on the interface or a panel caught it.</summary>
        public bool Owned { get; init; }
    }
}
