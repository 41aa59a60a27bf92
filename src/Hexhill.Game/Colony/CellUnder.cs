using System.Numerics;
using Hexhill.Engine.Physics;
using Hexhill.Game.Map;

namespace Hexhill.Game.Colony;

/// <summary>
/// The tile straight below a point, found by a ray cast down onto the tile layers. The ants of a
/// dispatch set out from one spot, so a nest mostly asks again for the same point before anything in
/// physics has changed: then the collider its last cast hit is the answer again, and no ray is cast.
/// </summary>
public sealed class CellUnder
{
    public const float RayStartHeight = 1f;
    public const float RayLength = 10f;

    private PhysicsWorld? _physics;
    private Vector3 _position;
    private LayerMask _layerMask;
    private long _stamp;
    private Collider? _hit;

    /// <summary>The tile under the point, or null when the ray meets none.</summary>
    public Cell? Find(PhysicsWorld physics, Vector3 position, LayerMask layerMask)
    {
        if (!IsKept(physics, position, layerMask))
        {
            var ray = new Ray(position + Vector3.UnitY * RayStartHeight, -Vector3.UnitY);
            _hit = physics.Raycast(ray, RayLength, layerMask, out var hit, QueryTriggers.Ignore) ? hit.Collider : null;
            // Read after the cast: a query may place the colliders anew first.
            (_physics, _position, _layerMask, _stamp) = (physics, position, layerMask, physics.QueryStamp);
        }
        return _hit?.GameObject.GetComponentInParent<Cell>();
    }

    // The same bits, not merely equal floats: a ray from -0 is not taken for one from +0.
    private bool IsKept(PhysicsWorld physics, Vector3 position, LayerMask layerMask) =>
        ReferenceEquals(physics, _physics) && physics.QueryStamp == _stamp && layerMask == _layerMask &&
        BitConverter.SingleToInt32Bits(position.X) == BitConverter.SingleToInt32Bits(_position.X) &&
        BitConverter.SingleToInt32Bits(position.Y) == BitConverter.SingleToInt32Bits(_position.Y) &&
        BitConverter.SingleToInt32Bits(position.Z) == BitConverter.SingleToInt32Bits(_position.Z);
}
