namespace Hexhill.Desktop.Services;

/// <summary>How the local ad network answers a kind of ad, so each path of the game can be played.</summary>
public enum LocalAdNetworkOutcome
{
    /// <summary>Loads fill and shows display.</summary>
    Fill,

    /// <summary>Every load fails for want of an ad.</summary>
    NoFill,

    /// <summary>Loads fill, but showing fails.</summary>
    DisplayFailure,
}
