using System.Globalization;
using Hexhill.Engine.Services;

namespace Hexhill.Game.Config;

/// <summary>An alternative start version; the remote load leaves it out, so it stays 2.</summary>
public sealed class AlternativeStartConfig : Config
{
    public const string StartVersion = "StartVersion";

    public AlternativeStartConfig()
    {
        Version = 2f;
    }

    public float Version { get; private set; }

    public override void Load(IRemoteConfig? remote)
    {
        var parts = GetMultipleValues(Fetch(remote, StartVersion, Version.ToString(CultureInfo.InvariantCulture)));
        Version = Parse(TryGetNextValue(parts, 0), Version);
    }
}
