using Hexhill.Engine.Core;

namespace Hexhill.Engine.Physics;

/// <summary>
/// Contacts among many small spheres that their owners move every frame (crowds of sensors), kept
/// in flat arrays instead of one collider each. Each step finds the touching pairs among
/// neighbouring cells as wide as the largest touch and reports enter and exit against the step
/// before, in the order of the members' <c>order</c> keys, as the physics world's trigger volumes
/// would: pairs by (earlier, later), exits and enters merged in that order. Spheres touch as trigger
/// spheres do: their boxes meet and their centres lie at most the two radii and the contact skin
/// apart. A member may hear fewer
/// changes for a while (<see cref="Listen"/>), which spares the listener calls it would ignore.
/// </summary>
public sealed class SphereContacts<T> where T : class
{
    private readonly Dictionary<T, int> _slots = new(ReferenceEqualityComparer.Instance);
    private readonly List<(T Member, Transform Transform, long Order, float Radius)> _joining = new();
    private readonly Dictionary<T, (ContactHearing Hearing, int Group, T? Watched)> _joiningHearing = new(ReferenceEqualityComparer.Instance);
    private readonly ContactCells _cells = new();
    private T[] _members = new T[64];
    private Transform[] _transforms = new Transform[64];
    private long[] _orders = new long[64];
    private float[] _radii = new float[64];
    private bool[] _leaving = new bool[64];
    private ContactHearing[] _hearing = new ContactHearing[64];
    private int[] _groups = new int[64];
    private T?[] _watched = new T?[64];
    private NeighborLists _pairs = new();
    private NeighborLists _previous = new();
    private Pair[] _former = new Pair[64];
    private int _formerCount;
    private bool _renumbered;
    private int _count;
    private int _leavingCount;
    private float _maxRadius;

    /// <summary>Members in the set, counting those that join or leave at the next step.</summary>
    public int Count => _slots.Count;

    /// <summary>Pairs touching after the last step.</summary>
    public int PairCount => _previous.Count;

