namespace Hexhill.Engine.Services;

/// <summary>How a store-review step ended; the game logs anything but <see cref="None"/> by name.</summary>
public enum StoreReviewError
{
    None,
    Unavailable,
    NetworkError,
    InternalError,
}
