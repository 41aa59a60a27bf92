using Hexhill.Game.Map;

namespace Hexhill.Game.Content;

/// <summary>Where the camera flies, once per install, when the region of the given index is opened for real.</summary>
public sealed record CameraTutorialDefinition(int Region, Hex Point);
