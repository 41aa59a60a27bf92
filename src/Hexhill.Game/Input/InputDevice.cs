namespace Hexhill.Game.Input;

/// <summary>Which pointer source the input root listens to.</summary>
public enum InputDevice
{
    Touch,
    Mouse,
}
