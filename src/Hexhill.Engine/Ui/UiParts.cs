using System.Numerics;
using Hexhill.Engine.Core;
using Hexhill.Engine.Rendering;

namespace Hexhill.Engine.Ui;

/// <summary>
/// Shorthands for screens built in code: each makes a child object holding one widget, placed in
/// its parent's rect, so builders read as a list of parts rather than as property settings.
/// </summary>
public static class UiParts
{
    /// <summary>A label that never takes the pointer; as with <see cref="UiRect.Place"/>, the pivot defaults to the anchor.</summary>
    public static UiText Label(GameObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, UiHorizontalAlign align = UiHorizontalAlign.Center, Vector2? pivot = null)
    {
        var label = new GameObject(parent.World, name, parent.Transform).AddComponent<UiText>();
        label.Rect.Place(anchor, position, size, pivot);
        label.Text = text;
        label.FontSize = fontSize;
        label.HorizontalAlign = align;
        return label;
    }

    /// <summary>A plain coloured image, left unplaced; it takes the pointer only when asked to.</summary>
    public static UiImage Image(World world, GameObject? parent, string name, Color color, bool raycast = false)
    {
        var image = new GameObject(world, name, parent?.Transform).AddComponent<UiImage>();
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A square sprite that never takes the pointer.</summary>
    public static UiImage Icon(GameObject parent, string name, string sprite, Vector2 anchor, Vector2 position, float size,
        Vector2? pivot = null)
    {
        var icon = Image(parent.World, parent, name, Color.White);
        icon.Rect.Place(anchor, position, new Vector2(size), pivot);
        icon.SpriteId = sprite;
        return icon;
    }
}
