namespace Hexhill.Engine.Services.Fakes;

/// <summary>Remote values held in memory; not ready until a test says so, unless made ready at creation.</summary>
public sealed class FakeRemoteConfig(bool isReady = false) : IRemoteConfig
{
    private readonly Dictionary<string, string> _values = new();

    public bool IsReady { get; set; } = isReady;

    public void SetValue(string key, string value) => _values[key] = value;

    public string GetValue(string key, string defaultValue) =>
        IsReady && _values.TryGetValue(key, out var value) ? value : defaultValue;
}
