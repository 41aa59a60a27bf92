using Hexhill.Engine.Core;

namespace Hexhill.Game.Upgrades;

/// <summary>The stats of one nest, shared by all its ants and saved under the nest's GUID.</summary>
public sealed class Stats
{
    private readonly Speed _speed;
    private readonly Strength _strength;
    private readonly Income _income;
    private readonly Stat[] _variants;

    public Stats(World world, string saveName)
    {
        _speed = new Speed(world, saveName);
        _strength = new Strength(world, saveName);
        _income = new Income(world, saveName);
        // No purchase raises strength, so it is not offered.
        _variants = [_speed, _income];
    }

    public Stat Speed => _speed;

    public Stat Strengh => _strength;

    public Stat Income => _income;

    /// <summary>The stats the upgrade panel offers, in display order.</summary>
    public IReadOnlyList<Stat> Variants => _variants;

    public void Upgrade(float value)
    {
        foreach (var variant in _variants)
            variant.Upgrade(value);
    }
}
