using System.Collections;
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Curves;
using Hexhill.Engine.Timing;
using Hexhill.Engine.Tweening;
using Hexhill.Game.Economy;
using Hexhill.Game.Food;
using Hexhill.Game.Map;
using Hexhill.Game.Upgrades;

namespace Hexhill.Game.Colony;

/// <summary>
/// An ant of a nest. It waits at home for a target, walks the curve its nest planned, does its
/// kind's work at the target piece on the way, brings the piece home and ends its trip there.
/// </summary>
public abstract class Ant : Behaviour, IAnt
{
    /// <summary>Seconds between death and removal of the ant's object.</summary>
    public const float Delay = 2f;
    public const float QueueSpeedFactor = 0.3f;
    public const float ReachDistance = 0.25f;
    public const float HomeDepth = 0.2f;
    public const float JumpPower = 0.75f;
    public const float JumpDuration = 0.5f;
    public const float CarriedScale = 0.6f;

    private AntView _view = null!;
    private AntTrigger _antTrigger = null!;
    private Stats _stats = null!;
    private AntHouse _antHouse = null!;
    private Routine? _move;
    private Resource? _piece;
    private float _pathDistance;
    private float _traveledDistance;

    /// <summary>Where a carried piece is held on the model.</summary>
    public Transform TransferPoint { get; private set; } = null!;

    /// <summary>Its place in the nest's ant list when it joined.</summary>
    public int Index { get; private set; }

    public AntState CurrentState { get; protected set; } = AntState.WaitingWork;

    public Cell HouseCell { get; private set; } = null!;

    public Cell? Target { get; private set; }

    /// <summary>The piece of the target tile chosen as the trip's goal; a destroyed piece counts as none.</summary>
    public Resource? TargetPart
    {
        get => field is { IsDestroyed: false } ? field : null;
        private set;
    }

    public WalletsHandler Wallet { get; private set; } = null!;

    /// <summary>The currency that names this kind of ant and picks its template.</summary>
    public Currency Currency { get; set; }

    public abstract AntType Type { get; }

    public bool HasPart => _piece is { IsDestroyed: false };

    public float DistanceToTarget => _pathDistance - _traveledDistance;

    public AntHouse House => _antHouse;

    public Stats Stats => _stats;

    public AntView View => _view;

    public AntTrigger Trigger => _antTrigger;

    /// <summary>The piece carried now, if any.</summary>
    public Resource? Piece => _piece;

    public bool IsMoving => _move is { IsDone: false };

    /// <summary>The walking path of the current or last trip; none before the first.</summary>
    public VertexPath? Path { get; private set; }

    /// <summary>How far along <see cref="Path"/> the ant is.</summary>
    public float TraveledDistance => _traveledDistance;

    protected float Speed => _stats.Speed.Value;

    protected float Strength => _stats.Strengh.Value;

    protected float Income => _stats.Income.Value;

    /// <summary>Level data of the template: the model, the sensor and the holding point.</summary>
    public void SetParts(AntView view, AntTrigger trigger, Transform transferPoint)
    {
        _view = view;
        _antTrigger = trigger;
        TransferPoint = transferPoint;
    }

    public void Initialize(WalletsHandler wallets, AntHouse antHouse, int index, Stats stats)
    {
        HouseCell = antHouse.Cell;
        _antHouse = antHouse;
        Wallet = wallets;
        _stats = stats;
        Index = index;
    }

    public void SetTarget(Cell target)
    {
        Target = target;
        CurrentState = AntState.WaitingMove;
    }

    public void SetTargetPiece(Resource? part) => TargetPart = part;

    public void TakePiece(Resource? part) => _piece = part;

    public void StartMove(VertexPath path)
    {
        Path = path;
        _view.Show();
        _view.Play(AntView.Run, 1f);
        _pathDistance = path.Length;
        _move = StartRoutine(Move(path));
    }

    /// <summary>Puts the ant inside its nest, idle.</summary>
    public void AddToHome()
    {
        Transform.Position = HouseCell.Transform.Position - new Vector3(0f, HomeDepth, 0f);
        CurrentState = AntState.WaitingWork;
    }

    /// <summary>The nest could not send it after all: idle at home again, without a target.</summary>
    public void ReleaseTarget()
    {
        Target = null;
        TargetPart = null;
        AddToHome();
    }

    /// <summary>Takes the ant off its target tile's register.</summary>
    public abstract void RemoveAnt();

    public void Die()
    {
        StopRoutine(_move);
        _move = null;
        _view.OnDie();
        if (Target is not null)
            RemoveAnt();
        CurrentState = AntState.WaitingWork;
        _antHouse.RemoveAnt(this);
        Target = null;
        World.Destroy(GameObject, Delay);
    }

    public void Disable() => GameObject.SetActive(false);

    public void DestroyCompletly() => World.Destroy(GameObject);

    /// <summary>Within reach of the target piece horizontally, whatever the heights.</summary>
    public bool IsTargetReached()
    {
        if (Target is null || TargetPart is not { } part)
            return false;
        var piece = part.Transform.Position;
        var position = Transform.Position;
        return Vector3.Distance(position, new Vector3(piece.X, position.Y, piece.Z)) <= ReachDistance;
    }

    /// <summary>The kind's work at the target piece; the walk waits for it to end.</summary>
    protected abstract IEnumerator Work(Cell cell, float speed, float strenght);

    public virtual bool CanWork(Cell target) => TargetPart is not null;

    /// <summary>Settles the trip at home.</summary>
    protected virtual void OnEndMove(Resource? spawnedPiece, float income)
    {
    }

    /// <summary>Turns a piece upright and brings it to the holding point, riding with the ant from then on.</summary>
    protected void Carry(Resource piece, float duration)
    {
        piece.Transform.SetParent(TransferPoint, worldPositionStays: true);
        piece.Transform.LocalRotateTo(Quaternion.Identity, duration);
        piece.Transform.LocalMoveTo(new Vector3(0f, 0.1f, 0f), duration);
        // A whole piece would hide the small ant under it.
        piece.Transform.ScaleTo(CarriedScale, duration);
    }

    protected override void OnEnable() => _antTrigger?.SetAnt(this);

    protected override void OnDisable() => _view?.Stop();

    private IEnumerator Move(VertexPath path)
    {
        _traveledDistance = 0f;
        CurrentState = AntState.Moving;
        while (_traveledDistance <= path.Length)
        {
            var (point, direction) = path.GetPoseAtDistance(_traveledDistance);
            Transform.Position = point;
            Transform.LookAt(point + direction);

            var speed = Speed;
            _traveledDistance += Time.DeltaTime * (_antTrigger.LastTriggeredAnt is null ? speed : QueueSpeedFactor * speed);

            // A carrier on its way home has nothing to reach: skip the look-up of the piece's place.
            if (!HasPart && IsTargetReached())
            {
                if (CanWork(Target!))
                {
                    CurrentState = AntState.Working;
                    yield return Work(Target!, speed, Strength);
                    CurrentState = AntState.Moving;
                    RemoveAnt();
                    yield return null;
                }
                else
                {
                    RemoveAnt();
                }
            }
            yield return null;
        }

        var landing = path.GetPoint(path.NumPoints - 1) - new Vector3(0f, HomeDepth, 0f);
        Transform.JumpTo(landing, JumpPower, 1, JumpDuration);
        yield return Wait.Seconds(JumpDuration);

        CurrentState = AntState.WaitingWork;
        OnEndMove(_piece, Income);
        Target?.SlicedHex.Capacity.TryTake(1);
        Target = null;
        _piece = null;
    }
}
