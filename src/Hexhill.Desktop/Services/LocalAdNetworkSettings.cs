using Hexhill.Engine.Core;
using Hexhill.Engine.Services;

namespace Hexhill.Desktop.Services;

/// <summary>
/// The "ads" section of the settings: how the local ad network answers interstitials and rewarded
/// ads ("fill", "noFill" or "displayFailure"), how long a rewarded ad runs before it pays, and the
/// addresses the ad start gate tests before ads start (none: the network is on this computer).
/// </summary>
public sealed class LocalAdNetworkSettings
{
    public const string SectionName = "ads";
    public const float DefaultRewardedSeconds = 5f;

    /// <summary>Longest rewarded ad the settings may ask for: long enough to test, short enough that no run waits for ever.</summary>
    public const float MaxRewardedSeconds = 600f;

    public string Interstitial { get; init; } = "fill";

    public string Rewarded { get; init; } = "fill";

    public float RewardedSeconds { get; init; } = DefaultRewardedSeconds;

    public List<string>? Probe { get; init; } = [];

    /// <summary>The probe's addresses; one that is not an http or https address is logged and left out.</summary>
    public IReadOnlyList<string> CheckedProbe(string path, ILog log)
    {
        var urls = new List<string>();
        foreach (var (url, i) in (Probe ?? []).Select((u, i) => (u, i)))
        {
            if (WebAddress.IsWeb(url))
                urls.Add(url);
            else
                log.Warning($"Settings {path}: ads.probe[{i}] '{url}' is not an http or https address and is not used.");
        }
        return urls;
    }

    /// <summary>The outcome a field names; a name it does not know is logged and fills.</summary>
    public static LocalAdNetworkOutcome Outcome(string? text, string field, string path, ILog log)
    {
        switch (text)
        {
            case "fill":
                return LocalAdNetworkOutcome.Fill;
            case "noFill":
                return LocalAdNetworkOutcome.NoFill;
            case "displayFailure":
                return LocalAdNetworkOutcome.DisplayFailure;
            default:
                log.Warning($"Settings {path}: ads.{field} '{text}' is none of fill, noFill, displayFailure; ads fill.");
                return LocalAdNetworkOutcome.Fill;
        }
    }

    /// <summary>The rewarded ad's length; one outside 0 to <see cref="MaxRewardedSeconds"/> is logged and takes the default.</summary>
    public float CheckedRewardedSeconds(string path, ILog log)
    {
        if (RewardedSeconds is >= 0f and <= MaxRewardedSeconds)
            return RewardedSeconds;
        log.Warning($"Settings {path}: ads.rewardedSeconds {RewardedSeconds} is outside 0 to {MaxRewardedSeconds}; it takes {DefaultRewardedSeconds}.");
        return DefaultRewardedSeconds;
    }
}
