/*
 * Each Draw fills the item list from the UI root and paints the items in list order, so later ones
 * cover earlier ones. An item's clip is cut to the screen and made the scissor before its image or
 * text is drawn, and a partly filled image narrows it further. Rectangles arrive with Y up and are
 * flipped against the screen height just before raylib gets them. The end of Draw is also the end
 * of the text cache's frame.
 */
using System.Numerics;
using Hexhill.Engine.Ui;
using Raylib_cs;
using RayColor = Raylib_cs.Color;

namespace Hexhill.Desktop.Rendering;

/// <summary>Paints the interface's draw list: images (code-drawn sprites or plain rounded rectangles, with their fill) and texts.</summary>
public sealed class UiPass
{
    /// <summary>Corner radius of plain rectangles, in canvas units.</summary>
    private const float CornerRadius = 8f;

    private readonly UiFont _font;
    private readonly IconPainter _icons;
    private readonly List<UiDrawItem> _items = new();
    private readonly TextBlockCache _texts;
    /// <summary>
    /// Mirrors raylib's scissor state, null meaning none. Change it only through SetClip, or begin
    /// and end calls fall out of step.
    /// </summary>
    private Rect? _activeClip;

    public UiPass(UiFont font, IconPainter icons)
    {
        _font = font;
        _icons = icons;
        _texts = new TextBlockCache((line, size) => font.Measure(line, size).X);
    }

    public void Draw(UiRoot ui, int screenHeight)
    {
        ui.BuildDrawList(_items);
        var screen = new Rect(0f, 0f, ui.ScreenSize.X, ui.ScreenSize.Y);
        foreach (var item in _items)
        {
            var clip = item.Clip.Intersect(screen);
            // A clip covering the whole screen becomes null, since every scissor change makes
            // raylib flush its batch.
            var baseClip = clip == screen ? (Rect?)null : clip;
            // Also undoes the narrower scissor a partly filled image before this one left behind.
            SetClip(baseClip, screenHeight);
            switch (item.Graphic)
            {
                case UiImage image:
                    DrawImage(image, item, clip, screenHeight);
                    break;
                case UiText text:
                    DrawText(text, item, screenHeight);
                    break;
            }
        }
        // Without this the last item's scissor would cut whatever is drawn next.
        SetClip(null, screenHeight);
        _texts.EndFrame();
    }

    private void DrawImage(UiImage image, in UiDrawItem item, Rect clip, int screenHeight)
    {
        var fill = image.FillAmount;
        if (fill <= 0f)
            return;
        var bounds = ToRaylib(item.ScreenRect, screenHeight);
        var color = Colors.ToRay(item.Color);
        var radial = image.FillMethod == UiFillMethod.Radial && fill < 1f;
        // Partial fills cut the picture by scissor instead of squeezing it: at 0.25 a 200 wide bar
        // shows its left 50. Radial fills keep the whole rectangle, because the pie reaches beyond
        // it.
        if (fill < 1f)
            SetClip((radial ? item.ScreenRect : FilledPart(item.ScreenRect, image.FillMethod, fill)).Intersect(clip), screenHeight);

        // False for an image without a sprite id and when the painter reports nothing drawn; both
        // fall back to a plain shape.
        var isSprite = image.SpriteId is not null && DrawSprite(image, bounds, color);
        // Angles run clockwise from the top, -90: a fill of 0.25 covers -90 to 0, the top right
        // quarter.
        if (!isSprite && radial)
            DrawPie(bounds, -90f, -90f + 360f * fill, color);
        else if (!isSprite)
            DrawPlain(bounds, color, item.PixelScale);
        else if (radial)
            // A sprite cannot be cut into a pie here; the part still to fill is shaded over it.
            DrawPie(bounds, -90f + 360f * fill, 270f, new RayColor(0, 0, 0, (int)(150 * item.Color.A)));
    }

    /// <summary>A sprite, turned about its centre when the image asks for it (the screen is drawn with y down).</summary>
    private bool DrawSprite(UiImage image, Rectangle bounds, RayColor color)
    {
        if (image.Rotation == 0f)
            return _icons.Draw(image.SpriteId!, bounds, color);
        var centre = new Vector2(bounds.X + bounds.Width / 2f, bounds.Y + bounds.Height / 2f);
        Rlgl.PushMatrix();
        // The last transform applies first: centre to the origin, turn, move back. The angle is
        // negated because Y points down here.
        Rlgl.Translatef(centre.X, centre.Y, 0f);
        Rlgl.Rotatef(-image.Rotation, 0f, 0f, 1f);
        Rlgl.Translatef(-centre.X, -centre.Y, 0f);
        var drawn = _icons.Draw(image.SpriteId!, bounds, color);
        Rlgl.PopMatrix();
        return drawn;
    }

