using Hexhill.Engine.Core;

namespace Hexhill.Engine.Physics;

/// <summary>
/// The registered colliders in creation order: a collider's index here is its slot, so pairs keyed
/// by slots sort in creation order. Colliders enabled since the last sync wait apart as pending.
/// </summary>
internal sealed class ColliderRoster
{
    /// <summary>The layer bits at the bottom of a collider's traits.</summary>
    public const int LayerBits = 31;

    /// <summary>Trigger bit of the traits, above the five layer bits.</summary>
    public const int TriggerTrait = 1 << 5;

    /// <summary>Layer and trigger bits: what decides whether two colliders may pair.</summary>
    public const int PairTraits = LayerBits | TriggerTrait;

    /// <summary>The owner's trigger listener bits (<c>GameObject.TriggerHooks</c>) sit above the trigger bit.</summary>
    public const int HooksShift = 6;

    /// <summary>Above those, the phases the collider turned off (<see cref="Collider.ListensTo"/>), bit for bit.</summary>
    private const int MutedShift = HooksShift + 3;

    private const int MutedBits = (int)TriggerPhases.All << MutedShift;

    /// <summary>Whether two filter keys let their colliders pair: equal, or either of them zero.</summary>
    public static bool KeysMatch(int a, int b) => a == b || a == 0 || b == 0;

    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _pending = new();
    private long[] _orders = new long[16];
    private int[] _traits = new int[16];
    // The owner's listeners by slot, and of those the ones overriding enter, stay and exit.
    private Behaviour[][] _listeners = new Behaviour[16][];
    private Behaviour[][] _enterListeners = new Behaviour[16][];
    private Behaviour[][] _stayListeners = new Behaviour[16][];
    private Behaviour[][] _exitListeners = new Behaviour[16][];
    private int _unregistered;

    public int Count => _colliders.Count;

    public Collider this[int slot] => _colliders[slot];

    /// <summary>Colliders enabled since the last sync; queries test them as they stand now.</summary>
    public IReadOnlyList<Collider> Pending => _pending;

    public bool HasChanges => _pending.Count > 0 || _unregistered > 0;

    /// <summary>Grows whenever slots change hands: a slot noted before means the same collider only while this stands.</summary>
    public int Epoch { get; private set; }

    public long OrderOf(int slot) => _orders[slot];

    /// <summary>Layer, trigger flag, the owner's listeners and the phases turned off by slot, as the sets found them at the last sync.</summary>
    public int TraitsOf(int slot) => _traits[slot];

    /// <summary>
    /// Whether the collider in the slot has a listener overriding the phase's callback and has not
    /// turned the phase off: a pair neither side hears costs no look at either object.
    /// </summary>
    public bool Hears(int slot, TriggerPhases phase)
    {
        var hook = (int)phase << HooksShift;
        return (_traits[slot] & (hook | hook << 3)) == hook;
    }

    /// <summary>
    /// The owner's listeners overriding the phase's callback, as the sets found them at the last
    /// sync; none while the collider has the phase off.
    /// </summary>
    public Behaviour[] ListenersOf(int slot, TriggerPhases phase)
    {
        if (!Hears(slot, phase))
            return [];
        return phase switch
        {
            TriggerPhases.Enter => _enterListeners[slot],
            TriggerPhases.Stay => _stayListeners[slot],
            _ => _exitListeners[slot],
        };
    }

    /// <summary>As the sets read the collider: its traits, and its owner's listeners sorted by phase when they changed.</summary>
    public void SetTraits(int slot, int traits, Behaviour[] listeners)
    {
        _traits[slot] = traits;
        if (ReferenceEquals(_listeners[slot], listeners))
            return;
        _listeners[slot] = listeners;
        _enterListeners[slot] = ListenersFor(listeners, TriggerPhases.Enter);
        _stayListeners[slot] = ListenersFor(listeners, TriggerPhases.Stay);
        _exitListeners[slot] = ListenersFor(listeners, TriggerPhases.Exit);
    }

    /// <summary>The collider's phases changed: straight into its slot's traits.</summary>
    public void SetListensTo(int slot, TriggerPhases phases) =>
        _traits[slot] = (_traits[slot] & ~MutedBits) | Muted(phases);

    public static int TraitsOf(Collider collider)
    {
        var owner = collider.GameObject;
        return owner.Layer | (collider.IsTrigger ? TriggerTrait : 0) | (owner.TriggerHooks << HooksShift) | Muted(collider.ListensTo);
    }

    /// <summary>Those of the listeners that override the phase's callback; the same array when all of them do.</summary>
    public static Behaviour[] ListenersFor(Behaviour[] listeners, TriggerPhases phase)
    {
        var count = 0;
        foreach (var b in listeners)
        {
            if ((b.Hooks.TriggerMask & (int)phase) != 0)
                count++;
        }
        if (count == listeners.Length)
            return listeners;
        return count == 0 ? [] : Array.FindAll(listeners, b => (b.Hooks.TriggerMask & (int)phase) != 0);
    }

    private static int Muted(TriggerPhases phases) => (~(int)phases & (int)TriggerPhases.All) << MutedShift;

    public void Add(Collider collider)
    {
        collider.Registered = true;
        collider.Roster = this;
        if (collider.Slot >= 0 || collider.Pending)
            return; // still in its slot: disabled and enabled again between two syncs
        collider.Pending = true;
        _pending.Add(collider);
    }

    public void Remove(Collider collider)
    {
        collider.Registered = false;
        if (collider.Slot >= 0)
            _unregistered++;
    }

    /// <summary>Drops the unregistered, takes the pending in by creation order and numbers the slots; false when nothing changed.</summary>
    public bool Update()
    {
        if (!HasChanges)
            return false;
        var kept = 0;
        if (_unregistered > 0)
        {
            for (var i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                if (c.Registered)
                    _colliders[kept++] = c;
                else
                    c.Slot = -1;
            }
            _colliders.RemoveRange(kept, _colliders.Count - kept);
            _unregistered = 0;
        }
        var last = _colliders.Count > 0 ? _colliders[^1].Order : long.MinValue;
        var sorted = true;
        foreach (var c in _pending)
        {
            c.Pending = false;
            if (!c.Registered || c.Slot >= 0)
                continue;
            sorted &= c.Order > last;
            last = Math.Max(last, c.Order);
            _colliders.Add(c);
        }
        _pending.Clear();
        if (!sorted)
            _colliders.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        var n = _colliders.Count;
        if (_orders.Length < n)
        {
            _orders = new long[Math.Max(n, _orders.Length * 2)];
            _traits = new int[_orders.Length];
            _listeners = new Behaviour[_orders.Length][];
            _enterListeners = new Behaviour[_orders.Length][];
            _stayListeners = new Behaviour[_orders.Length][];
            _exitListeners = new Behaviour[_orders.Length][];
        }
        // Let go of those that left.
        foreach (var byPhase in (ReadOnlySpan<Behaviour[][]>)[_listeners, _enterListeners, _stayListeners, _exitListeners])
            Array.Clear(byPhase, n, byPhase.Length - n);
        Epoch++;
        for (var i = 0; i < n; i++)
        {
            var c = _colliders[i];
            c.Slot = i;
            _orders[i] = c.Order;
        }
        return true;
    }
}
