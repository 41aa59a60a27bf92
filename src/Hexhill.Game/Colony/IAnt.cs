using Hexhill.Engine.Curves;
using Hexhill.Game.Economy;
using Hexhill.Game.Map;
using Hexhill.Game.Upgrades;

namespace Hexhill.Game.Colony;

/// <summary>An ant as its contact sensor and its nest see it.</summary>
public interface IAnt
{
    AntType Type { get; }

    AntState CurrentState { get; }

    Cell? Target { get; }

    /// <summary>The length of path still to walk.</summary>
    float DistanceToTarget { get; }

    bool HasPart { get; }

    /// <summary>Its sensor began or stopped queueing behind the ant ahead.</summary>
    void OnQueueing(bool queued);

    void Initialize(WalletsHandler wallets, AntHouse antHouse, int index, Stats stats);

    void SetTarget(Cell target);

    void StartMove(VertexPath path);
}
