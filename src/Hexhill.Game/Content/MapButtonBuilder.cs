using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Ui;
using Hexhill.Game.Level;
using Hexhill.Game.LocalMap;

namespace Hexhill.Game.Content;

/// <summary>Builds the level's way to the anthill map: the "Map" button at the top right, and the loader that also follows the completion panel's next button.</summary>
internal static class MapButtonBuilder
{
    public const string MapSprite = "icon.map";

    private static readonly Color Blue = Color.FromHex("#0072B2");

    public static MapButtons Build(World world, LevelDefinition level, EndGame endGame)
    {
        var root = new GameObject(world, "MapButtons");
        root.AddComponent<UiRect>().Stretch();
        var group = root.AddComponent<UiGroup>();
        var plate = UiParts.Image(world, root, "OpenMap", Blue, raycast: true);
        // Left of the "Nests" button.
        plate.Rect.Place(new Vector2(1f, 1f), new Vector2(-178f, -16f), new Vector2(120f, 56f), new Vector2(1f, 1f));
        var button = plate.AddComponent<UiButton>();
        UiParts.Icon(plate.GameObject, "Icon", MapSprite, new Vector2(0f, 0.5f), new Vector2(8f, 0f), 40f, new Vector2(0f, 0.5f));
        UiParts.Label(plate.GameObject, "Label", "Map", new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(64f, 56f), 28f,
            pivot: new Vector2(1f, 0.5f));

        var mapButtons = root.AddComponent<MapButtons>();
        mapButtons.SetLevelData(button, group, endGame, level.Scene == LevelScenes.FirstLevel);
        root.AddComponent<LocalMapLoader>().SetLevelData(mapButtons, endGame);
        return mapButtons;
    }
}
