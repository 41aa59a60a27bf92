using Hexhill.Engine.Services;

namespace Hexhill.Game.Config;

/// <summary>Ad pacing and the rewarded income boost, in seconds.</summary>
public sealed class ADConfig : Config
{
    public const string ADConfigKey = "ADsConfig";

    private const string _defaultValue = "240:180:60:120:60";

    public ADConfig()
    {
        ADFirstAppearTime = 240f;
        ADDefaultAppearTime = 180f;
        ADCooldown = 60f;
        // Not the default text's 120: a remote text without a fourth position keeps 99.
        RewCooldown = 99f;
        RewDuration = 60f;
    }

    /// <summary>Delay before the first interstitial of the first run.</summary>
    public float ADFirstAppearTime { get; private set; }

    /// <summary>Delay before the first interstitial of a later run.</summary>
    public float ADDefaultAppearTime { get; private set; }

    /// <summary>Time between interstitials.</summary>
    public float ADCooldown { get; private set; }

    /// <summary>Wait before the rewarded income boost is offered again.</summary>
    public float RewCooldown { get; private set; }

    /// <summary>Length of the rewarded income boost.</summary>
    public float RewDuration { get; private set; }

    public override void Load(IRemoteConfig? remote)
    {
        var parts = GetMultipleValues(Fetch(remote, ADConfigKey, _defaultValue));
        ADFirstAppearTime = Parse(TryGetNextValue(parts, 0), ADFirstAppearTime);
        ADDefaultAppearTime = Parse(TryGetNextValue(parts, 1), ADDefaultAppearTime);
        ADCooldown = Parse(TryGetNextValue(parts, 2), ADCooldown);
        RewCooldown = Parse(TryGetNextValue(parts, 3), RewCooldown);
        RewDuration = Parse(TryGetNextValue(parts, 4), RewDuration);
    }
}
