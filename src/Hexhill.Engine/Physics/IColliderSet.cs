using Hexhill.Engine.Core;

namespace Hexhill.Engine.Physics;

/// <summary>The moving or the resting colliders, whose grid's items are their indices.</summary>
internal interface IColliderSet
{
    int Count { get; }

    SpatialGrid Grid { get; }

    LayerCensus Layers { get; }

    /// <summary>Slot in the snapshot of the item, or -1 when it no longer counts.</summary>
    int SlotOf(int item);

    /// <summary>Layer and trigger bits of the item.</summary>
    int TraitsOf(int item);

    GameObject OwnerOf(int item);

    ref readonly Bounds BoundsOf(int item);
}
