/*
 * Draws small icons out of flat coloured shapes. Draw looks the id up in a static table, centres a
 * square in the given bounds and hands it to the painter found, which places its parts in
 * fractions of that square and multiplies its colours by the tint. Later parts cover earlier ones,
 * so the order of calls inside a painter matters. Helpers turn strokes, circles and polygons into
 * raylib calls and choose the winding raylib needs. The only state an instance changes is its
 * record of ids already warned about.
 */
using System.Numerics;
using Hexhill.Engine.Core;
using Raylib_cs;
using RayColor = Raylib_cs.Color;

namespace Hexhill.Desktop.Rendering;

/// <summary>
/// Sprites drawn by code, by id: the currency icons in their palette colours and the interface
/// symbols. The tint multiplies the icon's own colours, so a white tint shows them as they are and a
/// grey one dims them. Ids: icon.leaf, icon.stone, icon.melon, icon.flower, icon.spider, icon.mantis,
/// icon.candy, icon.star, icon.lock, icon.ant, icon.map, icon.settings, icon.boost, icon.close,
/// icon.check, icon.finger, icon.video, icon.sound, icon.sound.off, icon.arrow (pointing right).
/// </summary>
public sealed class IconPainter
{
    /// <summary>
    /// The rectangle is a square, as Draw makes it one, so painters can size radii and strokes by
    /// its width alone.
    /// </summary>
    private delegate void Paint(Rectangle r, RayColor tint);

    /// <summary>
    /// Ids match exactly, case included, and an icon can be drawn only if it has an entry here. The
    /// two sound ids share one method and differ in the flag their lambdas pass.
    /// </summary>
    private static readonly Dictionary<string, Paint> Painters = new(StringComparer.Ordinal)
    {
        ["icon.leaf"] = Leaf,
        ["icon.stone"] = Stone,
        ["icon.melon"] = Melon,
        ["icon.flower"] = Flower,
        ["icon.spider"] = Spider,
        ["icon.mantis"] = Mantis,
        ["icon.candy"] = Candy,
        ["icon.star"] = Star,
        ["icon.lock"] = Lock,
        ["icon.ant"] = Ant,
        ["icon.map"] = Map,
        ["icon.settings"] = Settings,
        ["icon.boost"] = Boost,
        ["icon.close"] = Close,
        ["icon.check"] = Check,
        ["icon.arrow"] = Arrow,
        ["icon.finger"] = Finger,
        ["icon.video"] = Video,
        ["icon.sound"] = static (r, t) => Sound(r, t, on: true),
        ["icon.sound.off"] = static (r, t) => Sound(r, t, on: false),
    };

    private readonly ILog _log;
    /// <summary>
    /// Unknown ids already logged by this instance; without it, an icon redrawn every frame would
    /// repeat its warning every frame.
    /// </summary>
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public IconPainter(ILog log)
    {
        _log = log;
    }

    /// <summary>Draws the icon fitted into the rectangle (raylib screen space); an unknown id draws nothing, is logged once and gives false.</summary>
    public bool Draw(string id, Rectangle bounds, RayColor tint)
    {
        if (!Painters.TryGetValue(id, out var paint))
        {
            if (_reported.Add(id))
                _log.Warning($"No icon is drawn for the sprite '{id}'.");
            return false;
        }
        var side = MathF.Min(bounds.Width, bounds.Height);
        // The spare length is split evenly: bounds of 60 by 40 give a square of 40, moved 10 to
        // the right.
        paint(new Rectangle(bounds.X + (bounds.Width - side) / 2f, bounds.Y + (bounds.Height - side) / 2f, side, side), tint);
        return true;
    }

