namespace Hexhill.Engine.Services;

/// <summary>How a GET ended: with a network error (no answer at all), or with the server's status code.</summary>
public readonly record struct HttpResult(bool IsNetworkError, int StatusCode)
{
    public static HttpResult NetworkError => new(true, 0);

    public static HttpResult Status(int statusCode) => new(false, statusCode);
}
