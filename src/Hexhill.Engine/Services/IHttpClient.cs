namespace Hexhill.Engine.Services;

/// <summary>Plain HTTP GETs. Completions arrive on the main thread, never before the call returns.</summary>
public interface IHttpClient
{
    /// <summary>Sends a GET; any answer from the server, whatever its status, is not a network error.</summary>
    void Get(string url, Action<HttpResult> completed);

    /// <summary>Downloads the body as text; null on a network error or a status outside 200–299.</summary>
    void DownloadText(string url, Action<string?> completed);
}
