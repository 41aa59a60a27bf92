using System.Numerics;
using Hexhill.Engine.Core;

namespace Hexhill.Engine.Physics;

/// <summary>
/// The broadphase of the kept pairs: the pairs that may touch, their filter passing and their
/// boxes meeting, a moving side's fat box standing for its own. A moving member is looked up again
/// when it left its fat box or changed whom it may pair with, and only the pairs it did not have by
/// its box, traits and key at the step before are new. After the members were taken anew, the
/// static set rebuilt or the layer matrix changed, every pair is found afresh instead; pairs of two
/// static colliders only then.
/// </summary>
internal sealed class CandidatePairs
{
    private readonly List<int> _found = new();
    // By slot: the moving member, or the complement of the static member.
    private int[] _memberOfSlot = new int[16];
    private int _movingGeneration = -1;
    private int _staticGeneration = -1;
    private int _staticVersion = -1;
    private int _layersVersion = -1;
    private bool _afresh;

    /// <summary>
    /// Fills <paramref name="keys"/> with the pairs new this step, or with every pair, sorted, when
    /// they are found afresh (the result); a pair of two marked members comes once.
    /// </summary>
    public bool Find(ColliderRoster roster, MovingColliders moving, StaticColliders statics, LayerMatrix layers, PairKeys keys)
    {
        keys.Reset(roster.Count);
        var membersChanged = moving.Generation != _movingGeneration || statics.Generation != _staticGeneration;
        _afresh = membersChanged || layers.Version != _layersVersion || statics.Version != _staticVersion;
        if (membersChanged)
            MapSlots(roster, moving, statics);
        if (_afresh)
            moving.MarkAll();
        (_movingGeneration, _staticGeneration, _staticVersion, _layersVersion) = (moving.Generation, statics.Generation, statics.Version, layers.Version);

        var sink = new MovingPairSink(moving, layers, keys, _afresh);
        moving.Cells.FindPairs(moving.Marked, ref sink);
        if (statics.Count > 0)
            FindMovingWithStatic(moving, statics, layers, keys);
        if (_afresh)
        {
            var keeper = new StaticPairSink(statics, layers, keys);
            statics.Grid.FindPairs(ref keeper);
            keys.Sort();
        }
        return _afresh;
    }

    /// <summary>The member a slot held when this step's look-up began: a moving one, or the complement of a static one.</summary>
    public int MemberOf(int slot) => _memberOfSlot[slot];

    /// <summary>Whether a kept pair with a marked moving side (by members) may still touch: its filter passes and its boxes meet.</summary>
    public static bool StillPaired(int a, int b, MovingColliders moving, StaticColliders statics, LayerMatrix layers)
    {
        if (b >= 0 && a < 0)
            (a, b) = (b, a);
        if (b >= 0)
        {
            return moving.FatBoundsOf(a).Intersects(moving.FatBoundsOf(b)) &&
                MayPair(layers, moving.TraitsOf(a), moving.TraitsOf(b), moving.KeyOf(a), moving.KeyOf(b), moving.OwnerOf(a), moving.OwnerOf(b));
        }
        var s = ~b;
        return moving.FatBoundsOf(a).Intersects(statics.BoundsOf(s)) &&
            MayPair(layers, moving.TraitsOf(a), statics.TraitsOf(s), moving.KeyOf(a), statics.KeyOf(s), moving.OwnerOf(a), statics.OwnerOf(s));
    }

    /// <summary>Whether the pair's shapes (by <see cref="MemberOf"/>) touch as placed at the last sync.</summary>
    public static bool Touch(int a, int b, MovingColliders moving, StaticColliders statics)
    {
        if (a >= 0 && b >= 0)
        {
            var (x, y) = (moving.SphereOf(a), moving.SphereOf(b));
            if (x.W < 0f || y.W < 0f)
                return moving.ShapeOf(a).Overlaps(moving.ShapeOf(b));
            // A sphere's box is its centre give or take its radius: compared as the boxes would be, then the sphere test.
            return x.X - x.W <= y.X + y.W && x.X + x.W >= y.X - y.W &&
                x.Y - x.W <= y.Y + y.W && x.Y + x.W >= y.Y - y.W &&
                x.Z - x.W <= y.Z + y.W && x.Z + x.W >= y.Z - y.W &&
                ColliderShape.SpheresTouch(x.AsVector3(), x.W, y.AsVector3(), y.W);
        }
        // Two static colliders are found only where they touch, and hold still until they are found anew.
        if (a < 0 && b < 0)
            return true;
        var (m, s) = a >= 0 ? (a, ~b) : (b, ~a);
        return moving.ShapeOf(m).Overlaps(statics[s].PlacedShape);
    }

