namespace Hexhill.Engine.Ui;

/// <summary>A visible rect with its resolved frame, in draw order.</summary>
internal readonly record struct UiNode(UiRect Rect, UiFrame Frame);
