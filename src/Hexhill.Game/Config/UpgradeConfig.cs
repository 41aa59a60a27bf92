using Hexhill.Engine.Services;

namespace Hexhill.Game.Config;

/// <summary>A price curve shown by the diagnostics panel; no game rule reads it.</summary>
public sealed class UpgradeConfig : Config
{
    public const string UpgradeConfigKey = "Upgrade";

    private const string _defaultValue = "1.4:0.05:500";

    public UpgradeConfig()
    {
        PricePowerCurve = 1.4f;
        ValueStep = 0.05f;
        StartPrice = 500;
    }

    public float PricePowerCurve { get; private set; }

    public float ValueStep { get; private set; }

    public int StartPrice { get; private set; }

    public override void Load(IRemoteConfig? remote)
    {
        var parts = GetMultipleValues(Fetch(remote, UpgradeConfigKey, _defaultValue));
        PricePowerCurve = Parse(TryGetNextValue(parts, 0), PricePowerCurve);
        ValueStep = Parse(TryGetNextValue(parts, 1), ValueStep);
        // Truncated toward zero; a value beyond the integer range saturates.
        StartPrice = (int)Parse(TryGetNextValue(parts, 2), StartPrice);
    }
}
