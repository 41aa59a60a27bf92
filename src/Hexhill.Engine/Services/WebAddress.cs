namespace Hexhill.Engine.Services;

/// <summary>The one test every address from outside the build passes before it is fetched or opened.</summary>
public static class WebAddress
{
    /// <summary>True for an absolute http or https address with a host; file, javascript, relative and other forms are not.</summary>
    public static bool IsWeb(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;
}
