using System.Numerics;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Ui;

/// <summary>Resolves frames down the widget tree: layout, scale, clipping and groups.</summary>
internal static class UiLayout
{
    /// <summary>Pre-order walk of a root's visible tree; a node's children come after it, in child order.</summary>
    public static void Walk(UiRect root, List<UiNode> nodes) =>
        Visit(root.GameObject, RootParentFrame(root), null, nodes);

    /// <summary>The frame of a rect as the walk would find it; false when it is hidden.</summary>
    public static bool TryFrameOf(UiRect rect, out UiFrame frame)
    {
        frame = default;
        return rect.IsActiveAndEnabled && TryFrameOf(rect.GameObject, rect.RootRect, out frame, out _);
    }

    private static bool TryFrameOf(GameObject obj, UiRect root, out UiFrame frame, out UiScrollList? list)
    {
        if (obj == root.GameObject)
            return TryEnter(obj, RootParentFrame(root), null, out frame, out _, out list);
        if (!TryFrameOf(obj.Transform.Parent!.GameObject, root, out var parent, out var parentList))
        {
            frame = default;
            list = null;
            return false;
        }
        return TryEnter(obj, parent, parentList, out frame, out _, out list);
    }

    private static void Visit(GameObject obj, in UiFrame parent, UiScrollList? parentList, List<UiNode> nodes)
    {
        if (!TryEnter(obj, parent, parentList, out var frame, out var rect, out var list))
            return;
        if (rect is not null)
            nodes.Add(new UiNode(rect, frame));
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i].GameObject, frame, list, nodes);
    }

    /// <summary>
    /// The frame of an object below its parent's frame, and the scroll list it holds (whose clip
    /// the returned frame already carries for its children). False when the object is hidden.
    /// </summary>
    private static bool TryEnter(GameObject obj, in UiFrame parent, UiScrollList? parentList,
        out UiFrame frame, out UiRect? rect, out UiScrollList? list)
    {
        frame = parent;
        rect = null;
        list = null;
        UiWorldAnchor? pin = null;
        if (!obj.ActiveInHierarchy)
            return false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiRect r:
                    rect = r;
                    break;
                case UiScrollList s when s.IsActiveAndEnabled:
                    list = s;
                    break;
                case UiWorldAnchor a when a.IsActiveAndEnabled:
                    pin = a;
                    break;
            }
        }
        if (rect is not null)
        {
            if (!rect.IsActiveAndEnabled)
                return false;
            var shift = parentList?.ShiftFor(rect, parent.Layout) ?? Vector2.Zero;
            if (pin is not null)
            {
                if (!pin.TryPin(rect, parent, out var pinned))
                    return false;
                shift += pinned;
            }
            frame = rect.FrameIn(parent, shift);
        }
        frame = ApplyGroups(obj, frame);
        if (list is not null && rect is not null)
            frame = frame with { Clip = frame.Clip.Intersect(frame.Screen) };
        else
            list = null;
        return true;
    }

    /// <summary>The whole screen in canvas units, with the groups of the objects above the root.</summary>
    private static UiFrame RootParentFrame(UiRect root)
    {
        var ui = root.World.Ui;
        var frame = new UiFrame(
            new Rect(0f, 0f, ui.CanvasSize.X, ui.CanvasSize.Y), Vector2.Zero, new Vector2(ui.ScaleFactor),
            new Rect(0f, 0f, ui.ScreenSize.X, ui.ScreenSize.Y), 1f, true, true);
        for (var t = root.Transform.Parent; t is not null; t = t.Parent)
            frame = ApplyGroups(t.GameObject, frame);
        return frame;
    }

    private static UiFrame ApplyGroups(GameObject obj, UiFrame frame)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UiGroup { IsActiveAndEnabled: true } group)
                frame = group.ApplyTo(frame);
        }
        return frame;
    }
}
