namespace Hexhill.Engine.Physics;

/// <summary>Which pairs of layers raise trigger callbacks; all do until told otherwise.</summary>
internal sealed class LayerMatrix
{
    private readonly int[] _collides = Enumerable.Repeat(-1, 32).ToArray();

    /// <summary>Changes with every <see cref="Set"/>, so pairs kept from earlier know to be found anew.</summary>
    public int Version { get; private set; }

    public bool Collide(int a, int b) => (_collides[a] & (1 << b)) != 0;

    /// <summary>The layers that <paramref name="layer"/> collides with, as bits.</summary>
    public int Row(int layer) => _collides[layer];

    public void Set(int a, int b, bool collide)
    {
        LayerMask.CheckLayer(a);
        LayerMask.CheckLayer(b);
        if (collide)
        {
            _collides[a] |= 1 << b;
            _collides[b] |= 1 << a;
        }
        else
        {
            _collides[a] &= ~(1 << b);
            _collides[b] &= ~(1 << a);
        }
        Version++;
    }
}
