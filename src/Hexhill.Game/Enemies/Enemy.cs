using System.Collections;
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Physics;
using Hexhill.Engine.Timing;
using Hexhill.Game.Colony;
using Hexhill.Game.Economy;
using Hexhill.Game.Map;

namespace Hexhill.Game.Enemies;

/// <summary>
/// A creature in an enemy tile. Hidden and harmless until its tile opens; then it kills one ant that
/// walks into its reach, at most one every six seconds, and takes one hit per tap of its fight
/// button. Beaten, it sinks into the ground and leaves its body as food for the carriers of its
/// region; its tile stores that it is dead, and later that its body was eaten.
/// </summary>
public class Enemy : Behaviour
{
    public const float WaitAnimation = 0.5f;
    public const float DelayBetweenAttack = 5f;
    public const int DefaultHealth = 5;
    public const int DefaultReward = 150;

    /// <summary>Seconds a beaten enemy lies still before it sinks.</summary>
    public const float SinkDelay = 3f;

    public const float SinkDuration = 0.5f;

    /// <summary>Units per second while sinking.</summary>
    public const float SinkSpeed = 1f;

    private Cell? _cell;
    private Transform _rootModel = null!;
    private Food.Food? _enemyPiece;
    private GameObject _meshModel = null!;
    private EnemyFightButton _enemyFightButton = null!;
    private Ant? _antTarget;
    private bool _isOpen;
    private bool _isBusy;
    private bool _hasTarget;
    private int _health = DefaultHealth;
    private int _maxHealth = DefaultHealth;
    private Routine? _attacking;
    private Routine? _rotating;

    public event Action? Die;

    public event Action? Damaged;

    public event Action? Attacked;

    public event Action? Activated;

    public int Reward { get; set; } = DefaultReward;

    /// <summary>An attack waits until this holds.</summary>
    public bool CanAttack { get; set; }

    /// <summary>The wallet that takes a spider's reward.</summary>
    public WalletPresenter? Wallet { get; private set; }

    public bool IsDead { get; private set; }

    /// <summary>Activated by its open tile and not yet beaten: it attacks and can be fought.</summary>
    public bool IsOpen => _isOpen;

    public int Health => _health;

    public Cell? Cell => _cell;

    public EnemyFightButton EnemyFightButton => _enemyFightButton;

    /// <summary>The food it leaves once beaten.</summary>
    public Food.Food? Body => _enemyPiece;

    /// <summary>The living model, hidden until the enemy is activated.</summary>
    public GameObject MeshModel => _meshModel;

    /// <summary>The node turned towards the victim.</summary>
    public Transform RootModel => _rootModel;

    /// <summary>Whether its tile keeps the enemy's end in its record; a spider only passes through a tile.</summary>
    protected virtual bool IsKeptByTile => true;

    /// <summary>Its tile's record says it was beaten in an earlier game.</summary>
    private bool BeatenBefore => IsKeptByTile && _cell?.EnemyState is not null;

    /// <summary>Level data: its tile (none for a spider until it lands), its models, body, button and tuning.</summary>
    internal void SetLevelData(Cell? cell, Transform rootModel, GameObject meshModel, Food.Food? body,
        EnemyFightButton button, int health, bool canAttack)
    {
        _cell = cell;
        _rootModel = rootModel;
        _meshModel = meshModel;
        _enemyPiece = body;
        _enemyFightButton = button;
        _health = health;
        _maxHealth = health;
        CanAttack = canAttack;
        meshModel.SetActive(false);
        body?.GameObject.SetActive(false);
    }

    protected void SetCell(Cell cell) => _cell = cell;

    protected void SetWallet(WalletPresenter wallet) => Wallet = wallet;

    /// <summary>One hit; the last one beats it, and hits on a beaten or hidden enemy do nothing.</summary>
    public void TakeDamage()
    {
        if (!_isOpen || IsDead)
            return;
        _health--;
        _enemyFightButton.ShowHealth((float)_health / _maxHealth);
        Damaged?.Invoke();
        if (_health <= 0)
            OnDie();
    }

    /// <summary>Its tile has opened: it wakes, or, beaten in an earlier game, leaves its body as it was left.</summary>
    public void OnActivate()
    {
        if (_cell is null || _isOpen || IsDead)
            return;
        if (BeatenBefore)
        {
            OnDead();
            return;
        }
        Activated?.Invoke();
        _meshModel.SetActive(true);
        _isOpen = true;
        _enemyFightButton.Enable();
        OnActivation();
    }

    /// <summary>The victim dies, unless it is already gone.</summary>
    public void Attack()
    {
        if (_antTarget is not { IsDestroyed: false, Joined: true } ant)
            return;
        ant.Die();
        FightTally.For(World).Count(FightOutcome.AntKilled);
    }

