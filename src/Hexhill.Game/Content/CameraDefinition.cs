using Hexhill.Game.Map;

namespace Hexhill.Game.Content;

/// <summary>
/// Where the camera starts, how far it may pan (world units on the ground plane), how far the
/// wheel may move it back from and towards its start distance, and how fast it flies on its own.
/// </summary>
public sealed record CameraDefinition(Hex Start, float Distance, float MinX, float MaxX, float MinZ, float MaxZ)
{
    public const float DefaultDistance = 9f;
    public const float DefaultMargin = 1f;

    /// <summary>Far enough back to see a whole anthill; the fully zoomed-out view should still fill the screen.</summary>
    public const float DefaultZoomOut = 4f;

    public const float DefaultZoomIn = 4f;

    /// <summary>World units per second of a camera flight to a discovery and back.</summary>
    public const float DefaultFlightSpeed = 12f;

    /// <summary>Zoomed fully out, the camera stays well inside its far clip.</summary>
    public static readonly ValueRange<float> DistanceRange = new(1f, 100f);

    public static readonly ValueRange<float> ZoomRange = new(0.1f, 100f);

    /// <summary>Room around the farthest tiles a file may hold.</summary>
    public static readonly ValueRange<float> BoundsRange = new(-500f, 500f);

    public static readonly ValueRange<float> FlightSpeedRange = new(0.5f, 200f);

    public float ZoomOut { get; init; } = DefaultZoomOut;

    public float ZoomIn { get; init; } = DefaultZoomIn;

    public float FlightSpeed { get; init; } = DefaultFlightSpeed;

    /// <summary>The flight that shows a newly opened region, if the level has one.</summary>
    public CameraTutorialDefinition? Tutorial { get; init; }
}
