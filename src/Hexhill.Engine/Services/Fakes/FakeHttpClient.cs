namespace Hexhill.Engine.Services.Fakes;

/// <summary>
/// HTTP with canned answers by exact URL; every other URL is a network error. Answers arrive in
/// the next frame through the main-thread queue.
/// </summary>
public sealed class FakeHttpClient : IHttpClient
{
    private readonly MainThreadQueue _queue;
    private readonly Dictionary<string, (int Status, string Body)> _answers = new();
    private readonly List<string> _requests = new();

    public FakeHttpClient(MainThreadQueue queue)
    {
        _queue = queue;
    }

    /// <summary>Every URL asked for, in order.</summary>
    public IReadOnlyList<string> Requests => _requests;

    public void Answer(string url, int statusCode, string body = "") => _answers[url] = (statusCode, body);

    /// <summary>Makes the URL unreachable again.</summary>
    public void Unanswer(string url) => _answers.Remove(url);

    public void Get(string url, Action<HttpResult> completed)
    {
        _requests.Add(url);
        var result = _answers.TryGetValue(url, out var answer) ? HttpResult.Status(answer.Status) : HttpResult.NetworkError;
        _queue.Post(() => completed(result));
    }

    public void DownloadText(string url, Action<string?> completed)
    {
        _requests.Add(url);
        var text = _answers.TryGetValue(url, out var answer) && answer.Status is >= 200 and < 300 ? answer.Body : null;
        _queue.Post(() => completed(text));
    }
}
