namespace Hexhill.Desktop.Services;

/// <summary>The "network" section of the settings: the addresses the boot asks. None set means offline.</summary>
public sealed class NetworkSettings
{
    public const string SectionName = "network";

    /// <summary>Addresses probed in order; the first that answers at all means the machine is online.</summary>
    public List<string> Probe { get; init; } = [];

    /// <summary>Answers the machine's public IP address as plain text.</summary>
    public string? IpEcho { get; init; }

    /// <summary>The geolocation service's root; the boot appends "/json/" and the IP.</summary>
    public string? Geolocation { get; init; }
}
