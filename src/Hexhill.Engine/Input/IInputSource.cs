namespace Hexhill.Engine.Input;

/// <summary>Fills the frame's input state: the desktop bridge from the window, or a test by hand.</summary>
public interface IInputSource
{
    void Sample(InputState state);
}
