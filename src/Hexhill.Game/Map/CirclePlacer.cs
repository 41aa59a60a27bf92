using System.Numerics;
using Hexhill.Engine.Core;

namespace Hexhill.Game.Map;

/// <summary>Puts objects on a circle around a point, each facing the centre, with a little random spread.</summary>
public static class CirclePlacer
{
    public static void Place(IReadOnlyList<GameObject> objects, Vector3 center, float radius, Random random)
    {
        var n = objects.Count;
        for (var i = 0; i < n; i++)
        {
            var angle = i * 360f / n - 1f + random.Next(-30, 31);
            var direction = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f));
            var transform = objects[i].Transform;
            transform.Position = center + direction * radius;
            transform.LookAt(center, Vector3.UnitY);
        }
    }
}
