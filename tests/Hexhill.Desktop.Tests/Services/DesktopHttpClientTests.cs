/*
 * Checks that DesktopHttpClient turns answers, failures and unsuitable addresses into simple
 * results delivered on the main thread. Client replaces the network with a Handler that records
 * each request and answers from a function. Await starts a call and steps the world until its
 * callback has run, because completions are delivered through the world's main-thread queue.
 */
using System.Net;
using Hexhill.Desktop.Services;
using Hexhill.Engine.Core;
using Hexhill.Engine.Services;

namespace Hexhill.Desktop.Tests.Services;

public sealed class DesktopHttpClientTests
{
    private readonly World _world = new(new WorldOptions { Log = new MemoryLog() });
    private readonly List<Uri> _sent = new();

    private DesktopHttpClient Client(Func<HttpRequestMessage, HttpResponseMessage> answer) =>
        new(_world.Services.MainThread, _world.Log, new Handler(request =>
        {
            _sent.Add(request.RequestUri!);
            return answer(request);
        }));

    private T Await<T>(Action<Action<T>> call)
    {
        var done = false;
        T result = default!;
        call(r =>
        {
            Assert.Equal(Environment.CurrentManagedThreadId, _mainThread);
            result = r;
            done = true;
        });
        // The ten-second limit turns a lost callback into a failed assertion instead of an endless
        // loop.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!done && DateTime.UtcNow < until)
        {
            // Stepping lets the waiting completion run on this thread; the short sleep gives the
            // request's own work time to finish.
            _world.Step(1.0 / 60.0);
            Thread.Sleep(1);
        }
        Assert.True(done, "no completion arrived");
        return result;
    }

    /// <summary>
    /// Noted while the test class is being built, and compared in Await with the thread that runs
    /// the callback.
    /// </summary>
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    /// <summary>
    /// An error status such as 503 is still an answer, so it is not a network error. A 302 is
    /// reported as it stands.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.OK, false, 200)]
    [InlineData(HttpStatusCode.ServiceUnavailable, false, 503)]
    [InlineData(HttpStatusCode.Found, false, 302)]
    public void A_get_reports_any_answer_as_its_status(HttpStatusCode status, bool networkError, int code)
    {
        var client = Client(_ => new HttpResponseMessage(status));

        var result = Await<HttpResult>(done => client.Get("http://probe.test/", done));

        Assert.Equal(new HttpResult(networkError, code), result);
    }

    public static TheoryData<Exception> Failures => new()
    {
        new HttpRequestException("refused"),
        new TaskCanceledException("timed out"),
        new NotSupportedException("something nobody expected"),
    };

    /// <summary>
    /// The last failure is a type that HTTP calls do not normally throw, so handling only the
    /// expected exceptions would not pass.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void A_request_that_fails_in_any_way_is_a_network_error_or_no_text_and_is_waited_for_no_more(Exception failure)
    {
        var client = Client(_ => throw failure);

        Assert.True(Await<HttpResult>(done => client.Get("http://probe.test/", done)).IsNetworkError);
        Assert.Null(Await<string?>(done => client.DownloadText("http://probe.test/", done)));
        // If a failed request stayed counted as outstanding, anything that waits for the count to
        // reach 0 would wait forever.
        Assert.Equal(0, _world.Services.MainThread.Outstanding);
    }

    [Theory]
    [InlineData(HttpStatusCode.OK, "1.2.3.4")]
    [InlineData(HttpStatusCode.NotFound, null)]
    public void A_download_is_the_body_of_a_success_only(HttpStatusCode status, string? expected)
    {
        // Both cases carry the same body, so only the status can decide whether the text is
        // returned.
        var client = Client(_ => new HttpResponseMessage(status) { Content = new StringContent("1.2.3.4") });

        Assert.Equal(expected, Await<string?>(done => client.DownloadText("https://echo.test/", done)));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://a.test/")]
    [InlineData("/json/1.2.3.4")]
    public void Only_web_addresses_are_fetched(string url)
    {
        var client = Client(_ => new HttpResponseMessage(HttpStatusCode.OK));

        Assert.True(Await<HttpResult>(done => client.Get(url, done)).IsNetworkError);
        Assert.Null(Await<string?>(done => client.DownloadText(url, done)));
        // Nothing reached the handler, so the addresses were refused before sending rather than
        // failing on the way.
        Assert.Empty(_sent);
    }

    private sealed class Handler(Func<HttpRequestMessage, HttpResponseMessage> answer) : HttpMessageHandler
    {
        /// <summary>
        /// When the answer function throws, the exception leaves SendAsync directly instead of
        /// arriving in a failed task.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(answer(request));
    }
}
