using Hexhill.Game.Map;

namespace Hexhill.Game.Content;

/// <summary>Where the camera starts and how far it may pan, in world units on the ground plane.</summary>
public sealed record CameraDefinition(Hex Start, float Distance, float MinX, float MaxX, float MinZ, float MaxZ)
{
    public const float DefaultDistance = 9f;
    public const float DefaultMargin = 1f;
}
