using Hexhill.Engine.Core;
using Hexhill.Engine.Services;

namespace Hexhill.Desktop.Services;

/// <summary>
/// Real HTTP GETs with a short time limit. Only http and https addresses go out; redirects are not
/// followed, so a request reaches the configured address and nothing else. Completions go through
/// the main-thread queue.
/// </summary>
public sealed class DesktopHttpClient : IHttpClient
{
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(3);

    /// <summary>Bodies the boot reads are an IP or a small JSON object; anything far larger is no answer.</summary>
    public const int MaxBodyBytes = 64 * 1024;

    private readonly HttpClient _client;
    private readonly MainThreadQueue _queue;
    private readonly ILog _log;

    public DesktopHttpClient(MainThreadQueue queue, ILog log, HttpMessageHandler? handler = null)
    {
        _queue = queue;
        _log = log;
        _client = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false }, disposeHandler: true)
        {
            Timeout = RequestTimeout,
            MaxResponseContentBufferSize = MaxBodyBytes,
        };
    }

    public void Get(string url, Action<HttpResult> completed) =>
        Send(url, HttpResult.NetworkError, HttpCompletionOption.ResponseHeadersRead,
            response => Task.FromResult(HttpResult.Status((int)response.StatusCode)), completed);

    public void DownloadText(string url, Action<string?> completed) =>
        Send<string?>(url, null, HttpCompletionOption.ResponseContentRead,
            async response => response.IsSuccessStatusCode ? await response.Content.ReadAsStringAsync() : null, completed);

    /// <summary>Sends the GET off the main thread and posts what <paramref name="read"/> makes of the answer, or <paramref name="noAnswer"/>.</summary>
    private void Send<T>(string url, T noAnswer, HttpCompletionOption completion, Func<HttpResponseMessage, Task<T>> read, Action<T> completed)
    {
        if (!Allowed(url))
        {
            _queue.Post(() => completed(noAnswer));
            return;
        }
        _queue.BeginOutstanding();
        _ = Task.Run(async () =>
        {
            var result = noAnswer;
            try
            {
                using var response = await _client.GetAsync(url, completion);
                result = await read(response);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException)
            {
            }
            finally
            {
                // Whatever happened, the caller hears once and nobody waits for this request any more.
                _queue.PostOutstanding(() => completed(result));
            }
        });
    }

    private bool Allowed(string url)
    {
        if (WebAddress.IsWeb(url))
            return true;
        _log.Warning($"Refused a request to '{url}': only http and https addresses are fetched.");
        return false;
    }
}
