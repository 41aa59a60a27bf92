using Hexhill.Game.Enemies;

namespace Hexhill.Game.Content;

/// <summary>The creature of an enemy tile: the hits it takes to beat and whether it attacks ants at all.</summary>
public sealed record EnemyDefinition(int Health, bool CanAttack) : ITileFeature
{
    /// <summary>What an enemy tile without its own object gets.</summary>
    public static readonly EnemyDefinition Default = new(Enemy.DefaultHealth, CanAttack: true);

    internal static EnemyDefinition Read(JsonFields f, RegionDefinition region)
    {
        var enemy = new EnemyDefinition(f.Int("Health", Default.Health), f.Bool("CanAttack", Default.CanAttack));
        if (enemy.Health < 1)
            throw f.Error("Health", "must be 1 or more");
        return enemy;
    }
}
