using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Hexhill.Engine.Physics;

/// <summary>
/// The members of a <see cref="ContactSweep"/> in its sorted order, each field in an array of its
/// own, where the place of the step before stands beside the place now. A member is tested against
/// the next few at once for all that makes a new contact: within reach on x in its class, heard by
/// one of the two, touching now and not before. Runs within reach are short and of any length, and
/// their members pass or fail at random, which costs guesses when tested one by one; tested lane by
/// lane, nearly every member finds nothing and says so with one well guessed branch. The sphere test
/// is <see cref="SphereTouch"/>'s, float for float. The arrays go on a lane group past the last member, in no class.
/// </summary>
internal sealed class SweepLanes
{
    private const int NoClass = -1;

    private float[] _x = [];
    private float[] _y = [];
    private float[] _z = [];
    private float[] _beforeX = [];
    private float[] _beforeY = [];
    private float[] _beforeZ = [];
    private float[] _radius = [];
    private int[] _class = [];
    private int[] _group = [];
    private int[] _need = [];

    /// <summary>Members tested at once.</summary>
    private static int Width => Vector128<int>.Count;

    /// <summary>Room for that many members, the lanes past them in no class.</summary>
    public void Reserve(int count)
    {
        if (_x.Length < count + Width)
        {
            var size = Math.Max(count, _x.Length * 2) + Width;
            (_x, _y, _z, _radius) = (new float[size], new float[size], new float[size], new float[size]);
            (_beforeX, _beforeY, _beforeZ) = (new float[size], new float[size], new float[size]);
            (_class, _group, _need) = (new int[size], new int[size], new int[size]);
        }
        _class.AsSpan(count, Width).Fill(NoClass);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Set(int k, in ContactPlace place, uint cls, ContactNeed need)
    {
        (_x[k], _y[k], _z[k], _radius[k]) = (place.Now.X, place.Now.Y, place.Now.Z, place.Radius);
        (_beforeX[k], _beforeY[k], _beforeZ[k]) = (place.Before.X, place.Before.Y, place.Before.Z);
        (_class[k], _group[k], _need[k]) = ((int)cls, place.Group, (int)need);
    }

    public Vector3 Position(int k) => new(_x[k], _y[k], _z[k]);

    public Vector3 Before(int k) => new(_beforeX[k], _beforeY[k], _beforeZ[k]);

    public float Radius(int k) => _radius[k];

    public ContactNeed Need(int k) => (ContactNeed)_need[k];

    /// <summary>
    /// Adds the pairs of the first <paramref name="count"/> members, by their places in the order as
    /// (earlier, later), that lie in one class, touch now but did not before, and that one side may
    /// hear: their needs together ask for any contact, or they share a group. No two members whose
    /// x lie farther than <paramref name="reach"/> apart may touch.
    /// </summary>
    public void FindBegun(int count, float reach, List<ulong> pairs)
    {
        for (var a = 0; a < count; a++)
        {
            var one = new Member(this, a, reach);
            for (var from = a + 1; ; from += Width)
            {
                var begun = one.Begun(this, from, out var more);
                for (; begun != 0; begun &= begun - 1)
                    pairs.Add(((ulong)(uint)a << 32) | (uint)(from + BitOperations.TrailingZeroCount(begun)));
                if (!more)
                    break;
            }
        }
    }

    private static Vector128<T> Load<T>(T[] values, int at) where T : struct =>
        Vector128.LoadUnsafe(ref MemoryMarshal.GetArrayDataReference(values), (nuint)at);

    /// <summary>One member's values spread over the lanes, tested against a lane group of others.</summary>
    private readonly struct Member(SweepLanes lanes, int a, float reach)
    {
        private readonly Vector128<int> _class = Vector128.Create(lanes._class[a]);
        private readonly Vector128<float> _bound = Vector128.Create(lanes._x[a] + reach);
        private readonly Vector128<int> _need = Vector128.Create(lanes._need[a]);
        private readonly Vector128<int> _group = Vector128.Create(lanes._group[a]);
        private readonly Vector128<float> _radius = Vector128.Create(lanes._radius[a]);
        private readonly Vector3 _now = new(lanes._x[a], lanes._y[a], lanes._z[a]);
        private readonly Vector3 _before = new(lanes._beforeX[a], lanes._beforeY[a], lanes._beforeZ[a]);

        /// <summary>
        /// A bit for each new contact among the members from <paramref name="from"/> on; <paramref name="more"/>
        /// tells that the last of them is still within reach on x, so the run goes on past them (the
        /// order is by class, then x, so a run is unbroken).
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public uint Begun(SweepLanes lanes, int from, out bool more)
        {
            var inReach = Vector128.Equals(Load(lanes._class, from), _class) &
                Vector128.LessThanOrEqual(Load(lanes._x, from), _bound).AsInt32();
            var needs = Load(lanes._need, from) | _need;
            var heard = ~Vector128.Equals(needs, Vector128.Create((int)ContactNeed.None)) &
                (~Vector128.Equals(needs, Vector128.Create((int)ContactNeed.OwnGroup)) | Vector128.Equals(Load(lanes._group, from), _group));
            var radii = Load(lanes._radius, from);
            var now = Touching(_now, Load(lanes._x, from), Load(lanes._y, from), Load(lanes._z, from), radii);
            var before = Touching(_before, Load(lanes._beforeX, from), Load(lanes._beforeY, from), Load(lanes._beforeZ, from), radii);
            more = (inReach.ExtractMostSignificantBits() >> (Width - 1)) != 0;
            return (inReach & heard & Vector128.AndNot(now, before).AsInt32()).ExtractMostSignificantBits();
        }

        /// <summary>Whether this member's sphere at <paramref name="center"/> touches each of the others, as <see cref="SphereTouch.Touches"/> tells it.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private Vector128<float> Touching(Vector3 center, Vector128<float> x, Vector128<float> y, Vector128<float> z, Vector128<float> radii)
        {
            var (cx, cy, cz) = (Vector128.Create(center.X), Vector128.Create(center.Y), Vector128.Create(center.Z));
            var reach = _radius + radii + Vector128.Create(PrismMath.Skin);
            var (dx, dy, dz) = (cx - x, cy - y, cz - z);
            var near = Vector128.LessThanOrEqual(dx * dx + dy * dy + dz * dz, reach * reach);
            return near & Meet(cx, x, _radius, radii) & Meet(cy, y, _radius, radii) & Meet(cz, z, _radius, radii);
        }

        /// <summary>Where the two extents along one axis meet, as the sphere test reads the boxes.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static Vector128<float> Meet(Vector128<float> center, Vector128<float> others, Vector128<float> radius, Vector128<float> otherRadii) =>
            Vector128.LessThanOrEqual(center - radius, others + otherRadii) & Vector128.GreaterThanOrEqual(center + radius, others - otherRadii);
    }
}
