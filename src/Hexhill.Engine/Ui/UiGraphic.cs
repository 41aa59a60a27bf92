using Hexhill.Engine.Rendering;

namespace Hexhill.Engine.Ui;

/// <summary>A widget the renderer paints: an image or a text.</summary>
public abstract class UiGraphic : UiWidget
{
    public Color Color { get; set; } = Color.White;
}
