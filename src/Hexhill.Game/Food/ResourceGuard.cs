using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Physics;
using Hexhill.Game.Colony;
using Hexhill.Game.Map;

namespace Hexhill.Game.Food;

/// <summary>
/// A creature that watches over a pile. Grey while its tile is closed; once the tile has opened,
/// every physics step it turns to each ant within its trigger volume and plays its attack at it.
/// It is all show: no ant is hurt or slowed.
/// </summary>
public sealed class ResourceGuard : Behaviour
{
    private readonly List<Ant> _inReach = new();
    private Cell _cell = null!;
    private GuardAnimator _guardAnimator = null!;
    private GuardRenderer _guardRenderer = null!;
    private bool _activated;

    public bool Activated => _activated;

    /// <summary>The ants within reach now, in the order they came.</summary>
    public IReadOnlyList<Ant> InReach => _inReach;

    /// <summary>Level data: its tile, its attack and its looks.</summary>
    public void SetLevelData(Cell cell, GuardAnimator guardAnimator, GuardRenderer guardRenderer)
    {
        _cell = cell;
        _guardAnimator = guardAnimator;
        _guardRenderer = guardRenderer;
    }

    public void Activate()
    {
        _activated = true;
        _guardRenderer.SetNormalColor();
    }

    public void Attack(Ant ant)
    {
        Rotate(ant.Transform);
        _guardAnimator.TriggerAttack();
    }

    public void Rotate(Transform target)
    {
        var along = target.Position - Transform.Position;
        if (along.LengthSquared() > 1e-8f)
            Transform.Rotation = Rotations.LookRotation(along, Vector3.UnitY);
    }

    protected override void OnEnable()
    {
        _guardRenderer.SetGrey();
        _cell.Opened += Activate;
        // A guard on a tile that is open already, after a restart or an opening while it was off, watches at once.
        if (_cell.CellState == CellData.CellState.Opened)
            Activate();
    }

    protected override void OnDisable()
    {
        _cell.Opened -= Activate;
        _inReach.Clear();
    }

    protected override void FixedUpdate()
    {
        if (!_activated || _inReach.Count == 0)
            return;
        _inReach.RemoveAll(static ant => ant.IsDestroyed || !ant.IsActiveAndEnabled);
        foreach (var ant in _inReach)
            Attack(ant);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponentInParent<Ant>() is { } ant && !_inReach.Contains(ant))
            _inReach.Add(ant);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.GetComponentInParent<Ant>() is { } ant)
            _inReach.Remove(ant);
    }
}
