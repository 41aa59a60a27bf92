using System.Diagnostics;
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

    // Places of the members laid whose need asks for any contact, in order: they are few, and
    // finding them again by a pass over all would cost more than the tests they need.
    private readonly List<int> _hearingAll = new();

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

    /// <summary>Lays the members out in the sweep's order, taking each from its slot; within the room reserved.</summary>
    public void Lay(ReadOnlySpan<ContactSweep.Entry> order, ContactPlace[] places, ContactNeed[] needs)
    {
        Debug.Assert(order.Length + Width <= _x.Length);
        _hearingAll.Clear();
        var c = new Columns(this);
        for (var k = 0; k < order.Length; k++)
        {
            var slot = order[k].Slot;
            ref readonly var place = ref places[slot];
            (Unsafe.Add(ref c.X, k), Unsafe.Add(ref c.Y, k), Unsafe.Add(ref c.Z, k)) = (place.Now.X, place.Now.Y, place.Now.Z);
            (Unsafe.Add(ref c.BeforeX, k), Unsafe.Add(ref c.BeforeY, k), Unsafe.Add(ref c.BeforeZ, k)) = (place.Before.X, place.Before.Y, place.Before.Z);
            (Unsafe.Add(ref c.Radius, k), Unsafe.Add(ref c.Group, k)) = (place.Radius, place.Group);
            var need = needs[slot];
            (Unsafe.Add(ref c.Class, k), Unsafe.Add(ref c.Need, k)) = ((int)ContactSweep.ClassOf(order[k].Key), (int)need);
            if ((need & ContactNeed.Any) != 0)
                _hearingAll.Add(k);
        }
    }

    /// <summary>The places, in order, of the members laid whose need asks for any contact.</summary>
    public IReadOnlyList<int> HearingAll => _hearingAll;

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
        // The columns are read through references made once: the loop holds them in registers.
        var columns = new Columns(this);
        for (var a = 0; a < count; a++)
        {
            var one = new Member(columns, a, reach);
            for (var from = a + 1; ; from += Width)
            {
                var begun = one.Begun(columns, (nuint)from, out var more);
                for (; begun != 0; begun &= begun - 1)
                    pairs.Add(((ulong)(uint)a << 32) | (uint)(from + BitOperations.TrailingZeroCount(begun)));
                if (!more)
                    break;
            }
        }
    }

    private readonly ref struct Columns(SweepLanes lanes)
    {
        public readonly ref float X = ref MemoryMarshal.GetArrayDataReference(lanes._x);
        public readonly ref float Y = ref MemoryMarshal.GetArrayDataReference(lanes._y);
        public readonly ref float Z = ref MemoryMarshal.GetArrayDataReference(lanes._z);
        public readonly ref float BeforeX = ref MemoryMarshal.GetArrayDataReference(lanes._beforeX);
        public readonly ref float BeforeY = ref MemoryMarshal.GetArrayDataReference(lanes._beforeY);
        public readonly ref float BeforeZ = ref MemoryMarshal.GetArrayDataReference(lanes._beforeZ);
        public readonly ref float Radius = ref MemoryMarshal.GetArrayDataReference(lanes._radius);
        public readonly ref int Class = ref MemoryMarshal.GetArrayDataReference(lanes._class);
        public readonly ref int Group = ref MemoryMarshal.GetArrayDataReference(lanes._group);
        public readonly ref int Need = ref MemoryMarshal.GetArrayDataReference(lanes._need);
    }

    /// <summary>One member's values spread over the lanes, tested against a lane group of others.</summary>
    private readonly struct Member
    {
        private readonly Vector128<int> _class;
        private readonly Vector128<float> _bound;
        private readonly Vector128<int> _need;
        private readonly Vector128<int> _group;
        private readonly Vector128<float> _radius;
        private readonly Vector3 _now;
        private readonly Vector3 _before;

        public Member(in Columns c, int a, float reach)
        {
            _class = Vector128.Create(Unsafe.Add(ref c.Class, a));
            _bound = Vector128.Create(Unsafe.Add(ref c.X, a) + reach);
            _need = Vector128.Create(Unsafe.Add(ref c.Need, a));
            _group = Vector128.Create(Unsafe.Add(ref c.Group, a));
            _radius = Vector128.Create(Unsafe.Add(ref c.Radius, a));
            _now = new Vector3(Unsafe.Add(ref c.X, a), Unsafe.Add(ref c.Y, a), Unsafe.Add(ref c.Z, a));
            _before = new Vector3(Unsafe.Add(ref c.BeforeX, a), Unsafe.Add(ref c.BeforeY, a), Unsafe.Add(ref c.BeforeZ, a));
        }

        /// <summary>
        /// A bit for each new contact among the members from <paramref name="at"/> on; <paramref name="more"/>
        /// tells that the last of them is still within reach on x, so the run goes on past them (the
        /// order is by class, then x, so a run is unbroken).
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public uint Begun(in Columns c, nuint at, out bool more)
        {
            var inReach = Vector128.Equals(Vector128.LoadUnsafe(ref c.Class, at), _class) &
                Vector128.LessThanOrEqual(Vector128.LoadUnsafe(ref c.X, at), _bound).AsInt32();
            var needs = Vector128.LoadUnsafe(ref c.Need, at) | _need;
            var heard = ~Vector128.Equals(needs, Vector128.Create((int)ContactNeed.None)) &
                (~Vector128.Equals(needs, Vector128.Create((int)ContactNeed.OwnGroup)) | Vector128.Equals(Vector128.LoadUnsafe(ref c.Group, at), _group));
            var radii = Vector128.LoadUnsafe(ref c.Radius, at);
            var now = Touching(_now, Vector128.LoadUnsafe(ref c.X, at), Vector128.LoadUnsafe(ref c.Y, at), Vector128.LoadUnsafe(ref c.Z, at), radii);
            var before = Touching(_before, Vector128.LoadUnsafe(ref c.BeforeX, at), Vector128.LoadUnsafe(ref c.BeforeY, at), Vector128.LoadUnsafe(ref c.BeforeZ, at), radii);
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
