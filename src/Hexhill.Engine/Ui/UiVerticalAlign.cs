/*
 * Names where text sits in its rect's height; UiText starts at Middle, not the zero-valued Top.
 */
namespace Hexhill.Engine.Ui;

public enum UiVerticalAlign
{
    Top,
    Middle,
    Bottom,
}
