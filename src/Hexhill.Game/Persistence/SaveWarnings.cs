using System.Runtime.CompilerServices;
using Hexhill.Engine.Core;

namespace Hexhill.Game.Persistence;

/// <summary>Logs a problem with a stored value once per key and run, so a broken record does not flood the log.</summary>
internal static class SaveWarnings
{
    private static readonly ConditionalWeakTable<World, HashSet<string>> Reported = new();

    public static void Once(World world, string key, string message)
    {
        var reported = Reported.GetValue(world, static _ => new HashSet<string>(StringComparer.Ordinal));
        if (reported.Add(key))
            world.Log.Warning(message);
    }
}
