using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Physics;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.Enemies;

/// <summary>
/// Builds the creatures: a dark beetle for enemy tiles and a black, red-eyed spider, each several
/// times an ant's size, with a reach that covers its tile and a red fight button above it.
/// </summary>
public static class EnemyTemplate
{
    /// <summary>Radius of the reach: ants walking onto the tile enter it.</summary>
    public const float Reach = 0.38f;

    /// <summary>
    /// A spider's reach, from its tile's middle: out to the sides, where the ants of the nest it sits
    /// on come home and set out.
    /// </summary>
    public const float SpiderReach = 0.56f;

    public static readonly Color BeetleColor = Color.FromHex("#2B2420");
    public static readonly Color SpiderColor = Color.FromHex("#222222");
    public static readonly Color EyeColor = Color.FromHex("#E0201B");
    public static readonly Color FightColor = Color.FromHex("#D62828");

    /// <summary>The button's height above the creature.</summary>
    public static readonly Vector3 ButtonLift = new(0f, 1.25f, 0f);

    /// <summary>The creatures fill most of a tile, several times an ant.</summary>
    private const float ModelScale = 1.5f;

    /// <summary>An enemy of kind <typeparamref name="T"/> on <paramref name="root"/>, its living model hidden.</summary>
    public static T Build<T>(GameObject root, bool spider, Map.Cell? cell, Food.Food? body, int health, bool canAttack)
        where T : Enemy, new()
    {
        var world = root.World;
        var reach = root.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = spider ? SpiderReach : Reach;
        // A spider rests above its tile; its reach stays down where the ants walk.
        reach.Center = new Vector3(0f, spider ? 0.1f - Spider.RestHeight : 0.1f, 0f);

        var rootModel = new GameObject(world, "RootModel", root.Transform);
        var mesh = new GameObject(world, "Model", rootModel.Transform);
        var scaled = new GameObject(world, "Scaled", mesh.Transform);
        scaled.Transform.LocalScale = new Vector3(ModelScale);
        var thread = spider ? PaintSpider(scaled) : null;
        if (!spider)
            PaintBeetle(scaled);

        var button = root.AddComponent<EnemyFightButton>();
        var figth = BuildButton(root);
        button.SetLevelData(figth, BuildHealthBar(figth.GameObject));
        var enemy = root.AddComponent<T>();
        enemy.SetLevelData(cell, rootModel.Transform, mesh, body, button, health, canAttack);
        if (enemy is Spider dropping && thread is not null)
            dropping.SetThread(thread);
        root.AddComponent<EnemyAnimator>();
        return enemy;
    }

    private static UiButton BuildButton(GameObject root)
    {
        var world = root.World;
        var pin = new GameObject(world, "FightButton", root.Transform);
        pin.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 44f));
        pin.AddComponent<UiWorldAnchor>().WorldOffset = ButtonLift;
        var image = pin.AddComponent<UiImage>();
        image.Color = FightColor;
        var button = pin.AddComponent<UiButton>();
        var label = UiParts.Label(pin, "Label", "Fight", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 44f), 26f);
        label.Color = Color.White;
        return button;
    }

    /// <summary>A thin bar along the button's foot that shortens with every hit.</summary>
    private static UiImage BuildHealthBar(GameObject button)
    {
        var back = UiParts.Image(button.World, button, "HealthBack", Color.FromHex("#3B2A1E"));
        back.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, -4f), new Vector2(88f, 9f), new Vector2(0.5f, 1f));
        var bar = UiParts.Image(button.World, back.GameObject, "Health", Color.FromHex("#F0E442"));
        bar.Rect.Stretch(1f, 1f, 1f, 1f);
        return bar;
    }

    private static void PaintBeetle(GameObject mesh)
    {
        var shade = Color.Lerp(BeetleColor, Color.White, 0.12f);
        Shape(mesh, ShapeKind.Sphere, new Vector3(0.42f, 0.26f, 0.5f), new Vector3(0f, 0.15f, -0.06f), BeetleColor);
        Shape(mesh, ShapeKind.Sphere, new Vector3(0.26f, 0.2f, 0.22f), new Vector3(0f, 0.14f, 0.22f), shade);
        Shape(mesh, ShapeKind.Box, new Vector3(0.03f, 0.03f, 0.16f), new Vector3(-0.07f, 0.12f, 0.37f), shade);
        Shape(mesh, ShapeKind.Box, new Vector3(0.03f, 0.03f, 0.16f), new Vector3(0.07f, 0.12f, 0.37f), shade);
        Shape(mesh, ShapeKind.Sphere, new Vector3(0.05f, 0.05f, 0.05f), new Vector3(-0.08f, 0.19f, 0.3f), EyeColor);
        Shape(mesh, ShapeKind.Sphere, new Vector3(0.05f, 0.05f, 0.05f), new Vector3(0.08f, 0.19f, 0.3f), EyeColor);
        Legs(mesh, 3, 0.56f, 0.14f, 0.06f, shade);
    }

    /// <summary>The spider's model; answers the thread it drops on.</summary>
    private static GameObject PaintSpider(GameObject mesh)
    {
        Shape(mesh, ShapeKind.Sphere, new Vector3(0.36f, 0.3f, 0.4f), new Vector3(0f, 0.2f, -0.14f), SpiderColor);
        Shape(mesh, ShapeKind.Sphere, new Vector3(0.22f, 0.16f, 0.22f), new Vector3(0f, 0.15f, 0.12f), SpiderColor);
        for (var i = -1; i <= 1; i += 2)
        {
            Shape(mesh, ShapeKind.Sphere, new Vector3(0.06f, 0.06f, 0.06f), new Vector3(i * 0.05f, 0.21f, 0.21f), EyeColor);
            Shape(mesh, ShapeKind.Sphere, new Vector3(0.035f, 0.035f, 0.035f), new Vector3(i * 0.09f, 0.19f, 0.19f), EyeColor);
        }
        Legs(mesh, 4, 0.78f, 0.1f, 0.05f, SpiderColor);
        // The thread it drops on, reaching up out of sight.
        return Shape(mesh, ShapeKind.Box, new Vector3(0.008f, 10f, 0.008f), new Vector3(0f, 5.3f, -0.14f), Color.Grey(0.85f)).GameObject;
    }

    private static void Legs(GameObject mesh, int pairs, float span, float height, float spacing, Color color)
    {
        var legs = new GameObject(mesh.World, "Legs", mesh.Transform);
        for (var pair = 0; pair < pairs; pair++)
        {
            var leg = new GameObject(mesh.World, "Leg", legs.Transform);
            Shape(leg, ShapeKind.Box, new Vector3(span, 0.025f, 0.025f), new Vector3(0f, height, 0f), color);
            leg.Transform.LocalPosition = new Vector3(0f, 0f, (pair - (pairs - 1) / 2f) * spacing * 2f);
            leg.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (pair - (pairs - 1) / 2f) * 0.4f);
        }
    }

    private static ShapeRenderer Shape(GameObject owner, ShapeKind kind, Vector3 size, Vector3 offset, Color color)
    {
        var shape = new GameObject(owner.World, "Part", owner.Transform).AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Size = size;
        shape.Offset = offset;
        shape.Color = color;
        return shape;
    }
}
