using System.Numerics;

namespace Hexhill.Engine.Ui;

/// <summary>
/// Where a node sits and what its groups say. <see cref="Layout"/> is in the parent's canvas units;
/// a point p of that space is on screen at Offset + Scale × p, so scaled nodes scale their children too.
/// </summary>
internal readonly record struct UiFrame(
    Rect Layout, Vector2 Offset, Vector2 Scale, Rect Clip, float Alpha, bool Interactable, bool BlocksInput)
{
    public Rect Screen
    {
        get
        {
            var a = ToScreen(Layout.Min);
            var b = ToScreen(Layout.Max);
            return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    public Vector2 ToScreen(Vector2 local) => Offset + Scale * local;
}
