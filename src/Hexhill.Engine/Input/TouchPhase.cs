namespace Hexhill.Engine.Input;

/// <summary>What a finger did this frame; the numbers are the device's own.</summary>
public enum TouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Canceled = 4,
}
