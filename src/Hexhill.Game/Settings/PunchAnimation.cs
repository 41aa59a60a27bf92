using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Tweening;

namespace Hexhill.Game.Settings;

/// <summary>Each time its object shows, its scale gets a punch that shakes out over 0.3 s of real time.</summary>
public sealed class PunchAnimation : Behaviour
{
    public const float Duration = 0.3f;
    public const int Vibrato = 10;
    public const float Elasticity = 1f;

    public static readonly Vector3 Punch = new(1.2f, 1.2f, 1.2f);

    protected override void OnEnable()
    {
        Transform.KillTweens(complete: true);
        Transform.PunchScale(Punch, Duration, Vibrato, Elasticity).SetUpdate(realTime: true);
    }

    protected override void OnDisable() => Transform.KillTweens(complete: true);
}
