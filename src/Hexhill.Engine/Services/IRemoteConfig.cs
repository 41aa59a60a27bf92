namespace Hexhill.Engine.Services;

/// <summary>Tuning values fetched from outside the build, as texts by key.</summary>
public interface IRemoteConfig
{
    /// <summary>True once the service holds its values.</summary>
    bool IsReady { get; }

    /// <summary>The text stored under the key, or the default when there is no such key or nothing yet.</summary>
    string GetValue(string key, string defaultValue);
}
