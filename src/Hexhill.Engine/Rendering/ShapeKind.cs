/*
 * Selects the solid a ShapeRenderer draws, and so how its Size is measured.
 */
namespace Hexhill.Engine.Rendering;

public enum ShapeKind
{
    HexPrism,
    Sphere,
    Box,
    Cylinder,
    Capsule,
}