    private static void DrawPlain(Rectangle bounds, RayColor color, float pixelScale)
    {
        var shortSide = MathF.Min(bounds.Width, bounds.Height);
        if (shortSide <= 0f)
            return;
        // Raylib takes roundness as a share of half the short side: 8 pixels on a side of 64 gives
        // 0.25. Sides under 16 at scale 1 cap at 1.
        var roundness = MathF.Min(1f, 2f * CornerRadius * pixelScale / shortSide);
        Raylib.DrawRectangleRounded(bounds, roundness, 6, color);
    }

    private static void DrawPie(Rectangle bounds, float fromDegrees, float toDegrees, RayColor color)
    {
        var centre = new Vector2(bounds.X + bounds.Width / 2f, bounds.Y + bounds.Height / 2f);
        // Half the diagonal, so the pie reaches the corners: 60 by 80 gives 50. The caller's
        // scissor trims the rest.
        var radius = new Vector2(bounds.Width, bounds.Height).Length() / 2f;
        Raylib.DrawCircleSector(centre, radius, fromDegrees, toDegrees, 48, color);
    }

    private void DrawText(UiText text, in UiDrawItem item, int screenHeight)
    {
        if (text.Text.Length == 0)
            return;
        var size = MathF.Round(text.FontSize * item.PixelScale);
        if (size < 1f)
            return;
        var bounds = ToRaylib(item.ScreenRect, screenHeight);
        var color = Colors.ToRay(item.Color);
        var block = _texts.Get(text.Text, text.Wrap, bounds.Width, size);
        var lineHeight = size * 1.15f;
        // The last line adds only its size, not the gap below: three lines at 20 give 2 × 23 + 20
        // = 66.
        var blockHeight = lineHeight * (block.Lines.Count - 1) + size;
        var top = text.VerticalAlign switch
        {
            UiVerticalAlign.Top => bounds.Y,
            UiVerticalAlign.Bottom => bounds.Y + bounds.Height - blockHeight,
            _ => bounds.Y + (bounds.Height - blockHeight) / 2f,
        };
        for (var i = 0; i < block.Lines.Count; i++)
        {
            var width = block.Widths[i];
            var left = text.HorizontalAlign switch
            {
                UiHorizontalAlign.Left => bounds.X,
                UiHorizontalAlign.Right => bounds.X + bounds.Width - width,
                _ => bounds.X + (bounds.Width - width) / 2f,
            };
            // Only the drawn position is rounded; top keeps its fraction, so rounding errors do
            // not add up over the lines.
            _font.Draw(block.Lines[i], new Vector2(MathF.Round(left), MathF.Round(top)), size, color);
            top += lineHeight;
        }
    }

    /// <summary>
    /// Y is still up here, so a vertical fill keeps its bottom edge and grows upward. Other methods
    /// grow from the left.
    /// </summary>
    private static Rect FilledPart(Rect r, UiFillMethod method, float fill) => method == UiFillMethod.Vertical
        ? r with { Height = r.Height * fill }
        : r with { Width = r.Width * fill };

    /// <summary>Scissors do not nest in raylib: one clip is active at a time, changed only when it differs.</summary>
    private void SetClip(Rect? clip, int screenHeight)
    {
        if (_activeClip == clip)
            return;
        if (_activeClip is not null)
            Raylib.EndScissorMode();
        _activeClip = clip;
        if (clip is { } c)
            BeginClip(c, screenHeight);
    }

    private static void BeginClip(Rect clip, int screenHeight)
    {
        var x = (int)MathF.Floor(clip.X);
        var top = (int)MathF.Floor(screenHeight - (clip.Y + clip.Height));
        Raylib.BeginScissorMode(x, top, Math.Max(0, (int)MathF.Ceiling(clip.Width)), Math.Max(0, (int)MathF.Ceiling(clip.Height)));
    }

    /// <summary>
    /// The top edge becomes Y: on a 720 high screen, Y 100 and height 50 give 570.
    /// </summary>
    private static Rectangle ToRaylib(Rect r, int screenHeight) => new(r.X, screenHeight - (r.Y + r.Height), r.Width, r.Height);
}
