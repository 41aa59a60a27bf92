namespace Hexhill.Game.RateUs;

/// <summary>The app's page in the store, from the settings; none when not set or not an http(s) address.</summary>
public sealed record StorePage(string? Url);
