namespace Hexhill.Engine.Physics;

/// <summary>A set of physics layers (0 to 31) as bits; queries only see colliders whose object's layer is in it.</summary>
public readonly record struct LayerMask(int Value)
{
    public static LayerMask All => new(-1);

    public static LayerMask None => new(0);

    /// <summary>The mask of exactly the given layers.</summary>
    public static LayerMask Of(params ReadOnlySpan<int> layers)
    {
        var bits = 0;
        foreach (var layer in layers)
            bits |= 1 << CheckLayer(layer);
        return new LayerMask(bits);
    }

    public bool Contains(int layer) => (Value & (1 << CheckLayer(layer))) != 0;

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Value | b.Value);

    internal static int CheckLayer(int layer) =>
        (uint)layer < 32 ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
}
