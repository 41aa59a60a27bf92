namespace Hexhill.Game.Popups;

/// <summary>What a discovery popup announces: each kind has its own popup.</summary>
public enum DiscoveryKind
{
    LostAnts,
    Resource,
    Home,
}
