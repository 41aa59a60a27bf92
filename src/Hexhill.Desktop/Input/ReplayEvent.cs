using System.Numerics;
using Hexhill.Engine.Input;

namespace Hexhill.Desktop.Input;

/// <summary>
/// One line of a replay: when (game seconds from the start of the run), what, and where. The
/// position is in window pixels with Y growing downwards, as the player sees the window.
/// </summary>
public readonly record struct ReplayEvent(double Time, ReplayAction Action, Vector2 Position = default, Key Key = default, float Wheel = 0f);
