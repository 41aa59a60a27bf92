using Hexhill.Game.Enemies;

namespace Hexhill.Game.Content;

/// <summary>The creature of an enemy tile: the hits it takes to beat and whether it attacks ants at all.</summary>
public sealed record EnemyDefinition(int Health, bool CanAttack) : ITileFeature
{
    /// <summary>What an enemy tile without its own object gets.</summary>
    public static readonly EnemyDefinition Default = new(Enemy.DefaultHealth, CanAttack: true);

    /// <summary>Hits to beat it, one per tap.</summary>
    public static readonly ValueRange<int> HealthRange = new(1, 100);

    internal static EnemyDefinition Read(JsonFields f, RegionDefinition region) =>
        new(f.Int("Health", Default.Health, HealthRange), f.Bool("CanAttack", Default.CanAttack));
}
