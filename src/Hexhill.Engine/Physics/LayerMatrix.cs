namespace Hexhill.Engine.Physics;

/// <summary>Which pairs of layers raise trigger callbacks; all do until told otherwise.</summary>
internal sealed class LayerMatrix
{
    private readonly int[] _collides = Enumerable.Repeat(-1, 32).ToArray();

    public bool Collide(int a, int b) => (_collides[a] & (1 << b)) != 0;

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
    }
}
