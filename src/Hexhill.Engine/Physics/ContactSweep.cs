using System.Numerics;

namespace Hexhill.Engine.Physics;

/// <summary>
/// The members of a <see cref="SphereContacts{T}"/> sorted by a class drawn from their group, then
/// along the x axis. The pairs that began to touch are found by sweeping each member forward over
/// those of its class whose x lies within reach, a few at a time in the <see cref="SweepLanes"/>
/// laid out in this order: most members listen to their own group only, whose
/// members all share its class. A class is sparse enough that a member finds about as many others
/// within reach on x alone as in a grid's cells around it, and the sweep needs no cells to keep. A
/// member that listens to all also looks along the same reach in the other classes. Members move
/// little between steps, so the order of the step before is nearly right and an insertion sort mends
/// it; the few that changed class are sorted apart and merged back. Until the next step the order
/// also answers which members touched a given sphere.
/// </summary>
internal sealed class ContactSweep
{
    /// <summary>Moves past which the insertion sort gives way to a full sort, per member.</summary>
    private const int MendMovesPerMember = 8;

    private const int ClassBits = 6;
    private const int Classes = 1 << ClassBits;

    private Entry[] _entries = new Entry[64];
    private Entry[] _changedClass = new Entry[64];
    private readonly SweepLanes _lanes = new();
    private readonly List<ulong> _pairs = new();
    private readonly List<int> _near = new();
    private int _count;
    private bool _shuffled = true;
    private bool _placed;
    private float _reach;

    /// <summary>The members are now slots 0 to <paramref name="count"/> - 1: the order starts anew.</summary>
    public void Renumber(int count)
    {
        if (_entries.Length < count)
        {
            _entries = new Entry[Math.Max(count, _entries.Length * 2)];
            _changedClass = new Entry[_entries.Length];
        }
        for (var i = 0; i < count; i++)
            _entries[i].Slot = i;
        _lanes.Reserve(count);
        _count = count;
        _shuffled = true;
        _placed = false;
    }

    /// <summary>
    /// Places the members as <paramref name="members"/> gives them by slot and files every pair
    /// that touches now, did not touch where the step before placed it, and that one side listens
    /// for, as (lower slot, higher slot) keys into <paramref name="begun"/>, unsorted. No two
    /// members whose centres lie farther than <paramref name="reach"/> apart may touch.
    /// </summary>
    public void FindBegun(float reach, in ContactMembers members, List<ulong> begun)
    {
        _reach = reach;
        PlaceAndSort(members);
        _placed = true;
        var (entries, count) = (_entries, _count);
        _lanes.Lay(entries.AsSpan(0, count), members.Places, members.Needs);
        _pairs.Clear();
        _lanes.FindBegun(count, reach, _pairs);
        foreach (var pair in _pairs)
            File(entries[(int)(pair >> 32)].Slot, entries[(int)(uint)pair].Slot, begun);
        var hearingAll = _lanes.HearingAll;
        for (var i = 0; i < hearingAll.Count; i++)
            TestOtherClasses(hearingAll[i], begun);
    }

    /// <summary>
    /// Tests a member that listens to all against those within reach in the other classes; a pair
    /// of two such members is taken from the lower slot only.
    /// </summary>
    private void TestOtherClasses(int a, List<ulong> begun)
    {
        var (entries, lanes) = (_entries, _lanes);
        var (position, radius, slot) = (lanes.Position(a), lanes.Radius(a), entries[a].Slot);
        var own = ClassOf(entries[a].Key);
        _near.Clear();
        for (var cls = 0u; cls < Classes; cls++)
        {
            if (cls != own)
                AddWithinReach(cls, position.X);
        }
        foreach (var b in _near)
        {
            var otherSlot = entries[b].Slot;
            if ((lanes.Need(b) & ContactNeed.Any) != 0 && otherSlot < slot)
                continue;
            var otherRadius = lanes.Radius(b);
            if (SphereTouch.Touches(position, radius, lanes.Position(b), otherRadius) &&
                !SphereTouch.Touches(lanes.Before(a), radius, lanes.Before(b), otherRadius))
                File(slot, otherSlot, begun);
        }
    }

    /// <summary>
    /// The slots of the members that touched the sphere as they stood at the last
    /// <see cref="FindBegun"/>, other than <paramref name="self"/>; nothing before the first.
    /// </summary>
    public void Touching(Vector3 center, float radius, int self, List<int> slots)
    {
        if (!_placed)
            return;
        _near.Clear();
        for (var cls = 0u; cls < Classes; cls++)
            AddWithinReach(cls, center.X);
        foreach (var k in _near)
        {
            var slot = _entries[k].Slot;
            if (slot != self && SphereTouch.Touches(center, radius, _lanes.Position(k), _lanes.Radius(k)))
                slots.Add(slot);
        }
    }

    /// <summary>Gathers the sorted places of the members of one class whose x lies within reach of the given one.</summary>
    private void AddWithinReach(uint cls, float x)
    {
        var last = KeyOf(cls, x + _reach);
        for (var k = FirstAtOrAfter(KeyOf(cls, x - _reach)); k < _count && _entries[k].Key <= last; k++)
            _near.Add(k);
    }

