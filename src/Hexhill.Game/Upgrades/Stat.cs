using System.Globalization;
using Hexhill.Engine.Core;
using Hexhill.Game.Economy;

namespace Hexhill.Game.Upgrades;

/// <summary>One saved ant stat between 1 and 2; <see cref="Value"/> adds the factors in force at the moment of reading.</summary>
public abstract class Stat
{
    public const float MinValue = 1f;
    public const float MaxValue = 2f;

    private readonly ValueHandler _valueHandler;

    protected Stat(World world, StatsType statsType, string saveName)
    {
        Type = statsType;
        _valueHandler = new ValueHandler(world.Preferences, MinValue, MaxValue,
            string.Format(CultureInfo.InvariantCulture, "{0}{1}", statsType, saveName));
    }

    /// <summary>The new stored value, after every upgrade.</summary>
    public event Action<float>? ValueChanged;

    public StatsType Type { get; }

    /// <summary>The effective value, computed on every read.</summary>
    public abstract float Value { get; }

    public float DefaultValue => _valueHandler.Value;

    public bool IsMaxed => _valueHandler.IsMaxed;

    public void Upgrade(float value)
    {
        _valueHandler.Increase(value, triggerEvent: true);
        ValueChanged?.Invoke(_valueHandler.Value);
    }
}
