namespace Hexhill.Game.Map;

/// <summary>Axial hex coordinates; the third cube coordinate is derived so that Q + R + S = 0.</summary>
public readonly record struct Hex(int Q, int R)
{
    /// <summary>The six axial steps, counter-clockwise from east.</summary>
    private static readonly Hex[] Directions =
    [
        new(1, 0), new(1, -1), new(0, -1), new(-1, 0), new(-1, 1), new(0, 1),
    ];

    public const int DirectionCount = 6;

    public int S => -Q - R;

    public static Hex operator +(Hex a, Hex b) => new(a.Q + b.Q, a.R + b.R);

    public static Hex operator -(Hex a, Hex b) => new(a.Q - b.Q, a.R - b.R);

    public static Hex Direction(int direction) => Directions[((direction % DirectionCount) + DirectionCount) % DirectionCount];

    public Hex Neighbor(int direction) => this + Direction(direction);

    public int Length => (Math.Abs(Q) + Math.Abs(R) + Math.Abs(S)) / 2;

    public int DistanceTo(Hex other) => (this - other).Length;

    /// <summary>The nearest hex to fractional cube coordinates.</summary>
    public static Hex Round(double q, double r)
    {
        var s = -q - r;
        var rq = Math.Round(q);
        var rr = Math.Round(r);
        var rs = Math.Round(s);
        var dq = Math.Abs(rq - q);
        var dr = Math.Abs(rr - r);
        var ds = Math.Abs(rs - s);
        if (dq > dr && dq > ds)
            rq = -rr - rs;
        else if (dr > ds)
            rr = -rq - rs;
        return new Hex((int)rq, (int)rr);
    }

    public override string ToString() => $"({Q}, {R})";
}
