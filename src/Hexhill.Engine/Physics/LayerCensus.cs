using System.Numerics;

namespace Hexhill.Engine.Physics;

/// <summary>How many colliders of a set sit on each layer, triggers counted apart, to tell cheaply what may pair with the set.</summary>
internal sealed class LayerCensus
{
    private readonly int[] _counts = new int[32];
    private readonly int[] _triggerCounts = new int[32];

    /// <summary>Layers with a collider of the set on them, as bits.</summary>
    public int LayerBits { get; private set; }

    /// <summary>Layers with a trigger of the set on them, as bits.</summary>
    public int TriggerLayerBits { get; private set; }

    public void Clear()
    {
        Array.Clear(_counts);
        Array.Clear(_triggerCounts);
        LayerBits = 0;
        TriggerLayerBits = 0;
    }

    /// <summary>Counts a collider in by its layer and trigger bits.</summary>
    public void Add(int traits)
    {
        var layer = traits & ColliderSnapshot.LayerBitsMask;
        _counts[layer]++;
        LayerBits |= 1 << layer;
        if ((traits & ColliderSnapshot.TriggerTrait) == 0)
            return;
        _triggerCounts[layer]++;
        TriggerLayerBits |= 1 << layer;
    }

    public void Remove(int traits)
    {
        var layer = traits & ColliderSnapshot.LayerBitsMask;
        if (--_counts[layer] == 0)
            LayerBits &= ~(1 << layer);
        if ((traits & ColliderSnapshot.TriggerTrait) != 0 && --_triggerCounts[layer] == 0)
            TriggerLayerBits &= ~(1 << layer);
    }

    /// <summary>Whether a collider with these traits could pair with any collider of the set.</summary>
    public bool Meets(LayerMatrix layers, int traits)
    {
        // A trigger meets any collider on a layer it collides with; anything else meets only triggers.
        var present = (traits & ColliderSnapshot.TriggerTrait) != 0 ? LayerBits : TriggerLayerBits;
        return (layers.Row(traits & ColliderSnapshot.LayerBitsMask) & present) != 0;
    }

    /// <summary>How many colliders of this set could pair with some collider of the other set.</summary>
    public int CountMeeting(LayerMatrix layers, LayerCensus other)
    {
        var count = 0;
        for (var bits = (uint)LayerBits; bits != 0; bits &= bits - 1)
        {
            var layer = BitOperations.TrailingZeroCount(bits);
            var row = layers.Row(layer);
            if ((row & other.TriggerLayerBits) != 0)
                count += _counts[layer];
            else if ((row & other.LayerBits) != 0)
                count += _triggerCounts[layer];
        }
        return count;
    }
}
