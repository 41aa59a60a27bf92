using Hexhill.Engine.Core;

namespace Hexhill.Game.Settings;

/// <summary>Whether this run was started for testing (the desktop's --debug): only then do scenes build the debug menu.</summary>
public sealed class DebugMode
{
    private DebugMode()
    {
    }

    public static void Enable(World world) => world.Services.Set(new DebugMode());

    public static bool IsOn(World world) => world.Services.TryGet<DebugMode>(out _);
}
