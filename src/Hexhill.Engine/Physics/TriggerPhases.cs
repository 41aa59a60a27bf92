namespace Hexhill.Engine.Physics;

/// <summary>The trigger callbacks of a pair, as bits: which of them a collider's own object is told of.</summary>
[Flags]
public enum TriggerPhases
{
    None = 0,
    Enter = 1,
    Stay = 2,
    Exit = 4,
    All = Enter | Stay | Exit,
}
