namespace Hexhill.Engine.Input;

/// <summary>Pointer and key state of the current frame. Screen Y grows upwards.</summary>
public sealed class InputState
{
    internal void BeginFrame()
    {
    }
}
