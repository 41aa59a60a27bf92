using Hexhill.Engine.Core;
using Hexhill.Game.Enemies;
using Hexhill.Game.Map;

namespace Hexhill.Game.Content;

/// <summary>Puts an enemy tile's creature on the tile, with the body it leaves as food, both hidden until their time.</summary>
internal static class EnemyBuilder
{
    public static Enemy Build(World world, TileDefinition tile, Cell cell, Transform top)
    {
        var body = tile.Food is { } food ? TileBuilder.BuildFood(world, food, cell, top).GetComponent<Food.Food>() : null;
        var definition = tile.Enemy ?? EnemyDefinition.Default;
        var root = new GameObject(world, "Enemy", top);
        return EnemyTemplate.Build<Enemy>(root, spider: false, cell, body, definition.Health, definition.CanAttack);
    }
}
