/*
 * Builds a hidden-text banner plate across the top of the screen and binds it to the
 * SaveWarningView it returns, which receives the label empty.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;
using Hexhill.Engine.Ui;
using Hexhill.Game.Persistence;

namespace Hexhill.Game.Content;

/// <summary>The banner under the top counters that says when progress is not being saved.</summary>
internal static class SaveWarningBuilder
{
    public static SaveWarningView Build(World world)
    {
        var root = new GameObject(world, "SaveWarning");
        root.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(700f, 40f), new Vector2(0.5f, 1f));
        var banner = new GameObject(world, "Banner", root.Transform);
        var plate = banner.AddComponent<UiImage>();
        plate.Color = new Color(0.55f, 0.12f, 0.08f, 0.9f);
        plate.RaycastTarget = false;
        plate.Rect.Stretch();
        var text = UiParts.Label(banner, "Text", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(680f, 36f), 22f);
        // The view sits on the root and the banner is a child, so deactivating the banner leaves
        // the view itself active.
        var view = root.AddComponent<SaveWarningView>();
        view.Bind(banner, text);
        return view;
    }
}
