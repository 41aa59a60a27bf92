namespace Hexhill.Engine.Ui;

/// <summary>A named band of the screen's widgets; higher sort orders draw on top and are hit first.</summary>
public sealed record UiLayer(string Name, int SortOrder);
