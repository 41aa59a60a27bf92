namespace Hexhill.Engine.Preferences;

/// <summary>A store that keeps its data on disk; the world tells it when a frame ends and when to commit at once.</summary>
public interface IDurablePreferences : IPreferences
{
    /// <summary>Called at the end of every frame with the real time; commits when enough time has passed.</summary>
    void EndFrame(double realtimeSeconds);

    /// <summary>Commits every pending write now (focus loss, quit).</summary>
    void CommitNow();

    /// <summary>Why changes are not reaching the disk right now, in the player's words; none while saving works.</summary>
    string? SaveProblem { get; }
}
