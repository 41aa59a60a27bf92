namespace Hexhill.Engine.Physics;

/// <summary>Which colliders a query may see: registered, on a layer of the mask, and a trigger only when asked.</summary>
internal readonly record struct QueryFilter(int LayerBits, bool HitTriggers)
{
    public bool Accepts(Collider collider) =>
        collider.Registered &&
        (LayerBits & (1 << collider.GameObject.Layer)) != 0 &&
        (HitTriggers || !collider.IsTrigger);

    /// <summary>Whether the set holds any collider this could accept, by the layers of its solid and trigger members.</summary>
    public bool MayAccept(ColliderSet set) =>
        set.Count > 0 && (LayerBits & (set.SolidLayerBits | (HitTriggers ? set.TriggerLayerBits : 0))) != 0;
}
