using Hexhill.Engine.Core;

namespace Hexhill.Desktop.Hosting;

/// <summary>When a run stops on its own: after so many frames or so many game seconds, whichever comes first.</summary>
public sealed record RunLimit(int? Frames, double? Seconds)
{
    /// <summary>Seconds are counted on the frame-clamped clock, which a zero time scale does not stop.</summary>
    public bool IsReached(World world)
    {
        if (Frames is { } frames && world.Time.FrameCount >= frames)
            return true;
        return Seconds is { } seconds && world.Time.UnscaledTimeAsDouble >= seconds - 1e-9;
    }
}
