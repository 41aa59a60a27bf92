namespace Hexhill.Engine.Services;

/// <summary>The device's identifier.</summary>
public interface IDeviceId
{
    /// <summary>A unique identifier of this device that stays the same across runs.</summary>
    string Identifier { get; }
}
