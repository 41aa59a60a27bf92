namespace Hexhill.Engine.Services.Fakes;

/// <summary>A device identifier given at creation.</summary>
public sealed class FixedDeviceId(string identifier = "headless-device") : IDeviceId
{
    public string Identifier { get; } = identifier;
}