    /// <summary>Whether the pair's traits, keys and objects allow a trigger pair at all.</summary>
    private static bool MayPair(LayerMatrix layers, int a, int b, int keyA, int keyB, GameObject ownerA, GameObject ownerB) =>
        ((a | b) & ColliderRoster.TriggerTrait) != 0 &&
        ColliderRoster.KeysMatch(keyA, keyB) &&
        layers.Collide(a & ColliderRoster.LayerBits, b & ColliderRoster.LayerBits) &&
        ownerA != ownerB;

    private static void Add(PairKeys keys, int a, int b)
    {
        if (a < b)
            keys.Add(a, b);
        else
            keys.Add(b, a);
    }

    private void MapSlots(ColliderRoster roster, MovingColliders moving, StaticColliders statics)
    {
        if (_memberOfSlot.Length < roster.Count)
            _memberOfSlot = new int[Math.Max(roster.Count, _memberOfSlot.Length * 2)];
        for (var m = 0; m < moving.Count; m++)
            _memberOfSlot[moving.SlotOf(m)] = m;
        for (var s = 0; s < statics.Count; s++)
            _memberOfSlot[statics.SlotOf(s)] = ~s;
    }

    /// <summary>
    /// Looks the marked moving colliders that could pair with a static one up among them by their fat
    /// boxes: among all when it is a trigger on a layer that meets solid static ones, else among the
    /// static triggers only. Unless found afresh, a pair it had by what it was at the step before is not new.
    /// </summary>
    private void FindMovingWithStatic(MovingColliders moving, StaticColliders statics, LayerMatrix layers, PairKeys keys)
    {
        var marked = moving.Marked;
        for (var i = 0; i < moving.Count; i++)
        {
            if (!marked[i])
                continue;
            var traits = moving.TraitsOf(i);
            var row = layers.Row(traits & ColliderRoster.LayerBits);
            var all = (traits & ColliderRoster.TriggerTrait) != 0 && (row & statics.SolidLayerBits) != 0;
            if (!all && (row & statics.TriggerLayerBits) == 0)
                continue;
            _found.Clear();
            (all ? statics.Grid : statics.TriggerGrid).Query(moving.FatBoundsOf(i), _found);
            foreach (var item in _found)
            {
                var s = all ? item : statics.TriggerMember(item);
                if (!MayPair(layers, traits, statics.TraitsOf(s), moving.KeyOf(i), statics.KeyOf(s), moving.OwnerOf(i), statics.OwnerOf(s)))
                    continue;
                if (_afresh || !(moving.StepFatBoundsOf(i).Intersects(statics.BoundsOf(s)) &&
                    MayPair(layers, moving.StepTraitsOf(i), statics.TraitsOf(s), moving.StepKeyOf(i), statics.KeyOf(s), moving.OwnerOf(i), statics.OwnerOf(s))))
                    Add(keys, moving.SlotOf(i), statics.SlotOf(s));
            }
        }
    }

    /// <summary>Moving pairs whose fat boxes meet, judged by what the set holds of each; unless found afresh, only those they did not have at the step before.</summary>
    private readonly struct MovingPairSink(MovingColliders moving, LayerMatrix layers, PairKeys keys, bool afresh) : IPairSink
    {
        public void Consider(int first, int second)
        {
            var (ownerA, ownerB) = (moving.OwnerOf(first), moving.OwnerOf(second));
            if (!MayPair(layers, moving.TraitsOf(first), moving.TraitsOf(second), moving.KeyOf(first), moving.KeyOf(second), ownerA, ownerB))
                return;
            if (afresh || !(moving.StepFatBoundsOf(first).Intersects(moving.StepFatBoundsOf(second)) &&
                MayPair(layers, moving.StepTraitsOf(first), moving.StepTraitsOf(second), moving.StepKeyOf(first), moving.StepKeyOf(second), ownerA, ownerB)))
                Add(keys, moving.SlotOf(first), moving.SlotOf(second));
        }
    }

    /// <summary>Pairs between static colliders change only with the set or the layer matrix: those touching are found then.</summary>
    private readonly struct StaticPairSink(StaticColliders statics, LayerMatrix layers, PairKeys keys) : IPairSink
    {
        public void Consider(int lower, int higher)
        {
            if (MayPair(layers, statics.TraitsOf(lower), statics.TraitsOf(higher), statics.KeyOf(lower), statics.KeyOf(higher), statics.OwnerOf(lower), statics.OwnerOf(higher)) &&
                statics[lower].PlacedShape.Overlaps(statics[higher].PlacedShape))
                keys.Add(statics.SlotOf(lower), statics.SlotOf(higher));
        }
    }
}
