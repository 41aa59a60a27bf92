/*
 * Draws world labels in two steps: Draw projects them, drops the empty and the too near and sorts
 * the rest by depth, then DrawLabel lays out and paints one at a time. Icon and text form one row
 * centred on the projected point, with the plate painted first, beneath them.
 */
using System.Numerics;
using Hexhill.Engine.Cameras;
using Hexhill.Engine.Rendering;
using Raylib_cs;

namespace Hexhill.Desktop.Rendering;

/// <summary>World labels as screen-space text at their projected point: an optional plate, an optional icon, the text.</summary>
public sealed class LabelPass
{
    private readonly UiFont _font;
    private readonly IconPainter _icons;
    /// <summary>
    /// Scratch list, emptied at the start of each Draw and kept to reuse its storage.
    /// </summary>
    private readonly List<(WorldLabel Label, Vector3 Screen)> _visible = new();

    public LabelPass(UiFont font, IconPainter icons)
    {
        _font = font;
        _icons = icons;
    }

    /// <summary>Runs after the 3D pass; <paramref name="pixelScale"/> turns reference pixels into screen pixels.</summary>
    public void Draw(IReadOnlyCollection<WorldLabel> labels, Camera camera, float pixelScale)
    {
        _visible.Clear();
        foreach (var label in labels)
        {
            if (label.Text.Length == 0 && label.Icon is null)
                continue;
            var screen = camera.WorldToScreenPoint(label.Transform.TransformPoint(label.Offset));
            if (screen.Z <= camera.NearClip)
                continue;
            _visible.Add((label, screen));
        }
        // Far labels first, so near ones overlap them.
        _visible.Sort(static (a, b) => b.Screen.Z.CompareTo(a.Screen.Z));
        // Y is flipped from bottom-up to raylib's top-down: with a height of 720, 700 becomes 20.
        foreach (var (label, screen) in _visible)
            DrawLabel(label, new Vector2(screen.X, camera.PixelHeight - screen.Y), pixelScale * label.Transform.LossyScale.X * label.DepthScale(screen.Z));
    }

    private void DrawLabel(WorldLabel label, Vector2 centre, float scale)
    {
        var size = label.FontSize * scale;
        if (size < 1f)
            return;
        var textSize = label.Text.Length > 0 ? _font.Measure(label.Text, size) : Vector2.Zero;
        var iconSide = label.Icon is null ? 0f : size;
        // Only a label with both parts has a gap. At size 20 with text 50 wide, the row is 20 + 4
        // + 50 = 74, starting 37 left of the centre.
        var gap = label.Icon is not null && label.Text.Length > 0 ? size * 0.2f : 0f;
        var width = iconSide + gap + textSize.X;
        var height = MathF.Max(size, textSize.Y);
        var left = centre.X - width / 2f;
        var top = centre.Y - height / 2f;
        // Off the screen it would still cost its triangles.
        var pad = size;
        // The margin of one text size also covers the plate, which overhangs by at most 0.3 of it.
        if (left + width + pad < 0f || top + height + pad < 0f || left - pad > Raylib.GetScreenWidth() || top - pad > Raylib.GetScreenHeight())
            return;

        if (label.Plate.A > 0f)
        {
            var padX = size * 0.3f;
            var padY = size * 0.12f;
            Raylib.DrawRectangleRounded(new Rectangle(left - padX, top - padY, width + padX * 2f, height + padY * 2f), 0.45f, 6, Colors.ToRay(label.Plate));
        }
        if (label.Icon is not null)
            _icons.Draw(label.Icon, new Rectangle(left, top + (height - iconSide) / 2f, iconSide, iconSide), Colors.ToRay(label.IconColor));
        if (textSize.X > 0f)
            // Whole pixels keep the text sharp.
            _font.Draw(label.Text, new Vector2(MathF.Round(left + iconSide + gap), MathF.Round(top + (height - textSize.Y) / 2f)), size, Colors.ToRay(label.Color));
    }
}
