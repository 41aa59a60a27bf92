/*
 * Carries one nest's authored settings as plain data beside their default values;
 * TileBuilder.AddNest passes each of them on to the AntHouse it adds to the decoration.
 */
using Hexhill.Game.Economy;

namespace Hexhill.Game.Content;

/// <summary>The nest on a digger-nest or carrier-nest tile.</summary>
public sealed record NestDefinition(
    string Guid,
    Currency Currency,
    int AntsPerLevel,
    IReadOnlyList<int> LevelUpPrices,
    float WalkingHeight,
    float ResourcePerSec)
{
    public const int DefaultAntsPerLevel = 1;
    public const float DefaultWalkingHeight = 0.18f;
    public const float DefaultResourcePerSec = 1f;

    public static readonly IReadOnlyList<int> DefaultLevelUpPrices = [300, 600, 900];
}
