namespace Hexhill.Game.Boot;

/// <summary>
/// Where the boot looks for the network, the player's region and the consent dialog's pages. The
/// host sets it among the services; without it, or with no probe address, the game counts as offline.
/// </summary>
public sealed record BootAddresses(IReadOnlyList<string> ProbeUrls, string? IpEcho, string? Geolocation, string? Terms, string? Privacy)
{
    public static BootAddresses Offline { get; } = new([], null, null, null, null);
}
