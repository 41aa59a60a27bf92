using Hexhill.Engine.Core;
using Hexhill.Engine.Services;

namespace Hexhill.Game.Analytics;

/// <summary>The player's persistent user id, which names the analytics profile.</summary>
public static class VelmoID
{
    public const string Key = "VelmoID";
    public const string Prefix = "Velmo_";

    /// <summary>The stored id; on first use "Velmo_" and the device's identifier, stored.</summary>
    public static string Value(World world)
    {
        var stored = world.Preferences.GetString(Key);
        if (stored.Length > 0)
            return stored;
        var device = world.Services.TryGet<IDeviceId>(out var id) ? id.Identifier : Guid.NewGuid().ToString();
        var value = Prefix + device;
        world.Preferences.SetString(Key, value);
        return value;
    }
}
