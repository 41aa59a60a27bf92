using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Tweening;

namespace Hexhill.Game.Food;

/// <summary>
/// The guard's attack: a lunge of its body towards where it faces. Like an animation trigger, an
/// attack asked for while one plays is kept and plays next, so a guard keeps lunging while ants stay
/// within reach and stops once they have gone.
/// </summary>
public sealed class GuardAnimator : Behaviour
{
    public const float AttackDuration = 0.4f;
    public static readonly Vector3 Lunge = new(0f, 0f, 0.09f);

    private Transform _body = null!;
    private Tween? _attack;
    private bool _attackSet;

    /// <summary>Attacks played so far.</summary>
    public int Attacks { get; private set; }

    public bool IsAttacking => _attack is { IsActive: true };

    /// <summary>Level data: the part of the model that lunges.</summary>
    public void SetLevelData(Transform body) => _body = body;

    public void TriggerAttack()
    {
        _attackSet = true;
        if (!IsAttacking)
            PlayAttack();
    }

    protected override void OnDisable()
    {
        _attack?.Kill(complete: true);
        _attack = null;
        _attackSet = false;
    }

    private void PlayAttack()
    {
        _attackSet = false;
        Attacks++;
        _attack = _body.PunchPosition(Lunge, AttackDuration, vibrato: 2, elasticity: 0.3f).OnComplete(OnAttackEnded);
    }

    private void OnAttackEnded()
    {
        _attack = null;
        if (_attackSet && IsActiveAndEnabled)
            PlayAttack();
    }
}
