using Hexhill.Engine.Core;

namespace Hexhill.Game.Persistence;

/// <summary>Base of the long-lived single-instance services.</summary>
public abstract class Singleton : Behaviour
{
    /// <summary>True for good once the application has begun to quit; singletons then answer none.</summary>
    public static bool Quitting(World world) => world.QuitRequested;
}
