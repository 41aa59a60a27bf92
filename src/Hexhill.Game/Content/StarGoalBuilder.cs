using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Ui;
using Hexhill.Game.Colony;
using Hexhill.Game.Level;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Content;

/// <summary>
/// Builds the level's stars: the goal and its counter beside the dug-tile counter, the star marks on
/// every nest, the region markers, and the wiring from the goal to the regions and the end of level.
/// </summary>
internal static class StarGoalBuilder
{
    public const string StarSprite = "icon.star";

    private const float MarkSize = 22f;

    /// <summary>Just over the top tier of a nest at its highest level.</summary>
    private static readonly Vector3 MarkLift = new(0f, 0.85f, 0f);

    public static StarGoal Build(World world, LevelDefinition level, Anthill anthill, EndGame endGame,
        IEnumerable<Region> regions, AntHouseList houses)
    {
        var counter = BuildCounter(world, out var view);
        var goal = new GameObject(world, "StarGoal").AddComponent<StarGoal>();
        goal.SetLevelData(view, anthill, level.StarsForWin, [counter]);
        endGame.SetStarGoal(goal);

        foreach (var (region, definition) in regions.Zip(level.Regions))
        {
            region.SetStarGoal(goal);
            region.SetViewGoal(RegionMarkerBuilder.Build(world, region, definition.State == RegionSave.RegionState.Blocked));
        }
        foreach (var house in houses.AllHouses)
            BuildMarks(world, house);
        return goal;
    }

    /// <summary>A star and "earned/goal", right of the dug-tile counter at the top centre.</summary>
    private static GameObject BuildCounter(World world, out GoalView view)
    {
        var root = new GameObject(world, "StarCounter");
        root.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(138f, -16f), new Vector2(150f, 64f), new Vector2(0f, 1f));
        var plate = root.AddComponent<UiImage>();
        plate.Color = new Color(0f, 0f, 0f, 0.35f);
        plate.RaycastTarget = false;
        UiParts.Icon(root, "Star", StarSprite, new Vector2(0f, 0.5f), new Vector2(10f, 0f), 40f);
        var text = UiParts.Label(root, "Count", "", new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(90f, 40f), 32f);
        view = root.AddComponent<GoalView>();
        view.Bind(text);
        return root;
    }

    /// <summary>
    /// Star icons pinned over the mound, one for each level a nest can rise. Icons rather than
    /// shapes: the price labels of the tiles in front would hide anything standing on the tile.
    /// </summary>
    private static void BuildMarks(World world, AntHouse house)
    {
        var row = new GameObject(world, "Stars", house.Transform);
        var count = house.MaxLevel - 1;
        row.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(count * MarkSize, MarkSize));
        row.AddComponent<UiWorldAnchor>().WorldOffset = MarkLift;
        var stars = new List<Star>();
        for (var i = 0; i < count; i++)
        {
            // The first mark lights in the middle, the next ones to its left and right, so the row stays over the mound.
            var slot = (i + 1) / 2 * (i % 2 == 1 ? -1 : 1);
            var icon = UiParts.Icon(row, $"Star_{i + 1}", StarSprite, new Vector2(0.5f, 0.5f), new Vector2(slot * MarkSize, 0f), MarkSize);
            stars.Add(icon.GameObject.AddComponent<Star>());
        }
        house.GameObject.AddComponent<StarsHandler>().SetLevelData(house, stars);
    }
}
