namespace Hexhill.Engine.Input;

/// <summary>Held state of a fixed set of buttons, with the edges of the current frame.</summary>
internal sealed class EdgeSet
{
    private readonly bool[] _held;
    private readonly bool[] _down;
    private readonly bool[] _up;

    public EdgeSet(int count)
    {
        _held = new bool[count];
        _down = new bool[count];
        _up = new bool[count];
    }

    public bool Held(int index) => _held[index];

    public bool Down(int index) => _down[index];

    public bool Up(int index) => _up[index];

    /// <summary>Records the button's state; only a change makes an edge, so a source may report every frame.</summary>
    public void Set(int index, bool held)
    {
        if (_held[index] == held)
            return;
        _held[index] = held;
        if (held)
            _down[index] = true;
        else
            _up[index] = true;
    }

    public void ClearEdges()
    {
        Array.Clear(_down);
        Array.Clear(_up);
    }

    public void ReleaseAll()
    {
        for (var i = 0; i < _held.Length; i++)
            Set(i, false);
    }
}
