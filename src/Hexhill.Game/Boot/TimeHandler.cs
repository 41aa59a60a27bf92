using Hexhill.Engine.Core;

namespace Hexhill.Game.Boot;

/// <summary>
/// Stops and resumes game time around popups. It holds the clock as one pause holder among others
/// rather than setting the time scale, so regaining focus never runs the game under an open popup,
/// and a scene load lets go of it with every other pause.
/// </summary>
public static class TimeHandler
{
    private static readonly object Holder = new();

    /// <summary>Stops game time; stopping twice still needs only one resume.</summary>
    public static void StopTime(World world) => world.Time.Pause(Holder);

    public static void ResumeTime(World world) => world.Time.Resume(Holder);
}
