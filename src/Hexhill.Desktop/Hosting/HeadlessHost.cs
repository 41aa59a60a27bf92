using Hexhill.Engine.Core;

namespace Hexhill.Desktop.Hosting;

/// <summary>Runs the world without a window or any native library: fixed 1/60 s frames, as fast as it can.</summary>
public sealed class HeadlessHost : IHost
{
    public const double FrameTime = 1.0 / 60.0;

    public int Run(World world, RunLimit limit, Interrupt interrupt)
    {
        while (!limit.IsReached(world) && !world.QuitRequested && !interrupt.Requested)
            world.Step(FrameTime);
        world.Quit();
        return ExitCodes.Ok;
    }
}
