using System.Numerics;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Physics;

/// <summary>What the pair search reads of a moving collider, kept together so one look fetches it all.</summary>
internal struct MovingItem
{
    /// <summary>Centre and radius of a sphere collider; a negative radius for any other shape.</summary>
    public Vector4 Sphere;

    public int Slot;

    /// <summary>Layer and trigger bits, as in <see cref="ColliderSnapshot.TraitsOf"/> without the hooks.</summary>
    public int Traits;

    public GameObject? Owner;
}
