using System.Numerics;

namespace Hexhill.Engine.Physics;

/// <summary>
/// Whether two spheres touch as trigger spheres do: their boxes meet and their centres lie at most
/// the two radii and the contact skin apart. Either order of the two gives the same answer, and a
/// centre that is not a number touches nothing.
/// </summary>
internal static class SphereTouch
{
    public static bool Touches(Vector3 center, float radius, Vector3 otherCenter, float otherRadius)
    {
        var reach = radius + otherRadius + PrismMath.Skin;
        // Summed in this order, as the sweep sums it lane by lane, so that both tell the same.
        var (dx, dy, dz) = (center.X - otherCenter.X, center.Y - otherCenter.Y, center.Z - otherCenter.Z);
        if (!(dx * dx + dy * dy + dz * dz <= reach * reach))
            return false;
        var (low, high) = (center - new Vector3(radius), center + new Vector3(radius));
        var (otherLow, otherHigh) = (otherCenter - new Vector3(otherRadius), otherCenter + new Vector3(otherRadius));
        return low.X <= otherHigh.X && high.X >= otherLow.X &&
            low.Y <= otherHigh.Y && high.Y >= otherLow.Y &&
            low.Z <= otherHigh.Z && high.Z >= otherLow.Z;
    }
}