    private int FirstAtOrAfter(ulong key)
    {
        var (low, high) = (0, _count);
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (_entries[middle].Key < key)
                low = middle + 1;
            else
                high = middle;
        }
        return low;
    }

    private void PlaceAndSort(in ContactMembers members)
    {
        var entries = _entries;
        var places = members.Places;
        // Those whose class changed would travel far in the insertion sort: they are set apart.
        var (kept, changed) = (0, 0);
        for (var k = 0; k < _count; k++)
        {
            var entry = entries[k];
            ref readonly var place = ref places[entry.Slot];
            var cls = ClassOfGroup(place.Group);
            var sameClass = _shuffled || cls == ClassOf(entry.Key);
            entry.Key = KeyOf(cls, place.Now.X);
            if (sameClass)
                entries[kept++] = entry;
            else
                _changedClass[changed++] = entry;
        }
        if (_shuffled || !Mend(kept))
            entries.AsSpan(0, kept).Sort(EntryOrder);
        _shuffled = false;
        if (changed > 0)
            MergeChangedClass(kept, changed);
    }

    /// <summary>
    /// Sorts the members that changed class and merges them in from the back: each finds its place
    /// among the others by a binary search, and the run of others behind it moves up as one block.
    /// They are few, so this moves each of the others at most once and compares few of them.
    /// </summary>
    private void MergeChangedClass(int kept, int changed)
    {
        var entries = _entries;
        var moved = _changedClass;
        moved.AsSpan(0, changed).Sort(EntryOrder);
        var end = kept;
        for (var next = changed - 1; next >= 0; next--)
        {
            var at = FirstAfter(moved[next], end);
            entries.AsSpan(at, end - at).CopyTo(entries.AsSpan(at + next + 1));
            entries[at + next] = moved[next];
            end = at;
        }
    }

    /// <summary>The first of the first <paramref name="count"/> entries that comes after <paramref name="entry"/>.</summary>
    private int FirstAfter(in Entry entry, int count)
    {
        var (low, high) = (0, count);
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (Before(entry, _entries[middle]))
                high = middle;
            else
                low = middle + 1;
        }
        return low;
    }

    /// <summary>Insertion sort from the order of the step before; false when it took too long to finish.</summary>
    private bool Mend(int count)
    {
        var entries = _entries;
        var budget = (long)count * MendMovesPerMember;
        for (var k = 1; k < count; k++)
        {
            if (!Before(entries[k], entries[k - 1]))
                continue;
            var entry = entries[k];
            var at = k - 1;
            while (at >= 0 && Before(entry, entries[at]))
            {
                entries[at + 1] = entries[at];
                at--;
                if (--budget < 0)
                {
                    entries[at + 1] = entry;
                    return false;
                }
            }
            entries[at + 1] = entry;
        }
        return true;
    }

    /// <summary>By key (class, then x), and for the same key by slot, which makes the order total.</summary>
    private static bool Before(in Entry x, in Entry y) => x.Key < y.Key || (x.Key == y.Key && x.Slot < y.Slot);

    /// <summary>Files a new contact as (lower slot, higher slot).</summary>
    private static void File(int slot, int otherSlot, List<ulong> begun)
    {
        var (lower, higher) = slot < otherSlot ? (slot, otherSlot) : (otherSlot, slot);
        begun.Add(((ulong)(uint)lower << 32) | (uint)higher);
    }

    /// <summary>
    /// The class in the high half, the bits of x turned so that they sort as x does in the low
    /// half: -0 just before +0, and values that are not a number beyond the infinities, each sign
    /// at its own end, where the sphere test turns them away.
    /// </summary>
    private static ulong KeyOf(uint cls, float x)
    {
        var bits = BitConverter.SingleToUInt32Bits(x);
        var ordered = (bits & 0x8000_0000u) != 0 ? ~bits : bits | 0x8000_0000u;
        return ((ulong)cls << 32) | ordered;
    }

    internal static uint ClassOf(ulong key) => (uint)(key >> 32);

    /// <summary>Groups spread over the classes by a multiplicative hash.</summary>
    private static uint ClassOfGroup(int group) => ((uint)group * 0x9E3779B1u) >> (32 - ClassBits);

    /// <summary>A member's place in the order; what the contact tests read of it lies in the lanes, at the same place.</summary>
    internal struct Entry
    {
        public ulong Key;
        public int Slot;
    }

    // Sorting with a comparer object makes a delegate of it on every sort; this one is made once.
    private static readonly Comparison<Entry> EntryOrder = static (x, y) => x.Key != y.Key ? x.Key.CompareTo(y.Key) : x.Slot.CompareTo(y.Slot);
}

/// <summary>The members of a <see cref="SphereContacts{T}"/> by slot: where they stand now and stood the step before, their size, group and what to look for.</summary>
internal readonly record struct ContactMembers(ContactPlace[] Places, ContactNeed[] Needs);
