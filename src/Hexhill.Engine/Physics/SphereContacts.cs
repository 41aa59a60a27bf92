using System.Numerics;
using System.Runtime.InteropServices;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Physics;

/// <summary>
/// Contacts among many small spheres that their owners move every frame (crowds of sensors), kept
/// in flat arrays instead of one collider each. Each step reports the contacts that began and ended
/// since the step before, in the order of the members' <c>order</c> keys, as the physics world's
/// trigger volumes would: pairs by (earlier, later), ends and beginnings merged in that order, the
/// earlier side told first. Spheres touch as trigger spheres do: their boxes meet and their centres
/// lie at most the two radii and the contact skin apart.
/// <para>
/// No contact is kept from one step to the next: a contact began when the spheres touch now but did
/// not where the step before placed them, and ended the other way round. So a step looks only for
/// what some member listens to (<see cref="Listen"/>): a crowd that hears little costs little. What
/// a member hears is checked at each call, so a listener may change it while a step reports; the
/// step looked for what the member listened to at its start, and for one that watched another, also
/// for new contacts with its own group.
/// </para>
/// </summary>
public sealed class SphereContacts<T> where T : class
{
    private readonly Dictionary<T, int> _slots = new(ReferenceEqualityComparer.Instance);
    private readonly List<(T Member, Transform Transform, long Order, float Radius)> _joining = new();
    private readonly Dictionary<T, (ContactHearing Hearing, int Group, T? Watched)> _joiningHearing = new(ReferenceEqualityComparer.Instance);
    private readonly ContactSweep _sweep = new();
    private readonly List<ulong> _begun = new();
    private readonly List<Ended> _ended = new();
    private readonly List<int> _touching = new();
    private T[] _members = new T[64];
    private TransformHandle[] _transforms = new TransformHandle[64];
    private long[] _orders = new long[64];
    private bool[] _leaving = new bool[64];
    private ContactHearing[] _hearing = new ContactHearing[64];
    private ContactNeed[] _needs = new ContactNeed[64];
    private T?[] _watched = new T?[64];
    private int[] _watchedSlot = new int[64];
    // Where the step before placed each member (not a number for one that joined since), where this step does, and its size and group.
    private ContactPlace[] _places = new ContactPlace[64];
    // The slots of the member being told of a new contact and of its partner: one that starts to
    // watch its partner then needs no look-up to find it.
    private (int Member, int Partner) _telling = (-1, -1);
    private int _count;
    private int _leavingCount;
    private float _maxRadius;