    private static void Leaf(Rectangle r, RayColor t)
    {
        var body = Tint("#009E73", t);
        var stem = At(r, 0.16f, 0.84f);
        var tip = At(r, 0.88f, 0.12f);
        var axis = tip - stem;
        // At right angles to the axis and just as long, so the half-width below is a fraction of
        // the leaf's length.
        var across = Vector2.Normalize(new Vector2(-axis.Y, axis.X)) * axis.Length();
        const int steps = 8;
        Span<Vector2> points = stackalloc Vector2[steps * 2];
        for (var i = 0; i < steps; i++)
        {
            // Runs from 0 at the stem to 1 at the tip in seven equal steps. The sine is zero at
            // both ends, which pinches the outline to a point there, and widest near the middle.
            var along = i / (steps - 1f);
            var half = MathF.Sin(along * MathF.PI) * 0.28f;
            points[i] = stem + axis * along + across * half;
            // The second side is stored from the back, so the points run once round the outline:
            // step 0 fills 0 and 15, step 7 fills 7 and 8. FillFan joins neighbours and relies on
            // that order.
            points[steps * 2 - 1 - i] = stem + axis * along - across * half;
        }
        FillFan(points, body);
        var vein = Shade(body, 0.6f);
        Line(At(r, 0.06f, 0.94f), stem + axis * 0.85f, r.Width * 0.06f, vein);
    }

    private static void Stone(Rectangle r, RayColor t)
    {
        var body = Tint("#8C8C8C", t);
        FillFan(
            [At(r, 0.2f, 0.45f), At(r, 0.35f, 0.2f), At(r, 0.65f, 0.15f), At(r, 0.88f, 0.4f), At(r, 0.82f, 0.78f), At(r, 0.45f, 0.88f), At(r, 0.14f, 0.72f)],
            body);
        // A factor above 1 lightens the body's colour for the highlight.
        FillFan([At(r, 0.36f, 0.3f), At(r, 0.58f, 0.26f), At(r, 0.5f, 0.42f)], Shade(body, 1.35f));
    }

    private static void Melon(Rectangle r, RayColor t)
    {
        var centre = At(r, 0.5f, 0.38f);
        // With Y pointing down, 0 to 180 degrees is the lower half. The smaller sector on top
        // leaves a rim 0.06 of the width.
        Raylib.DrawCircleSector(centre, r.Width * 0.44f, 0f, 180f, 16, Tint("#3F7F2A", t));
        Raylib.DrawCircleSector(centre, r.Width * 0.38f, 0f, 180f, 16, Tint("#E69F00", t));
        foreach (var x in (ReadOnlySpan<float>)[0.32f, 0.5f, 0.68f])
            Circle(At(r, x, 0.55f), r.Width * 0.035f, Tint("#3B2A1E", t));
    }

    private static void Flower(Rectangle r, RayColor t)
    {
        var petal = Tint("#CC79A7", t);
        var centre = At(r, 0.5f, 0.5f);
        for (var i = 0; i < 5; i++)
        {
            // The quarter turn taken off makes the first petal point up; the others follow 72
            // degrees apart.
            var a = i * MathF.Tau / 5f - MathF.PI / 2f;
            Circle(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r.Width * 0.24f, r.Width * 0.17f, petal);
        }
        // Drawn last to cover the petals' inner ends, which reach to 0.07 of the centre.
        Circle(centre, r.Width * 0.13f, Tint("#F0E442", t));
    }

    private static void Spider(Rectangle r, RayColor t)
    {
        var body = Tint("#222222", t);
        var thick = r.Width * 0.05f;
        for (var i = 0; i < 4; i++)
        {
            var y = 0.38f + i * 0.1f;
            // The outer ends come to heights 0.26, 0.41, 0.56 and 0.71, so the legs spread from
            // one shared point. They are drawn before the circles, which hide where they meet.
            Line(At(r, 0.5f, 0.55f), At(r, 0.1f, y - 0.12f + i * 0.05f), thick, body);
            Line(At(r, 0.5f, 0.55f), At(r, 0.9f, y - 0.12f + i * 0.05f), thick, body);
        }
        Circle(At(r, 0.5f, 0.62f), r.Width * 0.22f, body);
        Circle(At(r, 0.5f, 0.34f), r.Width * 0.14f, body);
        Circle(At(r, 0.44f, 0.31f), r.Width * 0.035f, Tint("#E0201B", t));
        Circle(At(r, 0.56f, 0.31f), r.Width * 0.035f, Tint("#E0201B", t));
    }

