using Hexhill.Engine.Core;

namespace Hexhill.Engine.Physics;

/// <summary>Base of the collider shapes; a trigger raises enter, stay and exit on its object's behaviours.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
