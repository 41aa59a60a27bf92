using Hexhill.Engine.Rendering;

namespace Hexhill.Engine.Ui;

/// <summary>
/// One graphic to paint, from <see cref="UiRoot.BuildDrawList"/>, which lists them back to front
/// (layer sort order, then root creation order, then tree order: a parent before its children).
/// All rects are screen pixels with the origin at the bottom-left and Y up; flip Y for a top-left
/// renderer. <see cref="Graphic"/> is a <see cref="UiImage"/> (paint its sprite, or a plain
/// rectangle when the sprite id is null, over <see cref="ScreenRect"/>, cut to its fill amount and
/// method) or a <see cref="UiText"/> (its text, alignment and wrap inside the rect, at
/// FontSize × <see cref="PixelScale"/> pixels). Paint in <see cref="Color"/>, not the graphic's own
/// colour: it already carries the button tint and the groups' opacity. Paint nothing outside
/// <see cref="Clip"/> (the whole screen unless the graphic sits in a scroll list). Fully transparent
/// graphics and graphics clipped away entirely are left out.
/// </summary>
public readonly record struct UiDrawItem(UiGraphic Graphic, Rect ScreenRect, Color Color, Rect Clip, float PixelScale);
