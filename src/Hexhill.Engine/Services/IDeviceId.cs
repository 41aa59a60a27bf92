namespace Hexhill.Engine.Services;

/// <summary>The identifier of this install, which names the player's analytics profile.</summary>
public interface IDeviceId
{
    /// <summary>Stays the same across runs; random, never read from the hardware, so it tells nothing of the machine.</summary>
    string Identifier { get; }
}
