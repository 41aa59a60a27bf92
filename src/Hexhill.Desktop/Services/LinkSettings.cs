namespace Hexhill.Desktop.Services;

/// <summary>The "links" section of the settings: web pages the game may open in the browser.</summary>
public sealed class LinkSettings
{
    public const string SectionName = "links";

    /// <summary>The publisher's terms of service.</summary>
    public string? Terms { get; init; }

    /// <summary>The publisher's privacy policy.</summary>
    public string? Privacy { get; init; }

    /// <summary>The app's page in the store, where a rating goes.</summary>
    public string? Store { get; init; }
}