    /// <summary>
    /// Takes a member in from the next step: a sphere centred where <paramref name="transform"/>
    /// stands. Lower orders come first in every report.
    /// </summary>
    public void Add(T member, Transform transform, long order, float radius)
    {
        if (!(radius >= 0f) || !float.IsFinite(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "Must be finite and not negative.");
        if (_slots.TryGetValue(member, out var slot))
        {
            // Left and came back between two steps: its contacts go on.
            if (slot >= 0 && _leaving[slot])
            {
                _leaving[slot] = false;
                _leavingCount--;
            }
            return;
        }
        _slots.Add(member, -1);
        _joining.Add((member, transform, order, radius));
    }

    /// <summary>Lets a member go at the next step, which reports the end of its contacts.</summary>
    public void Remove(T member)
    {
        if (!_slots.TryGetValue(member, out var slot))
            return;
        if (slot < 0)
        {
            _slots.Remove(member);
            _joining.RemoveAt(_joining.FindIndex(j => ReferenceEquals(j.Member, member)));
            _joiningHearing.Remove(member);
        }
        else if (!_leaving[slot])
        {
            _leaving[slot] = true;
            _leavingCount++;
        }
    }

    /// <summary>
    /// What the member is told of from now on, the group it belongs to for
    /// <see cref="ContactHearing.EntersFromOwnGroup"/> and the member it watches for
    /// <see cref="ContactHearing.ExitOfWatched"/>; a new member hears everything, in group 0.
    /// </summary>
    public void Listen(T member, ContactHearing hearing, int group = 0, T? watched = null)
    {
        if (!_slots.TryGetValue(member, out var slot))
            return;
        if (slot >= 0)
            (_hearing[slot], _groups[slot], _watched[slot]) = (hearing, group, watched);
        else
            _joiningHearing[member] = (hearing, group, watched);
    }

    public bool Contains(T member) => _slots.TryGetValue(member, out var slot) && (slot < 0 || !_leaving[slot]);

    /// <summary>Places every member, finds the touching pairs and reports what changed since the step before.</summary>
    public void Step(ISphereContactListener<T> listener)
    {
        ApplyMembership();
        var cells = _cells;
        for (var k = 0; k < _count; k++)
        {
            var slot = cells.SlotAt(k);
            cells.Place(k, _transforms[slot].Position, _radii[slot]);
        }
        cells.FindPairs(MathF.Max(2f * _maxRadius + PrismMath.Skin, 1e-4f), _pairs);
        try
        {
            if (_renumbered)
                ReportAcrossRenumbering(listener);
            else
                Report(listener);
        }
        finally
        {
            (_previous, _pairs) = (_pairs, _previous);
            Array.Clear(_former, 0, _formerCount); // let go of those that left
            _formerCount = 0;
            _renumbered = false;
        }
    }

    private void ApplyMembership()
    {
        if (_leavingCount == 0 && _joining.Count == 0)
            return;
        _joining.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        // Joiners made after every member only append: the slots of the step before still hold.
        if (_leavingCount > 0 || (_count > 0 && _joining.Count > 0 && _joining[0].Order < _orders[_count - 1]))
            KeepFormerPairs();
        if (_leavingCount > 0)
            DropLeaving();
        if (_joining.Count > 0)
            TakeJoining();
        _cells.Renumber(_count);
    }

    /// <summary>The pairs of the step before by member and order, for comparing across new slots.</summary>
    private void KeepFormerPairs()
    {
        var previous = _previous;
        if (_former.Length < previous.Count)
            _former = new Pair[Math.Max(previous.Count, _former.Length * 2)];
        var n = 0;
        for (var i = 0; i < previous.Rows; i++)
        {
            foreach (var j in previous.Row(i))
            {
                _former[n++] = new Pair(_members[i], _members[j], _orders[i], _orders[j]);
            }
        }
        _formerCount = n;
        _renumbered = true;
    }

    private void DropLeaving()
    {
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            if (_leaving[i])
            {
                _slots.Remove(_members[i]);
                _leaving[i] = false;
                continue;
            }
            Move(i, kept++);
        }
        Array.Clear(_members, kept, _count - kept);
        Array.Clear(_transforms, kept, _count - kept);
        Array.Clear(_watched, kept, _count - kept);
        _count = kept;
        _leavingCount = 0;
        _maxRadius = 0f;
        for (var i = 0; i < _count; i++)
            _maxRadius = MathF.Max(_maxRadius, _radii[i]);
    }

    /// <summary>Joiners (sorted) are merged in by order, mostly appended at the end since orders grow.</summary>
    private void TakeJoining()
    {
        var total = _count + _joining.Count;
        if (total > _members.Length)
        {
            var size = Math.Max(total, _members.Length * 2);
            Array.Resize(ref _members, size);
            Array.Resize(ref _transforms, size);
            Array.Resize(ref _orders, size);
            Array.Resize(ref _radii, size);
            Array.Resize(ref _leaving, size);
            Array.Resize(ref _hearing, size);
            Array.Resize(ref _groups, size);
            Array.Resize(ref _watched, size);
        }
        var from = _count - 1;
        var join = _joining.Count - 1;
        for (var to = total - 1; join >= 0; to--)
        {
            if (from >= 0 && _orders[from] > _joining[join].Order)
                Move(from--, to);
            else
            {
                var (member, transform, order, radius) = _joining[join--];
                (_members[to], _transforms[to], _orders[to], _radii[to]) = (member, transform, order, radius);
                (_hearing[to], _groups[to], _watched[to]) = _joiningHearing.Remove(member, out var hearing) ? hearing : (ContactHearing.All, 0, null);
                _slots[member] = to;
                _maxRadius = MathF.Max(_maxRadius, radius);
            }
        }
        _count = total;
        _joining.Clear();
    }

    private void Move(int from, int to)
    {
        if (from == to)
            return;
        (_members[to], _transforms[to], _orders[to], _radii[to]) = (_members[from], _transforms[from], _orders[from], _radii[from]);
        (_hearing[to], _groups[to], _watched[to]) = (_hearing[from], _groups[from], _watched[from]);
        _slots[_members[to]] = to;
    }

