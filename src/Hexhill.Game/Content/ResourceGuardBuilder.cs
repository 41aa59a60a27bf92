/*
 * Turns the guard features of a level's tiles into guard objects. Build walks the tiles once and
 * calls BuildGuard for those that carry a GuardDefinition. That method makes a root with the
 * trigger and the behaviour, and a Body child that holds the visible shapes, so the animator can
 * move the body without moving the trigger. All the level's cells are passed along because the
 * guard's facing depends on the nearest food cell.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Physics;
using Hexhill.Engine.Rendering;
using Hexhill.Game.Colony;
using Hexhill.Game.Food;
using Hexhill.Game.Map;

namespace Hexhill.Game.Content;

/// <summary>
/// Builds the level's guards: a beetle on its tile, looking away from the nearest pile it watches
/// over, with a trigger sphere of its reach on a layer of its own: it hears the ants' sensors but
/// never the tiles, and queries for tiles never find it.
/// </summary>
internal static class ResourceGuardBuilder
{
    public const int GuardLayer = 10;

    public static readonly Color Shell = Color.FromHex("#0072B2");
    public static readonly Color Limbs = Color.FromHex("#222222");

    public static void Build(World world, LevelDefinition level, IReadOnlyList<Cell> cells)
    {
        // A guard heeds ants only; the tiles under its reach would be pairs for nothing.
        world.Physics.IgnoreLayerCollision(GuardLayer, ContactLayers.Tiles);
        // Tiles and cells are matched by position in their lists: cells[i] has to be the cell
        // built from level.Tiles[i], or a guard ends up on the wrong tile.
        for (var i = 0; i < level.Tiles.Count; i++)
        {
            if (level.Tiles[i].Feature<GuardDefinition>() is { } guard)
                BuildGuard(world, cells[i], guard.Range, cells);
        }
    }

    private static void BuildGuard(World world, Cell cell, float range, IReadOnlyList<Cell> cells)
    {
        var root = new GameObject(world, "Guard", cell.SlicedHex.Transform.Parent) { Layer = GuardLayer };
        // Cell minus food points away from the pile: a guard at x 2 with food at x 5 looks along
        // -3. A guard standing on the nearest pile's own tile would get a zero vector, which has
        // no direction, so it keeps its default rotation, as does a guard in a level without food.
        if (NearestFood(cell, cells) is { } food && food != cell.Transform.Position)
            root.Transform.Rotation = Rotations.LookRotation(cell.Transform.Position - food, Vector3.UnitY);

        var body = new GameObject(world, "Body", root.Transform);
        var shapes = new List<ShapeRenderer>
        {
            Part(body, "Shell", ShapeKind.Sphere, new Vector3(0.26f, 0.15f, 0.34f), new Vector3(0f, 0.1f, 0f), Shell),
            Part(body, "Head", ShapeKind.Sphere, new Vector3(0.14f), new Vector3(0f, 0.11f, 0.2f), Color.Lerp(Shell, Color.Black, 0.45f)),
            Part(body, "Jaw L", ShapeKind.Box, new Vector3(0.03f, 0.03f, 0.11f), new Vector3(-0.045f, 0.09f, 0.3f), Limbs),
            Part(body, "Jaw R", ShapeKind.Box, new Vector3(0.03f, 0.03f, 0.11f), new Vector3(0.045f, 0.09f, 0.3f), Limbs),
        };
        // One box, wider than the shell, sticks out on both sides and so serves as a pair of legs.
        // The loop yields Legs 1, 2 and 3 at z -0.09, 0 and 0.09.
        for (var pair = -1; pair <= 1; pair++)
            shapes.Add(Part(body, $"Legs {pair + 2}", ShapeKind.Box, new Vector3(0.4f, 0.02f, 0.025f), new Vector3(0f, 0.04f, 0.09f * pair), Limbs));

        // The collider belongs on the root, the object that was given GuardLayer.
        var reach = root.AddComponent<SphereCollider>();
        reach.IsTrigger = true;
        reach.Radius = range;
        var animator = root.AddComponent<GuardAnimator>();
        animator.SetLevelData(body.Transform);
        var renderer = root.AddComponent<GuardRenderer>();
        renderer.SetLevelData(shapes);
        root.AddComponent<ResourceGuard>().SetLevelData(cell, animator, renderer);
    }

    /// <summary>
    /// The cast to a nullable makes an empty result null; without it FirstOrDefault would return
    /// the zero vector, which is also a valid position. Of two piles equally near, the one earlier
    /// in the cell list wins, since the sort is stable.
    /// </summary>
    private static Vector3? NearestFood(Cell cell, IReadOnlyList<Cell> cells) =>
        cells.Where(c => c.CellType == CellData.CellType.Food && c.Food is not null)
            .Select(c => c.Transform.Position)
            .OrderBy(p => Vector3.Distance(p, cell.Transform.Position))
            .Cast<Vector3?>()
            .FirstOrDefault();

    private static ShapeRenderer Part(GameObject body, string name, ShapeKind kind, Vector3 size, Vector3 at, Color color)
    {
        var part = new GameObject(body.World, name, body.Transform);
        part.Transform.LocalPosition = at;
        var shape = part.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Size = size;
        shape.Color = color;
        return shape;
    }
}
