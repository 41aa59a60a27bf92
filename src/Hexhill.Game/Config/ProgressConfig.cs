using Hexhill.Engine.Services;

namespace Hexhill.Game.Config;

/// <summary>Digging effort, food piece value and the global ant-speed factor.</summary>
public sealed class ProgressConfig : Config
{
    public const string ProgressConfigKey = "Progress";

    private const string _defaultValue = "1:2";

    public ProgressConfig()
    {
        HexDigSpeedMultiply = 1f;
        FoodPieceValue = 2f;
        AntSpeedMultiplier = 1f;
    }

    /// <summary>Divisor of a tile's digging effort.</summary>
    public float HexDigSpeedMultiply { get; private set; }

    /// <summary>Currency value of one food piece.</summary>
    public float FoodPieceValue { get; private set; }

    /// <summary>Factor on every ant's speed; the speed boost changes it for the rest of the run.</summary>
    public float AntSpeedMultiplier { get; private set; }

    public void SpeedIncrese(float value) => AntSpeedMultiplier = value;

    public override void Load(IRemoteConfig? remote)
    {
        var parts = GetMultipleValues(Fetch(remote, ProgressConfigKey, _defaultValue));
        HexDigSpeedMultiply = Parse(TryGetNextValue(parts, 0), HexDigSpeedMultiply);
        FoodPieceValue = Parse(TryGetNextValue(parts, 1), FoodPieceValue);
        AntSpeedMultiplier = Parse(TryGetNextValue(parts, 2), AntSpeedMultiplier);
    }
}
