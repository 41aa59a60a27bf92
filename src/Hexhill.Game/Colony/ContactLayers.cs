using Hexhill.Engine.Physics;

namespace Hexhill.Game.Colony;

/// <summary>
/// The physics layers of the map's tiles and of the ants' sensors. Ants never pair with tiles: each
/// sensor would otherwise hear every tile it walks over. A trigger on any other layer, the default
/// one included (an enemy's, a spider's, a guard's), hears both.
/// </summary>
public static class ContactLayers
{
    public const int Tiles = 1;

    public const int Ants = 2;

    public static readonly LayerMask TileMask = LayerMask.Of(Tiles);

    public static void Apply(PhysicsWorld physics) => physics.IgnoreLayerCollision(Ants, Tiles);
}
