using System.Numerics;

namespace Hexhill.Engine.Physics;

/// <summary>
/// Contacts among many small spheres that their owners move every frame (crowds of sensors), kept
/// in flat arrays instead of one collider each. Each step finds the touching pairs through a
/// hashed grid and reports enter and exit against the step before, in the order of the members'
/// <c>order</c> keys, as trigger volumes of the physics world would: pairs sorted by (earlier,
/// later), exits and enters merged in that order.
/// </summary>
public sealed class SphereContacts<T> where T : class
{
    private readonly Dictionary<T, int> _slots = new(ReferenceEqualityComparer.Instance);
    private readonly List<(T Member, long Order, float Radius)> _joining = new();
    private T[] _members = new T[64];
    private long[] _orders = new long[64];
    private float[] _radii = new float[64];
    private bool[] _leaving = new bool[64];
    private Vector3[] _positions = new Vector3[64];
    private int[] _cellX = new int[64];
    private int[] _cellZ = new int[64];
    private int[] _bucketStarts = new int[130];
    private int[] _bucketed = new int[64];
    private int[] _near = new int[16];
    private Pair[] _previous = new Pair[64];
    private int _previousCount;
    private int[] _current = new int[128];
    private int _currentCount;
    private int _count;
    private int _leavingCount;
    private float _maxRadius;

    /// <summary>Members in the set, counting those that join or leave at the next step.</summary>
    public int Count => _slots.Count;

    /// <summary>Pairs touching after the last step.</summary>
    public int PairCount => _previousCount;

