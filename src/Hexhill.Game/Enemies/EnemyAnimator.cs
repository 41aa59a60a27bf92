using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Tweening;

namespace Hexhill.Game.Enemies;

/// <summary>
/// The enemy's motion: a lunge when it strikes, a white flash on every hit it takes, and a slump
/// when it is beaten, after which the animator stops.
/// </summary>
public sealed class EnemyAnimator : Behaviour
{
    public const float Delay = 1f;
    public const float FlashDuration = 0.18f;
    public static readonly Color FlashColor = Color.White;

    private readonly List<(ShapeRenderer Shape, Color Normal)> _shapes = new();
    private Enemy? _enemy;

    protected override void OnEnable()
    {
        _enemy = GetComponent<Enemy>();
        if (_enemy is null)
            return;
        if (_shapes.Count == 0)
        {
            foreach (var shape in _enemy.MeshModel.GetComponentsInChildren<ShapeRenderer>(includeInactive: true))
                _shapes.Add((shape, shape.Color));
        }
        _enemy.Attacked += OnAttacked;
        _enemy.Damaged += OnDamaged;
        _enemy.Die += OnDie;
    }

    protected override void OnDisable()
    {
        if (_enemy is null)
            return;
        _enemy.Attacked -= OnAttacked;
        _enemy.Damaged -= OnDamaged;
        _enemy.Die -= OnDie;
    }

    private void OnAttacked() =>
        _enemy!.RootModel.PunchPosition(_enemy.RootModel.Forward * 0.25f, 0.35f, vibrato: 2);

    private void OnDamaged()
    {
        foreach (var (shape, normal) in _shapes)
        {
            shape.World.Tweens.Kill(shape);
            shape.Color = FlashColor;
            // Back to the exact colour, so that many hits never drift it.
            shape.ColorTo(normal, FlashDuration).OnComplete(() => shape.Color = normal);
        }
        _enemy!.MeshModel.Transform.PunchScale(new Vector3(0.15f, -0.15f, 0.15f), FlashDuration, vibrato: 3);
    }

    private void OnDie()
    {
        _enemy!.MeshModel.Transform.KillTweens();
        _enemy.MeshModel.Transform.ScaleTo(new Vector3(1.15f, 0.45f, 1.15f), Delay * 0.5f);
        Invoke(() => Enabled = false, Delay);
    }
}
