/*
 * Assembles the element that shows a region's star goal over the map, as a small object tree under
 * the region's own transform. Build puts the root at the middle of the region's cells, hangs a
 * canvas with the plate, icons and number below it, and hands those pieces to the RegionViewGoal
 * it returns. The open button is added on request and shares the canvas with the plate, so hiding
 * the canvas object hides both.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Ui;
using Hexhill.Game.Level;

namespace Hexhill.Game.Content;

/// <summary>
/// Builds the marker pinned over a region's middle: a lock, a star and the stars the region needs,
/// and for a region that starts blocked the button that opens it.
/// </summary>
internal static class RegionMarkerBuilder
{
    public const string LockSprite = "icon.lock";
    public const string CompletedSprite = "icon.check";

    /// <summary>Above the tiles, so that the marker does not sit on the ones it covers.</summary>
    private static readonly Vector3 Lift = new(0f, 0.8f, 0f);

    /// <summary>
    /// The cells' positions are read once here, so the region needs its cells in place before the
    /// call.
    /// </summary>
    public static RegionViewGoal Build(World world, Region region, bool withButton)
    {
        var root = new GameObject(world, "RegionMarker", region.Transform);
        root.Transform.Position = Middle(region);
        root.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 110f));
        root.AddComponent<UiWorldAnchor>().WorldOffset = Lift;

        var canvas = new GameObject(world, "Canvas", root.Transform);
        canvas.AddComponent<UiRect>().Stretch();
        var plateObject = new GameObject(world, "Plate", canvas.Transform);
        var plate = plateObject.AddComponent<UiImage>();
        plate.Color = new Color(0.93f, 0.89f, 0.8f, 0.92f);
        plate.RaycastTarget = false;
        // The plate fills the top 56 of the root's 110 units and the button takes the bottom 46,
        // which leaves a gap of 8 between them.
        plate.Rect.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(150f, 56f), new Vector2(0.5f, 1f));
        var image = UiParts.Icon(plateObject, "Lock", LockSprite, new Vector2(0f, 0.5f), new Vector2(8f, 0f), 36f);
        UiParts.Icon(plateObject, "Star", StarGoalBuilder.StarSprite, new Vector2(0.5f, 0.5f), new Vector2(-8f, 0f), 32f);
        var value = UiParts.Label(plateObject, "Value", "", new Vector2(1f, 0.5f), new Vector2(-6f, 0f), new Vector2(56f, 40f), 32f);
        value.Color = Color.FromHex("#3B2A1E");

        var marker = root.AddComponent<RegionViewGoal>();
        marker.SetLevelData(value, canvas, image, CompletedSprite);
        if (withButton)
            BuildButton(world, canvas, region);
        return marker;
    }

    private static void BuildButton(World world, GameObject canvas, Region region)
    {
        var buttonObject = new GameObject(world, "OpenRegion", canvas.Transform);
        var background = buttonObject.AddComponent<UiImage>();
        background.Rect.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(130f, 46f), new Vector2(0.5f, 0f));
        var button = buttonObject.AddComponent<UiButton>();
        UiParts.Label(buttonObject, "Label", "Open", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130f, 46f), 28f);
        buttonObject.AddComponent<OpenRegionButton>().SetLevelData(region, background, button);
    }

    /// <summary>
    /// Averages the cells' positions, so cells at x 0, 1 and 5 give 2, not the 2.5 halfway between
    /// the ends. A region without cells falls back to its own position, which avoids dividing by
    /// zero.
    /// </summary>
    private static Vector3 Middle(Region region) =>
        region.Cells.Count == 0
            ? region.Transform.Position
            : region.Cells.Aggregate(Vector3.Zero, (sum, c) => sum + c.Transform.Position) / region.Cells.Count;
}
