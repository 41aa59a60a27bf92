using System.Numerics;

namespace Hexhill.Game.Input;

/// <summary>
/// The ground a pan may show: within a reach of some tile centre (X and Z). A map is rarely a
/// rectangle, and at the empty corners of its bounding box the view would hold nothing but the
/// background; pulling the point back to the nearest tile keeps the map on screen.
/// </summary>
public sealed class MapArea
{
    private readonly Vector2[] _centres;

    public MapArea(IEnumerable<Vector2> centres, float reach)
    {
        _centres = centres.ToArray();
        if (_centres.Length == 0)
            throw new ArgumentException("A map area needs at least one tile.", nameof(centres));
        if (!(reach >= 0f) || !float.IsFinite(reach))
            throw new ArgumentOutOfRangeException(nameof(reach), $"The reach must be finite and not negative, not {reach}.");
        Reach = reach;
    }

    public float Reach { get; }

    /// <summary>The same area moved by an offset, for points measured from elsewhere (the camera rig above the ground).</summary>
    public MapArea Shifted(Vector2 offset) => new(_centres.Select(c => c + offset), Reach);

    /// <summary>The point itself when within reach of a tile, else the point at the reach towards the nearest tile.</summary>
    public Vector2 Keep(Vector2 point)
    {
        var nearest = _centres[0];
        var best = Vector2.DistanceSquared(point, nearest);
        for (var i = 1; i < _centres.Length; i++)
        {
            var d = Vector2.DistanceSquared(point, _centres[i]);
            if (d < best)
            {
                best = d;
                nearest = _centres[i];
            }
        }
        if (best <= Reach * Reach)
            return point;
        return nearest + (point - nearest) * (Reach / MathF.Sqrt(best));
    }
}
