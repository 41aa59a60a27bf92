namespace Hexhill.Desktop.Input;

/// <summary>What one line of a replay does.</summary>
public enum ReplayAction
{
    /// <summary>Moves there and presses the left button; releases it the next frame.</summary>
    Click,

    /// <summary>Moves there, presses and releases the left button within one frame, as a click quicker than a frame.</summary>
    Tap,
    Press,
    Move,
    Release,

    /// <summary>Presses the key; releases it the next frame.</summary>
    Key,
    Wheel,
}
