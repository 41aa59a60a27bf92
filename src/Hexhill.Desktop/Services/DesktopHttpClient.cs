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

    public void Get(string url, Action<HttpResult> completed)
    {
        if (!Allowed(url))
        {
            _queue.Post(() => completed(HttpResult.NetworkError));
            return;
        }
        _queue.BeginOutstanding();
        _ = Task.Run(async () =>
        {
            var result = HttpResult.NetworkError;
            try
            {
                using var response = await _client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead);
                result = HttpResult.Status((int)response.StatusCode);
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException)
            {
            }
            _queue.PostOutstanding(() => completed(result));
        });
    }

    public void DownloadText(string url, Action<string?> completed)
    {
        if (!Allowed(url))
        {
            _queue.Post(() => completed(null));
            return;
        }
        _queue.BeginOutstanding();
        _ = Task.Run(async () =>
        {
            string? text = null;
            try
            {
                using var response = await _client.GetAsync(url);
                if (response.IsSuccessStatusCode)
                    text = await response.Content.ReadAsStringAsync();
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException)
            {
            }
            _queue.PostOutstanding(() => completed(text));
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
