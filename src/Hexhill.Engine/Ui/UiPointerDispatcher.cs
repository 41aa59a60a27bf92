using System.Numerics;
using Hexhill.Engine.Input;

namespace Hexhill.Engine.Ui;

/// <summary>
/// Turns presses, moves and releases of the mouse's left button and of each finger into widget
/// events. The topmost element under a press decides: the nearest button or slider on it or above
/// it takes the press, the nearest scroll list above it takes a drag.
/// </summary>
internal sealed class UiPointerDispatcher
{
    private const int MouseId = int.MinValue;
    private const int ClickId = int.MinValue + 1;

    private readonly UiRoot _ui;
    private readonly List<Pointer> _pointers = new();
    private readonly List<UiRect> _hits = new();

    public UiPointerDispatcher(UiRoot ui)
    {
        _ui = ui;
    }

    public void Process(InputState input)
    {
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

        if (input.WheelDelta != 0f && TopmostAt(mouse) is { } top)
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

    /// <summary>Forgets the presses on widgets that are gone, without telling them: they no longer listen.</summary>
    public void DropDestroyed()
    {
        _pointers.RemoveAll(static p => p.Target is { IsDestroyed: true } || p.Scroll is { IsDestroyed: true });
        _hits.Clear();
    }

    private bool Down(int id, Vector2 point)
    {
        Cancel(id);
        if (TopmostAt(point) is not { } top)
            return false;
        Resolve(top, out var selectable, out var list);
        var pointer = new Pointer(id, point) { Scroll = list };
        _pointers.Add(pointer);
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
        if (pointer is null)
            return;
        _pointers.Remove(pointer);
        if (pointer.Target is not { } target)
            return;
        var over = false;
        if (TopmostAt(point) is { } top)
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
    }
}