    /// <summary>The body takes the living model's place and becomes food for the carriers of the tile's region.</summary>
    public void ChangeModel()
    {
        _meshModel.SetActive(false);
        if (_enemyPiece is null || _cell is null)
            return;
        var yaw = _meshModel.Transform.Rotation;
        _enemyPiece.Transform.Rotation = yaw;
        _enemyPiece.GameObject.SetActive(true);
        _enemyPiece.Eaten += OnBodyEaten;
        foreach (var house in _cell.Region.LoaderHouses)
            house.AddTarget(_cell);
    }

    /// <summary>Turns the model to face the victim about the vertical axis only.</summary>
    public void LookAtTarget()
    {
        if (_antTarget is not { IsDestroyed: false } ant)
            return;
        var at = ant.Transform.Position;
        var from = _rootModel.Position;
        if (MathF.Abs(at.X - from.X) + MathF.Abs(at.Z - from.Z) < 1e-4f)
            return;
        _rootModel.LookAt(new Vector3(at.X, from.Y, at.Z));
    }

    protected virtual void OnActivation()
    {
    }

    protected virtual void OnDeath()
    {
    }

    protected virtual void OnDisapear()
    {
    }

    /// <summary>What the tally counts when this kind is beaten.</summary>
    protected virtual FightOutcome KilledOutcome => FightOutcome.EnemyKilled;

    protected override void OnEnable() => Bind();

    /// <summary>The enable step: listens to its tile and its button, with the button hidden.</summary>
    protected void Bind()
    {
        if (_cell is not null)
        {
            // Once only, however often the enable step runs (a spider repeats it when it lands).
            _cell.Opened -= OnActivate;
            _cell.Opened += OnActivate;
        }
        _enemyFightButton.FightCliked -= TakeDamage;
        _enemyFightButton.FightCliked += TakeDamage;
        _enemyFightButton.Disable();
        if (_cell is not null)
            _enemyPiece?.SetCell(_cell);
    }

    protected override void OnDisable()
    {
        if (_cell is not null)
            _cell.Opened -= OnActivate;
        _enemyFightButton.FightCliked -= TakeDamage;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_isOpen || IsDead || _isBusy || BeatenBefore)
            return;
        if (other.GameObject.GetComponentInParent<Ant>() is not { Joined: true } ant)
            return;
        _attacking = StartRoutine(Attacking(ant), _attacking);
    }

    /// <summary>Beaten in an earlier game: no model, no attacks; an uneaten body is food again.</summary>
    private void OnDead()
    {
        IsDead = true;
        _enemyFightButton.Disable();
        if (_cell!.EnemyState == CellData.CellState.EatenEnemy)
            _enemyPiece?.RemoveParts();
        else
            ChangeModel();
        Enabled = false;
        _isOpen = false;
    }

    private void OnDie()
    {
        IsDead = true;
        _enemyFightButton.Disable();
        // A beaten enemy finishes no attack it had begun.
        StopRoutine(_attacking);
        StopRotating();
        if (IsKeptByTile)
            _cell?.StoreEnemyState(CellData.CellState.DeadEnemy);
        Die?.Invoke();
        FightTally.For(World).Count(KilledOutcome);
        Enabled = false;
        OnDeath();
        StartRoutine(GoinDownThrowTheGround());
    }

    private void OnBodyEaten(Food.Food body)
    {
        body.Eaten -= OnBodyEaten;
        if (IsKeptByTile)
            _cell?.StoreEnemyState(CellData.CellState.EatenEnemy);
    }

    private IEnumerator Attacking(Ant ant)
    {
        _isBusy = true;
        if (!CanAttack)
            yield return Wait.Until(() => CanAttack);
        _hasTarget = true;
        _antTarget = ant;
        _rotating = StartRoutine(Rotating(), _rotating);
        yield return Wait.Seconds(WaitAnimation);
        Attacked?.Invoke();
        yield return Wait.Seconds(WaitAnimation);
        Attack();
        StopRotating();
        yield return Wait.Seconds(DelayBetweenAttack);
        _isBusy = false;
    }

    private void StopRotating()
    {
        _hasTarget = false;
        _antTarget = null;
        StopRoutine(_rotating);
    }

    private IEnumerator Rotating()
    {
        while (_hasTarget)
        {
            LookAtTarget();
            yield return Wait.FixedStep;
        }
    }

    private IEnumerator GoinDownThrowTheGround()
    {
        yield return Wait.Seconds(SinkDelay);
        var goal = Transform.Position - new Vector3(0f, 5f, 0f);
        for (var sunk = 0f; sunk < SinkDuration; sunk += Time.DeltaTime)
        {
            Transform.Position = MoveTowards(Transform.Position, goal, Time.DeltaTime * SinkSpeed);
            yield return null;
        }
        ChangeModel();
        OnDisapear();
        GameObject.SetActive(false);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var offset = to - from;
        var length = offset.Length();
        return length <= step || length == 0f ? to : from + offset / length * step;
    }
}
