using System.Numerics;

namespace Hexhill.Engine.Input;

/// <summary>One finger in one frame: screen pixels with Y up, the change since the last frame, and its phase.</summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 Delta, TouchPhase Phase);
