using Hexhill.Engine.Core;
using Hexhill.Engine.Tweening;

namespace Hexhill.Game.Upgrades;

/// <summary>The badge itself: pops in from nothing each time it appears.</summary>
public sealed class NotifierView : Behaviour
{
    public const float PopDuration = 0.5f;

    public event Action? Showed;

    protected override void OnEnable()
    {
        Transform.KillTweens();
        Transform.LocalScale = System.Numerics.Vector3.Zero;
        Transform.ScaleTo(1f, PopDuration).SetUpdate(true);
        Showed?.Invoke();
    }
}
