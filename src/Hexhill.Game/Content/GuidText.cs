namespace Hexhill.Game.Content;

/// <summary>The one accepted spelling of a GUID in level files: 8-4-4-4-12 lower-case hexadecimal.</summary>
public static class GuidText
{
    public static bool IsCanonical(string text) =>
        Guid.TryParseExact(text, "D", out var guid) && guid.ToString("D") == text;
}