    /// <summary>Takes a member in from the next step. Lower orders come first in every report.</summary>
    public void Add(T member, long order, float radius)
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
        _joining.Add((member, order, radius));
    }

    /// <summary>Lets a member go at the next step, which reports the end of its contacts.</summary>
    public void Remove(T member)
    {
        if (!_slots.TryGetValue(member, out var slot))
            return;
        if (slot < 0)
        {
            _slots.Remove(member);
            _joining.RemoveAll(j => ReferenceEquals(j.Member, member));
        }
        else if (!_leaving[slot])
        {
            _leaving[slot] = true;
            _leavingCount++;
        }
    }

    public bool Contains(T member) => _slots.TryGetValue(member, out var slot) && (slot < 0 || !_leaving[slot]);

    /// <summary>Places every member, finds the touching pairs and reports what changed since the step before.</summary>
    public void Step(ISphereContactListener<T> listener)
    {
        ApplyMembership();
        for (var i = 0; i < _count; i++)
            _positions[i] = listener.PositionOf(_members[i]);
        FindPairs();
        try
        {
            Report(listener);
        }
        finally
        {
            KeepPairs();
        }
    }

    private void ApplyMembership()
    {
        if (_leavingCount > 0)
            DropLeaving();
        if (_joining.Count > 0)
            TakeJoining();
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
        _count = kept;
        _leavingCount = 0;
        RenewMaxRadius();
    }

    /// <summary>Joiners are merged in by order, mostly appended at the end since orders grow.</summary>
    private void TakeJoining()
    {
        _joining.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        var total = _count + _joining.Count;
        EnsureMembers(total);
        var from = _count - 1;
        var join = _joining.Count - 1;
        for (var to = total - 1; join >= 0; to--)
        {
            if (from >= 0 && _orders[from] > _joining[join].Order)
                Move(from--, to);
            else
            {
                var (member, order, radius) = _joining[join--];
                (_members[to], _orders[to], _radii[to]) = (member, order, radius);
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
        (_members[to], _orders[to], _radii[to]) = (_members[from], _orders[from], _radii[from]);
        _slots[_members[to]] = to;
    }

    private void RenewMaxRadius()
    {
        _maxRadius = 0f;
        for (var i = 0; i < _count; i++)
            _maxRadius = MathF.Max(_maxRadius, _radii[i]);
    }

    private void EnsureMembers(int count)
    {
        if (count <= _members.Length)
            return;
        var size = Math.Max(count, _members.Length * 2);
        Array.Resize(ref _members, size);
        Array.Resize(ref _orders, size);
        Array.Resize(ref _radii, size);
        Array.Resize(ref _leaving, size);
        _positions = new Vector3[size];
        _cellX = new int[size];
        _cellZ = new int[size];
        _bucketed = new int[size];
    }

    /// <summary>
    /// Sorts the members into hashed cells twice the largest radius wide, then tests each member
    /// against the later members of the nine cells around it. Pairs come out sorted by (earlier,
    /// later) without a sort of their own: members are visited in order, and each one's partners
    /// are few.
    /// </summary>
    private void FindPairs()
    {
        _currentCount = 0;
        var n = _count;
        if (n < 2)
            return;
        var buckets = Math.Max(64, (int)BitOperations.RoundUpToPowerOf2((uint)(n * 2)));
        if (_bucketStarts.Length < buckets + 1)
            _bucketStarts = new int[buckets + 1];
        var starts = _bucketStarts.AsSpan(0, buckets + 1);
        starts.Clear();
        var mask = buckets - 1;
        var inverse = 1f / MathF.Max(2f * _maxRadius + PrismMath.Skin, 1e-4f);
        for (var i = 0; i < n; i++)
        {
            var p = _positions[i];
            var x = (int)MathF.Floor(p.X * inverse);
            var z = (int)MathF.Floor(p.Z * inverse);
            (_cellX[i], _cellZ[i]) = (x, z);
            starts[Bucket(x, z, mask) + 1]++;
        }
        for (var b = 0; b < buckets; b++)
            starts[b + 1] += starts[b];
        // Filled back to front from each bucket's end, so every bucket lists its members in order.
        for (var i = n - 1; i >= 0; i--)
        {
            var end = Bucket(_cellX[i], _cellZ[i], mask) + 1;
            _bucketed[--starts[end]] = i;
        }
        // Entry b + 1 now holds where bucket b starts: move every start down to its own bucket.
        for (var b = 0; b < buckets; b++)
            starts[b] = starts[b + 1];
        starts[buckets] = n;

        Span<int> visited = stackalloc int[9];
        for (var i = 0; i < n; i++)
        {
            var near = 0;
            var seen = 0;
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dz = -1; dz <= 1; dz++)
                {
                    var bucket = Bucket(_cellX[i] + dx, _cellZ[i] + dz, mask);
                    if (visited[..seen].Contains(bucket))
                        continue;
                    visited[seen++] = bucket;
                    near = Touching(i, starts[bucket], starts[bucket + 1], near);
                }
            }
            if (near == 0)
                continue;
            _near.AsSpan(0, near).Sort();
            EnsureCurrent(_currentCount + near * 2);
            for (var k = 0; k < near; k++)
            {
                _current[_currentCount++] = i;
                _current[_currentCount++] = _near[k];
            }
        }
    }

    /// <summary>Adds the later members of one bucket that touch member <paramref name="i"/> to the near list.</summary>
    private int Touching(int i, int from, int to, int near)
    {
        var p = _positions[i];
        var r = _radii[i] + PrismMath.Skin;
        for (var k = from; k < to; k++)
        {
            var j = _bucketed[k];
            if (j <= i)
                continue;
            var reach = r + _radii[j];
            if (Vector3.DistanceSquared(p, _positions[j]) > reach * reach)
                continue;
            if (near == _near.Length)
                Array.Resize(ref _near, near * 2);
            _near[near++] = j;
        }
        return near;
    }

    private static int Bucket(int x, int z, int mask) => (int)((uint)(x * 73856093 ^ z * 19349663) & (uint)mask);

    private void EnsureCurrent(int length)
    {
        if (length > _current.Length)
            Array.Resize(ref _current, Math.Max(length, _current.Length * 2));
    }

    /// <summary>Walks the pairs of the step before and of this one side by side, both sorted by the orders of (earlier, later).</summary>
    private void Report(ISphereContactListener<T> listener)
    {
        int p = 0, c = 0;
        var currentPairs = _currentCount / 2;
        while (p < _previousCount || c < currentPairs)
        {
            int compare;
            if (p == _previousCount)
                compare = 1;
            else if (c == currentPairs)
                compare = -1;
            else
            {
                ref readonly var before = ref _previous[p];
                compare = before.EarlierOrder.CompareTo(_orders[_current[2 * c]]);
                if (compare == 0)
                    compare = before.LaterOrder.CompareTo(_orders[_current[2 * c + 1]]);
            }

            if (compare < 0)
            {
                ref readonly var ended = ref _previous[p++];
                listener.Exited(ended.Earlier, ended.Later);
            }
            else
            {
                if (compare > 0)
                    listener.Entered(_members[_current[2 * c]], _members[_current[2 * c + 1]]);
                else
                    p++;
                c++;
            }
        }
    }

    private void KeepPairs()
    {
        var pairs = _currentCount / 2;
        if (_previous.Length < pairs)
            _previous = new Pair[Math.Max(pairs, _previous.Length * 2)];
        else
            Array.Clear(_previous, pairs, Math.Max(0, _previousCount - pairs));
        for (var k = 0; k < pairs; k++)
        {
            var (a, b) = (_current[2 * k], _current[2 * k + 1]);
            _previous[k] = new Pair(_members[a], _members[b], _orders[a], _orders[b]);
        }
        _previousCount = pairs;
    }

    private readonly record struct Pair(T Earlier, T Later, long EarlierOrder, long LaterOrder);
}
