using System.Net;
using System.Net.Sockets;

namespace Hexhill.Game.Boot;

/// <summary>Reads the IP echo service's answer, which goes into the geolocation address and so must be an address and nothing more.</summary>
public static class PublicIp
{
    // The longest IPv6 text, an IPv4 tail included.
    private const int MaxLength = 45;

    /// <summary>
    /// One IPv4 address in plain dotted decimal or one IPv6 address without a zone, whitespace around
    /// it aside; <paramref name="address"/> is then its canonical text. Anything else (a path, a host
    /// name, a port, short or octal forms) is no address.
    /// </summary>
    public static bool TryRead(string? text, out string address)
    {
        address = "";
        var trimmed = text?.Trim();
        if (string.IsNullOrEmpty(trimmed) || trimmed.Length > MaxLength || !IPAddress.TryParse(trimmed, out var ip))
            return false;
        var canonical = ip.ToString();
        var plain = ip.AddressFamily switch
        {
            // The parser also takes "1", "0x7f.1" and "010.0.0.1"; only the form it writes back is plain.
            AddressFamily.InterNetwork => canonical == trimmed,
            AddressFamily.InterNetworkV6 => ip.ScopeId == 0 && trimmed.All(c => char.IsAsciiHexDigit(c) || c is ':' or '.'),
            _ => false,
        };
        if (!plain)
            return false;
        address = canonical;
        return true;
    }
}
