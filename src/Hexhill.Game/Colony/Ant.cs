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
/// Its object carries its sensor's trigger sphere on <see cref="ContactLayers.Ants"/>: a trigger
/// that touches it finds the ant with <c>other.GetComponent&lt;Ant&gt;()</c>.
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
    // Trip after trip the work runs on one body and one handle.
    private Routine? _work;
    private RoutineBody? _workThenWalkOn;
    private (Cell Cell, float Speed, float Strength) _workAt;
    private Resource? _piece;
    private float _pathDistance;
    private float _traveledDistance;
    // The walk looks out for the target piece every few steps, and pieces lie still until taken.
    private KeptPosition _targetPiecePosition;
    private Resource? _keptPiece;

    /// <summary>Where a carried piece is held on the model.</summary>
    public Transform TransferPoint { get; private set; } = null!;

    /// <summary>Its place in the nest's ant list when it joined.</summary>
    public int Index { get; private set; }

    public AntState CurrentState
    {
        get;
        protected set
        {
            if (value == field)
                return;
            var wasIdle = field == AntState.WaitingWork;
            field = value;
            if (Joined && wasIdle != (value == AntState.WaitingWork))
                _antHouse.CountIdle(this, !wasIdle);
            _antTrigger?.UpdateListening();
        }
    } = AntState.WaitingWork;

    /// <summary>Counted among its nest's ants: from joining until its death.</summary>
    internal bool Joined { get; set; }

    public Cell HouseCell { get; private set; } = null!;

    public Cell? Target
    {
        get;
        private set
        {
            field = value;
            _antTrigger?.UpdateKey();
        }
    }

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

    public float DistanceToTarget => _pathDistance - TraveledDistance;

    public AntHouse House => _antHouse;

    public Stats Stats => _stats;

    public AntView View => _view;

    public AntTrigger Trigger => _antTrigger;

    /// <summary>The piece carried now, if any.</summary>
    public Resource? Piece => _piece;

    /// <summary>On a walk: walking, working on the way, or in the final jump.</summary>
    public bool IsMoving => WalkSlot >= 0;

    /// <summary>The walking path of the current or last trip; none before the first.</summary>
    public VertexPath? Path { get; private set; }

    /// <summary>How far along <see cref="Path"/> the ant is.</summary>
    public float TraveledDistance => WalkSlot >= 0 ? Walks.TraveledOf(WalkSlot) : _traveledDistance;

    /// <summary>Its slot among the world's walks; -1 when not walking.</summary>
    internal int WalkSlot { get; set; } = -1;

    private AntWalks Walks => field ??= AntWalks.For(World);

    protected float Strength => _stats.Strengh.Value;

    protected float Income => _stats.Income.Value;

    /// <summary>Level data of the template: the model, the sensor and the holding point.</summary>
    public void SetParts(AntView view, AntTrigger trigger, Transform transferPoint)
    {
        _view = view;
        _antTrigger = trigger;
        TransferPoint = transferPoint;
    }

    // Told straight by the sensor, so its walk need not ask every frame.
    void IAnt.OnQueueing(bool queued)
    {
        if (WalkSlot >= 0)
            Walks.SetQueued(WalkSlot, queued);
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

    public void SetTargetPiece(Resource? part)
    {
        TargetPart = part;
        if (WalkSlot >= 0)
            Walks.RecheckReach(WalkSlot);
    }

    public void TakePiece(Resource? part)
    {
        _piece = part;
    }

    public void StartMove(VertexPath path)
    {
        Path = path;
        _view.Show();
        _view.Play(AntView.Run, 1f);
        _pathDistance = path.Length;
        if (!GameObject.ActiveInHierarchy || IsDestroyed)
        {
            World.Log.Warning($"Walk not started: '{GameObject.Name}' is inactive.");
            return;
        }
        _traveledDistance = 0f;
        CurrentState = AntState.Moving;
        Walks.Start(this, path);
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
        StopWalking();
        OnKilled();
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
    public bool IsTargetReached() => HorizontalDistanceToTargetPiece() <= ReachDistance;

    /// <summary>How far the target piece is horizontally; infinite without a target tile or piece.</summary>
    internal float HorizontalDistanceToTargetPiece() => HorizontalDistanceToTargetPiece(Transform.Position);

    /// <summary>The same from where the ant stands, for a walker that has just placed it there.</summary>
    internal float HorizontalDistanceToTargetPiece(Vector3 position)
    {
        if (Target is null || TargetPart is not { } part)
            return float.PositiveInfinity;
        var piece = TargetPiecePosition(part);
        return Vector3.Distance(position, new Vector3(piece.X, position.Y, piece.Z));
    }

    private Vector3 TargetPiecePosition(Resource part)
    {
        // Known by the piece, its transform is not even reached while it lies still.
        if (ReferenceEquals(part, _keptPiece) && _targetPiecePosition.TryGetStill(out var position))
            return position;
        _keptPiece = part;
        return _targetPiecePosition.Of(part.Transform);
    }

    /// <summary>The kind's work at the target piece, stepped by the ant's routine until it yields <see cref="Wait.NextStart"/> or ends; the walk waits meanwhile.</summary>
    protected abstract IEnumerator Work(Cell cell, float speed, float strenght);

    public virtual bool CanWork(Cell target) => TargetPart is not null;

    /// <summary>The ant has just been killed, its walk and work stopped, its target still known.</summary>
    protected virtual void OnKilled()
    {
    }

    /// <summary>Settles the trip at home.</summary>
    protected virtual void OnEndMove(Resource? spawnedPiece, float income)
    {
    }

    /// <summary>Pays a piece brought home, its price times the income, into the wallet of its currency, with the "+N" over the ant.</summary>
    protected void PayFor(Resource piece, float income)
    {
        var value = piece.Price * income;
        House.AddingResourceAnimation?.RenderAddingResource(value, piece.Currency, Transform.Position);
        Wallet.GetWallet(piece.Currency).AddResource(value);
    }

    /// <summary>Turns a piece upright and brings it to the holding point, riding with the ant from then on.</summary>
    protected void Carry(Resource piece, float duration)
    {
        piece.Transform.SetParent(TransferPoint, worldPositionStays: true);
        // A whole piece would hide the small ant under it.
        piece.Transform.LocalPoseTo(new Vector3(0f, 0.1f, 0f), Quaternion.Identity, new Vector3(CarriedScale), duration);
    }

    protected override void OnEnable() => _antTrigger?.SetAnt(this);

    protected override void OnDisable()
    {
        _view?.Stop();
        // Like a routine, the walk stops with its object, not when only the component is switched off.
        if (!GameObject.ActiveInHierarchy)
            StopWalking();
    }

    protected override void OnDestroy() => StopWalking();

    /// <summary>At the target piece: works there, then walks on (the walk waits meanwhile).</summary>
    internal void BeginWork(float speed)
    {
        CurrentState = AntState.Working;
        _workAt = (Target!, speed, Strength);
        _work = StartRoutine((_workThenWalkOn ??= new RoutineBody(WorkThenWalkOn)).Next(), _work);
    }

    /// <summary>Settles the trip once the final jump has landed.</summary>
    internal void EndTrip(float traveled)
    {
        _traveledDistance = traveled;
        CurrentState = AntState.WaitingWork;
        OnEndMove(_piece, Income);
        Target?.SlicedHex.Capacity.TryTake(1);
        Target = null;
        TakePiece(null);
    }

    private IEnumerator WorkThenWalkOn()
    {
        while (true)
        {
            var (cell, speed, strength) = _workAt;
            // The kind's work runs inside this routine rather than as one of its own: a nested
            // routine a trip cost a start and a finish, and it stood right after this one in the
            // order, so its steps come at the same moments either way.
            var work = Work(cell, speed, strength);
            while (StepWork(work))
                yield return work.Current;
            CurrentState = AntState.Moving;
            RemoveAnt();
            if (WalkSlot >= 0)
                Walks.ResumeAfterWork(WalkSlot);
            yield return _workThenWalkOn!.EndRun();
        }
    }

    /// <summary>
    /// One step of the kind's work; false at the end of its run. A work that fails is logged and
    /// counts as done, so the ant walks on rather than standing at the piece for good.
    /// </summary>
    private bool StepWork(IEnumerator work)
    {
        try
        {
            return work.MoveNext() && work.Current != Wait.NextStart;
        }
        catch (Exception e)
        {
            World.Log.Error($"Work of {GetType().Name} on '{GameObject.Name}' failed: {e}");
            return false;
        }
    }

    private void StopWalking()
    {
        StopRoutine(_work);
        _work = null;
        if (WalkSlot < 0)
            return;
        _traveledDistance = Walks.TraveledOf(WalkSlot);
        Walks.Stop(WalkSlot);
    }
}
