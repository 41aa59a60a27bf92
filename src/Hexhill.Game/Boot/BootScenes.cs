using Hexhill.Engine.Core;

namespace Hexhill.Game.Boot;

/// <summary>The two scenes a normal start goes through before the first level.</summary>
public static class BootScenes
{
    public const string Privacy = "Boot_1_Privacy";
    public const string Ads = "Boot_2_Ads";

    public static void Register(World world)
    {
        world.Scenes.Register(Privacy, BuildPrivacy);
        world.Scenes.Register(Ads, BuildAds);
    }

    private static void BuildPrivacy(World world)
    {
        var root = BootScreen.Build(world, "Starting...");
        var probe = root.AddComponent<EnternetConnetionHandler>();
        var addresses = world.Services.TryGet<BootAddresses>(out var set) ? set : BootAddresses.Offline;
        // A later start must not touch the network, so the probe runs only when the loader asks.
        probe.SetLevelData(addresses.ProbeUrls, keepChecking: false);
        root.AddComponent<PrivacyBootLoader>().SetLevelData(probe, addresses);
    }

    private static void BuildAds(World world) => BootScreen.Build(world, "Loading...").AddComponent<Boot>();
}
