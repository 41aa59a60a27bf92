/*
 * Plays a region's reveal as a coroutine: Play copies the tile list, Wave widens a sphere query
 * step by step, and Hop tweens each tile newly reached. Cell.IsActivated carries the progress, so
 * a tile activated earlier is passed over.
 */
using System.Collections;
using Hexhill.Engine.Core;
using Hexhill.Engine.Physics;
using Hexhill.Engine.Timing;
using Hexhill.Engine.Tweening;
using Hexhill.Game.Map;

namespace Hexhill.Game.Level;

/// <summary>The reveal wave of a region: a growing ring from the animator's point makes each tile hop once.</summary>
public sealed class CellsAnimator : Behaviour
{
    public const float RadiusStep = 0.25f;
    public const float MaxRadius = 6f;
    public const float StepDelay = 0.025f;
    public const float HopHeight = 1f;
    public const float RiseDuration = 0.2f;
    public const float FallDuration = 0.4f;

    public void Play(IReadOnlyList<Cell> cells)
    {
        if (GameObject.ActiveInHierarchy)
            StartRoutine(Wave(cells.ToArray()));
    }

    private IEnumerator Wave(Cell[] cells)
    {
        // The sphere query covers all layers and knows nothing of regions, so this set keeps other
        // tiles out.
        var members = cells.ToHashSet();
        var touched = new List<Collider>();
        var centre = Transform.Position;
        // Radii 0.25 to 6 give 24 rings, about 0.6 s of waits; the tolerance keeps the last ring
        // if the summed radius overshoots slightly.
        for (var radius = RadiusStep; radius <= MaxRadius + 1e-4f; radius += RadiusStep)
        {
            touched.Clear();
            World.Physics.OverlapSphere(centre, radius, LayerMask.All, touched);
            foreach (var collider in touched)
            {
                // Marked at once, so the next, larger ring does not start the same hop again.
                if (collider.GetComponent<Cell>() is { IsActivated: false } cell && members.Contains(cell))
                {
                    Hop(cell);
                    cell.Activate();
                }
            }
            yield return Wait.Seconds(StepDelay);
        }
    }

    private void Hop(Cell cell)
    {
        var tile = cell.Transform;
        // The hop ends at local height 0, whatever height the tile had before.
        var rest = tile.LocalPosition with { Y = 0f };
        World.Tweens.Sequence()
            .Append(tile.LocalMoveTo(rest with { Y = HopHeight }, RiseDuration))
            .Append(tile.LocalMoveTo(rest, FallDuration));
    }
}
