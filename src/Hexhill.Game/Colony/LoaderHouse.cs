using Hexhill.Game.Map;

namespace Hexhill.Game.Colony;

/// <summary>A carrier nest: the food and enemy tiles of its region that it may serve.</summary>
public sealed class LoaderHouse : AntHouse
{
    private Cell[] _foodTargets = [];
    private Cell[] _enemyTargets = [];

    public IReadOnlyList<Cell> FoodTargets => _foodTargets;

    public IReadOnlyList<Cell> EnemyTargets => _enemyTargets;

    public void SetTargets(Cell[] food, Cell[] enemies)
    {
        _foodTargets = food;
        _enemyTargets = enemies;
    }
}
