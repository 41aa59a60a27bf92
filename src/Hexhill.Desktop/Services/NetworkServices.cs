using Hexhill.Engine.Core;
using Hexhill.Engine.Services;
using Hexhill.Game.Boot;

namespace Hexhill.Desktop.Services;

/// <summary>The desktop's network, browser and consent dialog, and the boot's addresses from the settings.</summary>
public static class NetworkServices
{
    /// <summary>Call before the first scene loads.</summary>
    public static void Attach(World world, SettingsFile settings)
    {
        var log = world.Log;
        var opener = new DesktopUrlOpener(log);
        world.Services.Set<IHttpClient>(new DesktopHttpClient(world.Services.MainThread, log));
        world.Services.Set<IUrlOpener>(opener);
        world.Services.Set<IConsentDialog>(new InGameConsentDialog(world, opener));
        world.Services.Set(Addresses(settings, log));
    }

    /// <summary>The boot's addresses; one that is not an http or https address is logged and left unset.</summary>
    public static BootAddresses Addresses(SettingsFile settings, ILog log)
    {
        var network = settings.Section<NetworkSettings>(NetworkSettings.SectionName);
        var links = settings.Section<LinkSettings>(LinkSettings.SectionName);
        string? Checked(string? address, string field)
        {
            if (address is null || WebAddress.IsWeb(address))
                return address;
            log.Warning($"Settings {settings.Path}: {field} '{address}' is not an http or https address and is not used.");
            return null;
        }
        // "probe": null in the file leaves the list null despite its default.
        var probe = (network.Probe ?? []).Select((url, i) => Checked(url, $"network.probe[{i}]")).OfType<string>().ToList();
        return new BootAddresses(probe, Checked(network.IpEcho, "network.ipEcho"), Checked(network.Geolocation, "network.geolocation"),
            Checked(links.Terms, "links.terms"), Checked(links.Privacy, "links.privacy"));
    }
}
