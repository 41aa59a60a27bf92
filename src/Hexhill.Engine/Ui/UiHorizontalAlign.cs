/*
 * Horizontal placement as one of three values; Left is zero, the default.
 */
namespace Hexhill.Engine.Ui;

public enum UiHorizontalAlign
{
    Left,
    Center,
    Right,
}