    private static void Mantis(Rectangle r, RayColor t)
    {
        var body = Tint("#F0E442", t);
        var edge = Shade(body, 0.65f);
        var thick = r.Width * 0.06f;
        // Each foreleg is two strokes, out to an elbow at height 0.3 and back down to 0.52.
        Line(At(r, 0.45f, 0.45f), At(r, 0.25f, 0.3f), thick, edge);
        Line(At(r, 0.25f, 0.3f), At(r, 0.3f, 0.52f), thick, edge);
        Line(At(r, 0.55f, 0.45f), At(r, 0.75f, 0.3f), thick, edge);
        Line(At(r, 0.75f, 0.3f), At(r, 0.7f, 0.52f), thick, edge);
        FillFan([At(r, 0.5f, 0.4f), At(r, 0.6f, 0.6f), At(r, 0.55f, 0.92f), At(r, 0.45f, 0.92f), At(r, 0.4f, 0.6f)], body);
        FillFan([At(r, 0.5f, 0.36f), At(r, 0.36f, 0.16f), At(r, 0.64f, 0.16f)], body);
    }

    private static void Candy(Rectangle r, RayColor t)
    {
        var body = Tint("#56B4E9", t);
        // The inner tips at 0.3 and 0.7 lie under the disc, which spans 0.25 to 0.75 and so must
        // come after them.
        FillFan([At(r, 0.3f, 0.5f), At(r, 0.06f, 0.3f), At(r, 0.06f, 0.7f)], Shade(body, 0.8f));
        FillFan([At(r, 0.7f, 0.5f), At(r, 0.94f, 0.7f), At(r, 0.94f, 0.3f)], Shade(body, 0.8f));
        Circle(At(r, 0.5f, 0.5f), r.Width * 0.25f, body);
        Line(At(r, 0.38f, 0.38f), At(r, 0.62f, 0.62f), r.Width * 0.06f, Tint("#FFFFFF", t));
    }

