using Hexhill.Desktop.Input;
using Hexhill.Engine.Core;

namespace Hexhill.Desktop.Hosting;

/// <summary>
/// Runs the world without a window or any native library: fixed 1/60 s frames, as fast as it can.
/// Its only input is the replay, if one is given.
/// </summary>
public sealed class HeadlessHost : IHost
{
    public const double FrameTime = 1.0 / 60.0;

    /// <summary>Longer than any outside request may take, so a stuck one cannot hold the run for ever.</summary>
    public static readonly TimeSpan OutsideWorkLimit = TimeSpan.FromSeconds(5);

    private readonly ReplayScript? _replay;

    public HeadlessHost(ReplayScript? replay = null)
    {
        _replay = replay;
    }

    public int Run(World world, RunLimit limit, Interrupt interrupt)
    {
        if (_replay is not null)
            world.InputSource = new ReplayInputSource(_replay, world);
        while (!limit.IsReached(world) && !world.QuitRequested && !interrupt.Requested)
        {
            // Network answers take real time; waiting for them keeps a headless run the same however slow they are.
            world.Services.MainThread.WaitForOutstanding(OutsideWorkLimit);
            world.Step(FrameTime);
        }
        world.Quit();
        return ExitCodes.Ok;
    }
}
