using System.Numerics;

namespace Hexhill.Engine.Ui;

/// <summary>
/// The open panels, bottom first. The topmost panel answers the back key and the pointer first:
/// a press inside a panel goes to its widgets as usual; a press outside one that closes on an
/// outside click closes it and goes nowhere else; a press outside a modal one goes nowhere at all.
/// </summary>
public sealed class UiPanelStack
{
    private readonly List<UiPanel> _open = new();

    internal UiPanelStack()
    {
    }

    public UiPanel? Top => _open.Count > 0 ? _open[^1] : null;

    public int Count => _open.Count;

    /// <summary>Some open panel is modal: the map takes no presses, pans or zooms.</summary>
    public bool BlocksMap
    {
        get
        {
            foreach (var panel in _open)
            {
                if (panel.Modal)
                    return true;
            }
            return false;
        }
    }

    public bool IsOpen(UiPanel panel) => _open.Contains(panel);

    /// <summary>Closes the topmost panel, whatever its options; false when none is open.</summary>
    public bool CloseTop()
    {
        if (Top is not { } top)
            return false;
        top.Close();
        return true;
    }

    /// <summary>
    /// The back key: closes the topmost panel that closes on it. A modal panel that does not keeps
    /// the key from the panels below it, as it keeps the pointer. True when the panels took the key.
    /// </summary>
    internal bool CloseOnEscape()
    {
        for (var i = _open.Count - 1; i >= 0; i--)
        {
            var panel = _open[i];
            if (panel.ClosesOnEscape)
            {
                panel.Close();
                return true;
            }
            if (panel.Modal)
                return true;
        }
        return false;
    }

    /// <summary>Closes every panel, topmost first.</summary>
    internal void CloseAll()
    {
        while (Top is { } top)
            top.Close();
    }

    /// <summary>
    /// Whether the open panels keep a press at the point from everything else; <paramref name="hit"/>
    /// is the topmost element under it. With <paramref name="closing"/>, a panel that closes on an
    /// outside click and is pressed outside closes.
    /// </summary>
    internal bool Catches(Vector2 point, UiRect? hit, bool closing)
    {
        for (var i = _open.Count - 1; i >= 0; i--)
        {
            var panel = _open[i];
            if (Contains(panel, point, hit))
                return false;
            if (panel.ClosesOnOutsideClick)
            {
                if (closing)
                    panel.Close();
                return true;
            }
            if (panel.Modal)
                return true;
        }
        return false;
    }

    internal void Push(UiPanel panel)
    {
        _open.Remove(panel);
        _open.Add(panel);
    }

    internal void Remove(UiPanel panel) => _open.Remove(panel);

    /// <summary>Inside the panel's rect, or on an element of its tree that reaches beyond it.</summary>
    private static bool Contains(UiPanel panel, Vector2 point, UiRect? hit)
    {
        if (panel.Rect.ScreenRect.Contains(point))
            return true;
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t == panel.Transform)
                return true;
        }
        return false;
    }
}