    /// <summary>
    /// Slots held since the step before: each member's old and new partners are merged side by
    /// side. Most members keep theirs from one step to the next, which one comparison of the two
    /// rows tells.
    /// </summary>
    private void Report(ISphereContactListener<T> listener)
    {
        var previous = _previous;
        var current = _pairs;
        for (var i = 0; i < _count; i++)
        {
            var before = i < previous.Rows ? previous.Row(i) : default;
            var now = current.Row(i);
            if (before.SequenceEqual(now))
                continue;
            int p = 0, c = 0;
            while (p < before.Length || c < now.Length)
            {
                var compare = p == before.Length ? 1 : c == now.Length ? -1 : before[p].CompareTo(now[c]);
                if (compare < 0)
                    Exited(listener, i, before[p++]);
                else if (compare > 0)
                    Entered(listener, i, now[c++]);
                else
                    (p, c) = (p + 1, c + 1);
            }
        }
    }

    /// <summary>Slots changed hands: the pairs of the step before are compared by order.</summary>
    private void ReportAcrossRenumbering(ISphereContactListener<T> listener)
    {
        var current = _pairs;
        var p = 0;
        for (var i = 0; i < _count; i++)
        {
            foreach (var j in current.Row(i))
            {
                if (!PassFormerPairsUpTo(listener, ref p, _orders[i], _orders[j]))
                    Entered(listener, i, j);
            }
        }
        for (; p < _formerCount; p++)
            ExitedFormer(listener, _former[p]);
    }

    /// <summary>Reports the former pairs ordered before (earlier, later) as ended; true when that very pair comes next, which it steps past.</summary>
    private bool PassFormerPairsUpTo(ISphereContactListener<T> listener, ref int p, long earlier, long later)
    {
        for (; p < _formerCount; p++)
        {
            ref readonly var former = ref _former[p];
            var compare = former.EarlierOrder != earlier ? former.EarlierOrder.CompareTo(earlier) : former.LaterOrder.CompareTo(later);
            if (compare > 0)
                return false;
            if (compare == 0)
            {
                p++;
                return true;
            }
            ExitedFormer(listener, former);
        }
        return false;
    }

    private void Entered(ISphereContactListener<T> listener, int earlier, int later)
    {
        if (HearsEnter(earlier, later))
            listener.Entered(_members[earlier], _members[later]);
        if (HearsEnter(later, earlier))
            listener.Entered(_members[later], _members[earlier]);
    }

    private void Exited(ISphereContactListener<T> listener, int earlier, int later)
    {
        if (HearsExit(earlier, _members[later]))
            listener.Exited(_members[earlier], _members[later]);
        if (HearsExit(later, _members[earlier]))
            listener.Exited(_members[later], _members[earlier]);
    }

    /// <summary>A pair of the step before across new slots: a side that left the set is told as one that listens.</summary>
    private void ExitedFormer(ISphereContactListener<T> listener, in Pair former)
    {
        if (ListensToExit(former.Earlier, former.Later))
            listener.Exited(former.Earlier, former.Later);
        if (ListensToExit(former.Later, former.Earlier))
            listener.Exited(former.Later, former.Earlier);
    }

    private bool ListensToExit(T member, T other) =>
        !_slots.TryGetValue(member, out var slot) || slot < 0 || HearsExit(slot, other);

    private bool HearsExit(int member, T other)
    {
        var hearing = _hearing[member];
        return (hearing & ContactHearing.Exits) != 0 ||
            ((hearing & ContactHearing.ExitOfWatched) != 0 && ReferenceEquals(_watched[member], other));
    }

    private bool HearsEnter(int member, int other)
    {
        var hearing = _hearing[member];
        return (hearing & ContactHearing.Enters) != 0 ||
            ((hearing & ContactHearing.EntersFromOwnGroup) != 0 && _groups[member] == _groups[other]);
    }

    private readonly record struct Pair(T Earlier, T Later, long EarlierOrder, long LaterOrder);
}
