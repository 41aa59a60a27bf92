using Hexhill.Engine.Services;

namespace Hexhill.Game.Tests.Config;

/// <summary>A remote configuration with values set by the test; it notes the keys asked for.</summary>
public sealed class FakeRemoteConfig : IRemoteConfig
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public bool IsReady { get; set; } = true;

    public List<string> Asked { get; } = new();

    public string this[string key]
    {
        set => _values[key] = value;
    }

    public string GetValue(string key, string defaultValue)
    {
        Asked.Add(key);
        return IsReady && _values.TryGetValue(key, out var value) ? value : defaultValue;
    }
}
