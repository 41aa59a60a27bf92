using Hexhill.Engine.Core;

namespace Hexhill.Game.Boot;

/// <summary>
/// Stands game time still while the application has no focus, and tells the subclass first. The
/// pause is this object's own hold on the clock, let go when focus returns or the object goes away.
/// </summary>
public abstract class OnFocusHandler : Behaviour
{
    protected override void OnApplicationFocus(bool hasFocus)
    {
        OnFocusAppChanged(hasFocus);
        if (hasFocus)
            Time.Resume(this);
        else
            Time.Pause(this);
    }

    protected override void OnDisable() => Time.Resume(this);

    /// <summary>Called on every change of focus, before the pause changes.</summary>
    protected virtual void OnFocusAppChanged(bool focus)
    {
    }
}
