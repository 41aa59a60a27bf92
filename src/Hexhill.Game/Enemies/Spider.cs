using System.Collections;
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Game.Economy;
using Hexhill.Game.Map;

namespace Hexhill.Game.Enemies;

/// <summary>
/// An enemy that drops onto an open tile while playing. It blocks the tile and the nest on it, so
/// the nest sends no ants, kills passing ants once it has landed, and pays its reward when beaten.
/// </summary>
public sealed class Spider : Enemy
{
    public const float DropHeight = 10f;
    public const float DropDuration = 3f;

    /// <summary>Where it comes to rest above its tile.</summary>
    public const float RestHeight = 0.5f;

    /// <summary>How much faster a spider beaten in the air finishes its drop.</summary>
    public const float DeadDropSpeedUp = 4f;

    private SpiderCounter _spiderCounter = new();
    private GameObject? _thread;

    public bool HasLanded { get; private set; }

    protected override bool IsKeptByTile => false;

    protected override FightOutcome KilledOutcome => FightOutcome.SpiderKilled;

    /// <summary>Puts the spider on its tile: it wakes at once, since the tile is open, and starts its drop.</summary>
    public void Init(Cell cell, SpiderCounter spiderCounter, WalletPresenter wallet)
    {
        SetCell(cell);
        _spiderCounter = spiderCounter;
        SetWallet(wallet);
        Bind();
        OnActivate();
        StartRoutine(Drop(cell.Transform.Position + new Vector3(0f, RestHeight, 0f)));
    }

    public void EnableAttack() => CanAttack = true;

    /// <summary>Level data: the thread shown while it drops.</summary>
    internal void SetThread(GameObject thread) => _thread = thread;

    protected override void OnActivation()
    {
        Cell!.IsBlocked = true;
        Cell.DiggersHouse?.Blockable.Block();
        Cell.LoaderHouse?.Blockable.Block();
    }

    protected override void OnDeath()
    {
        Cell!.DiggersHouse?.Blockable.UnBlock();
        Cell.LoaderHouse?.Blockable.UnBlock();
        Wallet?.AddResource(Reward);
        _spiderCounter.Deacrease();
    }

    /// <summary>Its tile is free again; a spider leaves nothing behind, so its object goes too.</summary>
    protected override void OnDisapear()
    {
        Cell!.IsBlocked = false;
        World.Destroy(GameObject);
    }

    private IEnumerator Drop(Vector3 goal)
    {
        var start = goal + new Vector3(0f, DropHeight, 0f);
        Transform.Position = start;
        for (var elapsed = 0f; elapsed < DropDuration;)
        {
            elapsed += Time.DeltaTime * (IsDead ? DeadDropSpeedUp : 1f);
            Transform.Position = start + (goal - start) * Math.Clamp(elapsed / DropDuration, 0f, 1f);
            yield return null;
        }
        HasLanded = true;
        _thread?.SetActive(false);
        EnableAttack();
    }
}
