using Hexhill.Engine.Core;

namespace Hexhill.Engine.Physics;

/// <summary>
/// The registered colliders in creation order with their shapes as placed at the last sync, and
/// the grid over them. Colliders enabled since then wait in a short pending list.
/// </summary>
internal sealed class ColliderSnapshot
{
    /// <summary>Trigger bit in <see cref="TraitsOf"/>, above the five layer bits.</summary>
    public const int TriggerTrait = 1 << 5;

    /// <summary>The owner's trigger hook bits (<c>GameObject.TriggerHooks</c>) sit above the trigger bit.</summary>
    public const int HooksShift = 6;

    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _pending = new();
    private ColliderShape[] _shapes = Array.Empty<ColliderShape>();
    private Bounds[] _bounds = Array.Empty<Bounds>();
    private GameObject[] _owners = Array.Empty<GameObject>();
    private int[] _traits = Array.Empty<int>();
    private bool[] _triggers = Array.Empty<bool>();

    public SpatialGrid Grid { get; } = new();

    /// <summary>Colliders enabled since the last sync; queries test them with their current shape.</summary>
    public IReadOnlyList<Collider> Pending => _pending;

    public Collider this[int slot] => _colliders[slot];

    public ref readonly ColliderShape Shape(int slot) => ref _shapes[slot];

    /// <summary>The object of the collider in the slot, as of the last sync.</summary>
    public GameObject OwnerOf(int slot) => _owners[slot];

    /// <summary>Layer (low 5 bits), trigger flag (<see cref="TriggerTrait"/>) and the owner's trigger hooks (from <see cref="HooksShift"/>) as of the last sync, kept apart for the pair search.</summary>
    public int TraitsOf(int slot) => _traits[slot];

    public void Add(Collider collider)
    {
        collider.Registered = true;
        if (collider.Slot >= 0 || collider.Pending)
            return;
        collider.Pending = true;
        _pending.Add(collider);
    }

    public void Remove(Collider collider) => collider.Registered = false;

    /// <summary>Drops what was unregistered, takes in what is pending, and places anew every shape that moved.</summary>
    public void Sync()
    {
        var kept = 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Registered)
            {
                if (kept != i)
                    _colliders[kept] = c;
                kept++;
            }
            else
                c.Slot = -1;
        }
        var changed = kept != _colliders.Count || _pending.Count > 0 || Grid.CellSize != Grid.BuiltCellSize;
        _colliders.RemoveRange(kept, _colliders.Count - kept);
        var sorted = true;
        foreach (var c in _pending)
        {
            c.Pending = false;
            if (!c.Registered || c.Slot >= 0)
                continue;
            if (_colliders.Count > 0 && _colliders[^1].Order > c.Order)
                sorted = false;
            _colliders.Add(c);
        }
        _pending.Clear();
        if (!sorted)
            _colliders.Sort(static (a, b) => a.Order.CompareTo(b.Order));

        var n = _colliders.Count;
        if (_shapes.Length < n)
        {
            var size = Math.Max(n, _shapes.Length * 2);
            _shapes = new ColliderShape[size];
            _bounds = new Bounds[size];
            _owners = new GameObject[size];
            _traits = new int[size];
            _triggers = new bool[size];
        }
        for (var i = 0; i < n; i++)
        {
            var c = _colliders[i];
            c.Slot = i;
            changed |= c.Place();
            _shapes[i] = c.PlacedShape;
            _bounds[i] = _shapes[i].Bounds;
            _owners[i] = c.GameObject;
            _traits[i] = c.GameObject.Layer | (c.IsTrigger ? TriggerTrait : 0) | (c.GameObject.TriggerHooks << HooksShift);
            // Only triggers look for pairs, so the grid sorts them first: a flag change needs a rebuild.
            changed |= _triggers[i] != c.IsTrigger;
            _triggers[i] = c.IsTrigger;
        }
        Array.Clear(_owners, n, _owners.Length - n); // let go of what left
        // Nothing moved, came or went: the grid still holds.
        if (changed)
            Grid.Build(_bounds.AsSpan(0, n), _triggers.AsSpan(0, n));
    }
}
