using Hexhill.Engine.Core;

namespace Hexhill.Game.Input;

/// <summary>Switches the input root off while the application has no focus.</summary>
public sealed class Focus : Behaviour
{
    public InputRoot? InputRoot { get; set; }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
            InputRoot?.Enable();
        else
            InputRoot?.Disable();
    }
}
