using Hexhill.Engine.Preferences;

namespace Hexhill.Engine.Core;

public sealed class WorldOptions
{
    /// <summary>A slow run catches up at most this many fixed steps in one frame.</summary>
    public const int MaxFixedStepsPerFrame = 16;

    /// <summary>The longest frame the game sees (0.1 s in the window).</summary>
    public double MaxFrameDelta { get; init; } = 0.1;

    public int Seed { get; init; } = 1;

    public ILog? Log { get; init; }

    public IPreferences? Preferences { get; init; }
}
