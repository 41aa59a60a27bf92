using System.Collections;
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Curves;
using Hexhill.Engine.Rendering;

namespace Hexhill.Game.Demo;

/// <summary>A little three-sphere walker that follows a closed curve for ever, one step a frame, in a routine.</summary>
public sealed class DemoWalker : Behaviour
{
    public const float BodySize = 0.24f;

    public VertexPath? Path { get; set; }

    /// <summary>Units a second along the path.</summary>
    public float Speed { get; set; } = 0.8f;

    /// <summary>Where on the path the walk starts, in units from its start.</summary>
    public float StartDistance { get; set; }

    /// <summary>How far along the path the walker is now.</summary>
    public float Distance { get; private set; }

    public static DemoWalker Create(World world, Transform parent, string name, Color color)
    {
        var walker = new GameObject(world, name, parent);
        AddBody(walker, 0.15f, 0.8f, color);
        AddBody(walker, 0f, 1f, color);
        AddBody(walker, -0.19f, 1.35f, color);
        return walker.AddComponent<DemoWalker>();
    }

    protected override void Start()
    {
        if (Path is null)
            throw new InvalidOperationException($"The walker '{Name}' has no path.");
        StartRoutine(Walk(Path));
    }

    private IEnumerator Walk(VertexPath path)
    {
        Distance = StartDistance;
        while (true)
        {
            var at = path.GetPointAtDistance(Distance);
            Transform.Position = at;
            Transform.LookAt(at + path.GetDirectionAtDistance(Distance));
            yield return null;
            Distance = (Distance + Speed * Time.DeltaTime) % path.Length;
        }
    }

    private static void AddBody(GameObject walker, float along, float size, Color color)
    {
        var part = new GameObject(walker.World, "Body", walker.Transform);
        part.Transform.LocalPosition = new Vector3(0f, BodySize * size / 2f, along);
        var shape = part.AddComponent<ShapeRenderer>();
        shape.Shape = ShapeKind.Sphere;
        shape.Size = new Vector3(BodySize * size);
        shape.Color = color;
    }
}
