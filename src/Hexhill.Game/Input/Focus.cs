using Hexhill.Engine.Core;

namespace Hexhill.Game.Input;

/// <summary>
/// While the application has no focus the input root is off and game time stands still. The pause
/// is one holder among others, so regaining focus never runs the game under a popup that holds it.
/// </summary>
public sealed class Focus : Behaviour
{
    public InputRoot? InputRoot { get; set; }

    protected override void Start()
    {
        if (!World.HasFocus)
            OnApplicationFocus(false);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            InputRoot?.Enable();
            Time.Resume(this);
        }
        else
        {
            InputRoot?.Disable();
            Time.Pause(this);
        }
    }

    protected override void OnDisable() => Time.Resume(this);
}