    /// <summary>Members in the set, counting those that join or leave at the next step.</summary>
    public int Count => _slots.Count;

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
        if (_slots.TryGetValue(member, out var slot))
            SetHearing(slot, member, hearing, group, watched);
    }

    /// <summary>
    /// The same for a member that gives the order it was added with and keeps the slot it was last
    /// found in, which <paramref name="slot"/> is set to: slots change only as members come and go,
    /// so that slot is nearly always still its own; else the slot is searched among the orders,
    /// which the slots follow. Either way no look-up waits on scattered memory.
    /// </summary>
    public void Listen(T member, long order, ref int slot, ContactHearing hearing, int group = 0, T? watched = null)
    {
        slot = SlotOf(order, member, slot);
        if (slot >= 0)
            SetHearing(slot, member, hearing, group, watched);
        else
            Listen(member, hearing, group, watched); // one about to join, or gone
    }

    /// <summary>Sets what the member in that slot hears, or, with no slot yet, what it will hear once it joins.</summary>
    private void SetHearing(int slot, T member, ContactHearing hearing, int group, T? watched)
    {
        if (slot >= 0)
        {
            (_hearing[slot], _needs[slot], _places[slot].Group, _watched[slot]) = (hearing, NeedOf(hearing), group, watched);
            if (slot == _telling.Member && watched is not null && ReferenceEquals(_members[_telling.Partner], watched))
                _watchedSlot[slot] = _telling.Partner;
        }
        else
            _joiningHearing[member] = (hearing, group, watched);
    }

    /// <summary>The member's slot, the one it was last found in if it still is, else searched by its order among the slots, which follow the orders; -1 without one.</summary>
    private int SlotOf(long order, T member, int last)
    {
        if ((uint)last < (uint)_count && ReferenceEquals(_members[last], member))
            return last;
        var (low, high) = (0, _count);
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (_orders[middle] < order)
                low = middle + 1;
            else
                high = middle;
        }
        for (; low < _count && _orders[low] == order; low++)
        {
            if (ReferenceEquals(_members[low], member))
                return low;
        }
        return -1;
    }

    public bool Contains(T member) => _slots.TryGetValue(member, out var slot) && (slot < 0 || !_leaving[slot]);

    /// <summary>
    /// Places every member and reports the contacts that began and ended since the step before.
    /// A member that left hears no more; those that listen hear the end of their contacts with it.
    /// </summary>
    public void Step(ISphereContactListener<T> listener)
    {
        ReadPositions();
        FindEnded();
        ApplyMembership();
        _sweep.FindBegun(MathF.Max(2f * _maxRadius + PrismMath.Skin, 1e-4f), new ContactMembers(_places, _needs), _begun);
        try
        {
            Report(listener);
        }
        finally
        {
            _begun.Clear();
            _ended.Clear();
        }
    }

    /// <summary>Where the members stand now, and stood the step before; a joiner is read as it takes its slot.</summary>
    private void ReadPositions()
    {
        var transforms = _transforms;
        for (var slot = 0; slot < _count; slot++)
        {
            ref var place = ref _places[slot];
            place.Before = place.Now;
            place.Now = transforms[slot].Position;
        }
    }

    /// <summary>
    /// Ends are looked for before members come and go, while the slots and the sorted places of the step
    /// before still hold: for a member that hears every end, among all it touched; for one that
    /// watches another, with that one only.
    /// </summary>
    private void FindEnded()
    {
        for (var member = 0; member < _count; member++)
        {
            var hearing = _hearing[member];
            if ((hearing & (ContactHearing.Exits | ContactHearing.ExitOfWatched)) == 0 || _leaving[member])
                continue;
            if ((hearing & ContactHearing.Exits) != 0)
            {
                _touching.Clear();
                _sweep.Touching(_places[member].Before, _places[member].Radius, member, _touching);
                foreach (var other in _touching)
                {
                    if (!TouchesNow(member, other))
                        AddEnded(member, other);
                }
            }
            else if (_watched[member] is { } watched && SlotOfWatched(member, watched) is var other and >= 0 &&
                SphereTouch.Touches(_places[member].Before, _places[member].Radius, _places[other].Before, _places[other].Radius) && !TouchesNow(member, other))
            {
                AddEnded(member, other);
            }
        }
    }

    /// <summary>The watched one's slot, kept from the last time it was looked up while it stays there.</summary>
    private int SlotOfWatched(int member, T watched)
    {
        var kept = _watchedSlot[member];
        if (kept >= 0 && kept < _count && ReferenceEquals(_members[kept], watched))
            return kept;
        var slot = _slots.TryGetValue(watched, out var found) ? found : -1;
        _watchedSlot[member] = slot;
        return slot;
    }

    private bool TouchesNow(int member, int other) =>
        !_leaving[other] && SphereTouch.Touches(_places[member].Now, _places[member].Radius, _places[other].Now, _places[other].Radius);

    private void AddEnded(int member, int other)
    {
        var (earlier, later) = _orders[member] < _orders[other] ? (member, other) : (other, member);
        _ended.Add(new Ended(_members[earlier], _members[later], _orders[earlier], _orders[later], earlier, later));
    }

    private void ApplyMembership()
    {
        if (_leavingCount == 0 && _joining.Count == 0)
            return;
        _joining.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        if (_leavingCount > 0)
            DropLeaving();
        if (_joining.Count > 0)
            TakeJoining();
        _sweep.Renumber(_count);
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
            _maxRadius = MathF.Max(_maxRadius, _places[i].Radius);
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
            Array.Resize(ref _leaving, size);
            Array.Resize(ref _hearing, size);
            Array.Resize(ref _needs, size);
            Array.Resize(ref _watched, size);
            Array.Resize(ref _watchedSlot, size);
            Array.Resize(ref _places, size);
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
                (_members[to], _transforms[to], _orders[to]) = (member, transform.Handle, order);
                var (hearing, group, watched) = _joiningHearing.Remove(member, out var heard) ? heard : (ContactHearing.All, 0, null);
                (_hearing[to], _needs[to], _watched[to]) = (hearing, NeedOf(hearing), watched);
                // It touched nothing before it joined.
                _places[to] = new ContactPlace { Now = transform.Position, Radius = radius, Before = new Vector3(float.NaN), Group = group };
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
        (_members[to], _transforms[to], _orders[to], _places[to]) = (_members[from], _transforms[from], _orders[from], _places[from]);
        (_hearing[to], _needs[to], _watched[to], _watchedSlot[to]) = (_hearing[from], _needs[from], _watched[from], _watchedSlot[from]);
        _slots[_members[to]] = to;
    }

    /// <summary>
    /// The new contacts (by slot, which follows the order) and the ended ones (by order) merged in
    /// the order of their pairs.
    /// </summary>
    private void Report(ISphereContactListener<T> listener)
    {
        _begun.Sort();
        if (_ended.Count > 1)
            _ended.Sort(EndedOrder);
        var e = 0;
        var begun = CollectionsMarshal.AsSpan(_begun);
        for (var p = 0; p < begun.Length; p++)
        {
            ForeseeBegun(listener, begun, p);
            var key = begun[p];
            var (earlier, later) = ((int)(key >> 32), (int)(uint)key);
            var (earlierOrder, laterOrder) = (_orders[earlier], _orders[later]);
            for (; e < _ended.Count && EndsBefore(_ended[e], earlierOrder, laterOrder); e++)
                ReportEnded(listener, e);
            if (HearsEnter(earlier, later))
                TellEntered(listener, earlier, later);
            if (HearsEnter(later, earlier))
                TellEntered(listener, later, earlier);
        }
        for (; e < _ended.Count; e++)
            ReportEnded(listener, e);
    }

    private void TellEntered(ISphereContactListener<T> listener, int member, int partner)
    {
        _telling = (member, partner);
        try
        {
            listener.Entered(_members[member], _members[partner]);
        }
        finally
        {
            _telling = (-1, -1);
        }
    }

    // Members and what their listener reads of them lie scattered in memory. While a pair is told,
    // the members of the pair twice as far ahead are fetched, and those of the pair half as far,
    // fetched by now, are shown to the listener to fetch what it reaches through them.
    private const int ForeseeAhead = 4;

    private void ForeseeBegun(ISphereContactListener<T> listener, ReadOnlySpan<ulong> begun, int at)
    {
        if (at + 2 * ForeseeAhead < begun.Length)
            Fetch(MembersOf(begun[at + 2 * ForeseeAhead]));
        if (at + ForeseeAhead < begun.Length)
            Show(listener, MembersOf(begun[at + ForeseeAhead]));
    }

    private void ForeseeEnded(ISphereContactListener<T> listener, int at)
    {
        if (at + 2 * ForeseeAhead < _ended.Count)
            Fetch((_ended[at + 2 * ForeseeAhead].Earlier, _ended[at + 2 * ForeseeAhead].Later));
        if (at + ForeseeAhead < _ended.Count)
            Show(listener, (_ended[at + ForeseeAhead].Earlier, _ended[at + ForeseeAhead].Later));
    }

    private (T, T) MembersOf(ulong key) => (_members[(int)(key >> 32)], _members[(int)(uint)key]);

    private static void Fetch((T First, T Second) pair)
    {
        MemoryHint.FetchTwoLines(pair.First);
        MemoryHint.FetchTwoLines(pair.Second);
    }

    private static void Show(ISphereContactListener<T> listener, (T First, T Second) pair)
    {
        listener.Foresee(pair.First);
        listener.Foresee(pair.Second);
    }

    /// <summary>Both sides of a pair may have found its end: it is told once.</summary>
    private void ReportEnded(ISphereContactListener<T> listener, int index)
    {
        ForeseeEnded(listener, index);
        var ended = _ended[index];
        if (index > 0 && ReferenceEquals(_ended[index - 1].Earlier, ended.Earlier) && ReferenceEquals(_ended[index - 1].Later, ended.Later))
            return;
        if (StillHearsExit(ended.Earlier, ended.EarlierOrder, ended.EarlierSlot, ended.Later))
            listener.Exited(ended.Earlier, ended.Later);
        if (StillHearsExit(ended.Later, ended.LaterOrder, ended.LaterSlot, ended.Earlier))
            listener.Exited(ended.Later, ended.Earlier);
    }

    // Members may have come and gone since the end was found, renumbering the slots: the slot it had then is checked.
    private bool StillHearsExit(T member, long order, int slotThen, T other) => SlotOf(order, member, slotThen) is var slot and >= 0 && HearsExit(slot, other);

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
            ((hearing & ContactHearing.EntersFromOwnGroup) != 0 && _places[member].Group == _places[other].Group);
    }

    /// <summary>One that watches another may come to hear enters from its own group once that contact ends.</summary>
    private static ContactNeed NeedOf(ContactHearing hearing) =>
        (hearing & ContactHearing.Enters) != 0 ? ContactNeed.Any
        : (hearing & (ContactHearing.EntersFromOwnGroup | ContactHearing.ExitOfWatched)) != 0 ? ContactNeed.OwnGroup
        : ContactNeed.None;

    private readonly record struct Ended(T Earlier, T Later, long EarlierOrder, long LaterOrder, int EarlierSlot, int LaterSlot);

    // Sorting with a comparer object makes a delegate of it on every sort; this one is made once.
    private static readonly Comparison<Ended> EndedOrder = static (x, y) => ComparePairs(x.EarlierOrder, x.LaterOrder, y.EarlierOrder, y.LaterOrder);

    private static bool EndsBefore(in Ended ended, long earlierOrder, long laterOrder) =>
        ComparePairs(ended.EarlierOrder, ended.LaterOrder, earlierOrder, laterOrder) < 0;

    private static int ComparePairs(long earlier, long later, long otherEarlier, long otherLater) =>
        earlier != otherEarlier ? earlier.CompareTo(otherEarlier) : later.CompareTo(otherLater);
}
