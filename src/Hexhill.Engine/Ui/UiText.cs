namespace Hexhill.Engine.Ui;

/// <summary>
/// A text inside its rect. The renderer measures and wraps it; it does not take the pointer by
/// default, so a label on a button never hides the button from a tap.
/// </summary>
public sealed class UiText : UiGraphic
{
    public UiText()
    {
        RaycastTarget = false;
    }

    public string Text { get; set; } = "";

    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 24f;

    public UiHorizontalAlign HorizontalAlign { get; set; } = UiHorizontalAlign.Center;

    public UiVerticalAlign VerticalAlign { get; set; } = UiVerticalAlign.Middle;

    /// <summary>Breaks lines at spaces to fit the rect's width; otherwise one line per line of text.</summary>
    public bool Wrap { get; set; }
}
