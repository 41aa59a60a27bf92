using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Ui;

namespace Hexhill.Game.Boot;

/// <summary>What the player sees while the game starts: the name on soil brown and a line of what is happening.</summary>
internal static class BootScreen
{
    private static readonly Color Soil = Color.FromHex("#3B2A1E");
    private static readonly Color Sand = Color.FromHex("#D8C4A0");

    public static GameObject Build(World world, string status)
    {
        var root = new GameObject(world, "BootScreen");
        root.AddComponent<UiRect>().Stretch();
        var background = root.AddComponent<UiImage>();
        background.Color = Soil;
        background.RaycastTarget = false;
        var title = UiParts.Label(root, "Title", "Hexhill", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(600f, 90f), 72f);
        title.Color = Sand;
        UiParts.Label(root, "Status", status, new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(600f, 40f), 26f);
        return root;
    }
}
