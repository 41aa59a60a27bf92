using Hexhill.Engine.Core;

namespace Hexhill.Game.Level;

/// <summary>One star mark on a nest tile.</summary>
public sealed class Star : Behaviour
{
    public bool IsShown => GameObject.ActiveSelf;

    public void Enable() => GameObject.SetActive(true);

    public void Disable() => GameObject.SetActive(false);
}