    private static void Star(Rectangle r, RayColor t)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = i * MathF.PI / 5f - MathF.PI / 2f;
            // Even points lie on the outer radius and odd ones on the inner, 36 degrees apart,
            // starting at the top.
            var radius = i % 2 == 0 ? 0.48f : 0.2f;
            points[i] = At(r, 0.5f + MathF.Cos(a) * radius, 0.53f + MathF.Sin(a) * radius);
        }
        FillFan(points, Tint("#F5C400", t), At(r, 0.5f, 0.53f));
    }

    private static void Lock(Rectangle r, RayColor t)
    {
        var body = Tint("#5A5A5A", t);
        // 180 to 360 degrees is the upper half of the ring. Its ends stop at 0.42, and the body
        // drawn next starts at 0.4, so no gap shows between them.
        Raylib.DrawRing(At(r, 0.5f, 0.42f), r.Width * 0.16f, r.Width * 0.24f, 180f, 360f, 12, body);
        Raylib.DrawRectangleRec(Sub(r, 0.2f, 0.4f, 0.6f, 0.48f), body);
        Circle(At(r, 0.5f, 0.6f), r.Width * 0.06f, Tint("#D8C4A0", t));
    }

    private static void Ant(Rectangle r, RayColor t)
    {
        var body = Tint("#3B2A1E", t);
        var thick = r.Width * 0.04f;
        foreach (var y in (ReadOnlySpan<float>)[0.42f, 0.5f, 0.58f])
        {
            // Triples the distance from the middle: 0.42 goes to 0.26, 0.5 stays and 0.58 goes to
            // 0.74.
            Line(At(r, 0.5f, 0.5f), At(r, 0.2f, y + (y - 0.5f) * 2f), thick, body);
            Line(At(r, 0.5f, 0.5f), At(r, 0.8f, y + (y - 0.5f) * 2f), thick, body);
        }
        Circle(At(r, 0.5f, 0.22f), r.Width * 0.11f, body);
        Circle(At(r, 0.5f, 0.45f), r.Width * 0.12f, body);
        Circle(At(r, 0.5f, 0.74f), r.Width * 0.18f, body);
    }

    private static void Map(Rectangle r, RayColor t)
    {
        ReadOnlySpan<RayColor> colors = [Tint("#D8C4A0", t), Tint("#C2AC85", t), Tint("#D8C4A0", t)];
        for (var i = 0; i < 3; i++)
        {
            var x0 = 0.1f + i * 0.27f;
            // The sign flips from panel to panel, so neighbouring edges meet: the first panel's
            // right edge starts at 0.2 - 0.06 = 0.14, and so does the second's left.
            var dy = i % 2 == 0 ? 0.06f : -0.06f;
            FillFan([At(r, x0, 0.2f + dy), At(r, x0 + 0.27f, 0.2f - dy), At(r, x0 + 0.27f, 0.8f - dy), At(r, x0, 0.8f + dy)], colors[i]);
        }
        Circle(At(r, 0.62f, 0.45f), r.Width * 0.07f, Tint("#D55E00", t));
    }

    private static void Settings(Rectangle r, RayColor t)
    {
        var body = Tint("#5A5A5A", t);
        var centre = At(r, 0.5f, 0.5f);
        for (var i = 0; i < 8; i++)
        {
            var angle = i * 45f;
            // The origin is half the bar's size, which puts its middle on the centre and turns it
            // about that point. The ends reach 0.43 and stick out of the 0.33 disc as teeth.
            Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, r.Width * 0.16f, r.Width * 0.86f),
                new Vector2(r.Width * 0.08f, r.Width * 0.43f), angle, body);
        }
        Circle(centre, r.Width * 0.33f, body);
        Circle(centre, r.Width * 0.13f, Tint("#FFFFFF", t));
    }

    private static void Boost(Rectangle r, RayColor t)
    {
        var body = Tint("#F5C400", t);
        // The bolt is built from three overlapping convex pieces, since FillFan needs a centre
        // that sees the whole outline.
        FillFan([At(r, 0.6f, 0.05f), At(r, 0.22f, 0.55f), At(r, 0.5f, 0.55f)], body);
        FillFan([At(r, 0.5f, 0.45f), At(r, 0.78f, 0.45f), At(r, 0.4f, 0.95f)], body);
        FillFan([At(r, 0.45f, 0.45f), At(r, 0.6f, 0.45f), At(r, 0.55f, 0.56f), At(r, 0.4f, 0.56f)], body);
    }

    private static void Close(Rectangle r, RayColor t)
    {
        var body = Tint("#FFFFFF", t);
        Line(At(r, 0.22f, 0.22f), At(r, 0.78f, 0.78f), r.Width * 0.13f, body);
        Line(At(r, 0.78f, 0.22f), At(r, 0.22f, 0.78f), r.Width * 0.13f, body);
    }

    private static void Check(Rectangle r, RayColor t)
    {
        var body = Tint("#FFFFFF", t);
        Line(At(r, 0.16f, 0.52f), At(r, 0.42f, 0.76f), r.Width * 0.13f, body);
        // Starts slightly before the first stroke's end, so the two square-cut strokes overlap at
        // the elbow.
        Line(At(r, 0.4f, 0.78f), At(r, 0.86f, 0.24f), r.Width * 0.13f, body);
    }

    private static void Arrow(Rectangle r, RayColor t)
    {
        // The tail is notched in to 0.4, so the fan's centre is given ahead of the notch, where it
        // sees every corner. The smaller red arrow on top leaves a dark edge.
        FillFan([At(r, 0.98f, 0.5f), At(r, 0.22f, 0.08f), At(r, 0.4f, 0.5f), At(r, 0.22f, 0.92f)], Tint("#222222", t), At(r, 0.55f, 0.5f));
        FillFan([At(r, 0.86f, 0.5f), At(r, 0.3f, 0.2f), At(r, 0.44f, 0.5f), At(r, 0.3f, 0.8f)], Tint("#E0201B", t), At(r, 0.58f, 0.5f));
    }

    private static void Finger(Rectangle r, RayColor t)
    {
        var skin = Tint("#F3D2B3", t);
        var edge = Shade(skin, 0.7f);
        Raylib.DrawRectangleRounded(Sub(r, 0.38f, 0.06f, 0.22f, 0.6f), 1f, 8, edge);
        Raylib.DrawRectangleRounded(Sub(r, 0.41f, 0.09f, 0.16f, 0.56f), 1f, 8, skin);
        // The palm covers the finger's lower end, so it must come second. Its skin is inset by
        // 0.03 on every side, which leaves the rim.
        Raylib.DrawRectangleRounded(Sub(r, 0.26f, 0.45f, 0.52f, 0.48f), 0.5f, 8, edge);
        Raylib.DrawRectangleRounded(Sub(r, 0.29f, 0.48f, 0.46f, 0.42f), 0.5f, 8, skin);
    }

    private static void Video(Rectangle r, RayColor t)
    {
        Raylib.DrawRectangleRounded(Sub(r, 0.08f, 0.18f, 0.84f, 0.64f), 0.3f, 8, Tint("#0072B2", t));
        FillFan([At(r, 0.4f, 0.33f), At(r, 0.4f, 0.67f), At(r, 0.68f, 0.5f)], Tint("#FFFFFF", t));
    }

    private static void Sound(Rectangle r, RayColor t, bool on)
    {
        var body = Tint("#5A5A5A", t);
        Raylib.DrawRectangleRec(Sub(r, 0.12f, 0.38f, 0.18f, 0.24f), body);
        FillFan([At(r, 0.28f, 0.38f), At(r, 0.5f, 0.18f), At(r, 0.5f, 0.82f), At(r, 0.28f, 0.62f)], body);
        if (on)
        {
            // Zero degrees points right, so the arcs open away from the speaker.
            Raylib.DrawRing(At(r, 0.52f, 0.5f), r.Width * 0.14f, r.Width * 0.19f, -50f, 50f, 8, body);
            Raylib.DrawRing(At(r, 0.52f, 0.5f), r.Width * 0.27f, r.Width * 0.32f, -50f, 50f, 8, body);
            return;
        }
        var cross = Tint("#D55E00", t);
        Line(At(r, 0.62f, 0.36f), At(r, 0.88f, 0.64f), r.Width * 0.08f, cross);
        Line(At(r, 0.88f, 0.36f), At(r, 0.62f, 0.64f), r.Width * 0.08f, cross);
    }

    // raylib draws its lines and triangles as triangles but its rectangles, circles and text as
    // quads, and every switch between the two starts a new draw call; these two are quads too.

    /// <summary>A thick line as the rectangle raylib's own would fill, turned along the line.</summary>
    private static void Line(Vector2 from, Vector2 to, float thick, RayColor color)
    {
        var along = to - from;
        // Converted to degrees, which DrawRectanglePro expects: a line along (3, 4) has length 5
        // and turns about 53 degrees.
        var angle = MathF.Atan2(along.Y, along.X) * (180f / MathF.PI);
        // The pivot is the middle of the short side, so the bar starts at the first point with
        // half its thickness on either side.
        Raylib.DrawRectanglePro(new Rectangle(from.X, from.Y, along.Length(), thick), new Vector2(0f, thick / 2f), angle, color);
    }

    /// <summary>A counter-clockwise triangle (in raylib's Y-down screen space) as a quad with its last corner twice.</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, RayColor color)
    {
        var texture = Raylib.GetShapesTexture();
        var white = Raylib.GetShapesTextureRectangle();
        // Every corner samples the middle of the shapes rectangle, so the colour does not vary
        // across the triangle. A rectangle at 2, 4 wide, in a texture 16 wide gives 0.25.
        var u = (white.X + white.Width / 2f) / texture.Width;
        var v = (white.Y + white.Height / 2f) / texture.Height;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        foreach (var corner in (ReadOnlySpan<Vector2>)[a, b, c, c])
        {
            // Must come before the vertex, which takes the texture coordinate current at that
            // moment.
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(corner.X, corner.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// A filled circle with as many sides as its size needs to stay within a quarter pixel of round:
    /// raylib's own takes 36 at any size, and the small dots of a price's icon are drawn by the hundred.
    /// </summary>
    private static void Circle(Vector2 centre, float radius, RayColor color)
    {
        // A side's middle lies radius * (1 - cos(pi / sides)) inside the circle; solving that for
        // 0.25 gives the count. Radius 8 gives 12.5, so 13 sides. Tiny radii skip the formula, as
        // it would divide by zero or leave the range of Acos. From a radius of about 66 the cap of
        // 36 decides.
        var sides = radius <= 0.25f ? 8 : (int)MathF.Ceiling(MathF.PI / MathF.Acos(1f - 0.25f / radius));
        Raylib.DrawCircleSector(centre, radius, 0f, 360f, Math.Clamp(sides, 8, 36), color);
    }

    /// <summary>Fills a polygon that every point of can see its centre (convex or star-shaped), in either winding.</summary>
    private static void FillFan(ReadOnlySpan<Vector2> points, RayColor color, Vector2? centre = null)
    {
        var c = centre ?? Mean(points);
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            // The remainder joins the last point to the first. The cross product below is negative
            // for a counter-clockwise turn on screen: from a centre at (0, 0), (1, 0) then (0, -1)
            // gives -1. Testing each triangle is what allows either winding.
            var b = points[(i + 1) % points.Length];
            // raylib fills only counter-clockwise triangles (in its Y-down screen space).
            if ((a.X - c.X) * (b.Y - c.Y) - (a.Y - c.Y) * (b.X - c.X) < 0f)
                Triangle(c, a, b, color);
            else
                Triangle(c, b, a, color);
        }
    }

    private static Vector2 Mean(ReadOnlySpan<Vector2> points)
    {
        var sum = Vector2.Zero;
        foreach (var p in points)
            sum += p;
        // No points would give NaN rather than throw, and FillFan's loop then draws nothing.
        return sum / points.Length;
    }

    /// <summary>
    /// Fractions count from the top left: (0.5, 0.25) in a square of 40 at (100, 50) is (120, 60).
    /// </summary>
    private static Vector2 At(Rectangle r, float x, float y) => new(r.X + r.Width * x, r.Y + r.Height * y);

    /// <summary>
    /// The last two fractions are a size, not a far corner.
    /// </summary>
    private static Rectangle Sub(Rectangle r, float x, float y, float w, float h) =>
        new(r.X + r.Width * x, r.Y + r.Height * y, r.Width * w, r.Height * h);

    private static RayColor Tint(string hex, RayColor tint)
    {
        var c = Colors.ToRay(Engine.Rendering.Color.FromHex(hex));
        // Products of two bytes over 255 stay within a byte, rounded down: 140 under a tint of 128
        // gives 70. Alpha is multiplied too, so a translucent tint fades the icon.
        return new RayColor((byte)(c.R * tint.R / 255), (byte)(c.G * tint.G / 255), (byte)(c.B * tint.B / 255), (byte)(c.A * tint.A / 255));
    }

    /// <summary>
    /// The cap keeps a lightened channel from overflowing its byte: 200 * 1.35 = 270 becomes 255.
    /// Alpha is kept.
    /// </summary>
    private static RayColor Shade(RayColor c, float factor) =>
        new((byte)Math.Min(255f, c.R * factor), (byte)Math.Min(255f, c.G * factor), (byte)Math.Min(255f, c.B * factor), c.A);
}
