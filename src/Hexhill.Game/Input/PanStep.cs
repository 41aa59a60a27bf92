using System.Numerics;
using Hexhill.Engine.Cameras;

namespace Hexhill.Game.Input;

/// <summary>Turns a pointer movement in pixels into a pan step: viewport units, scaled, and reversed so the map follows the pointer.</summary>
internal static class PanStep
{
    public static Vector2 From(Vector2 pixelDelta, Camera camera, float sensitivity) =>
        -new Vector2(pixelDelta.X / camera.PixelWidth, pixelDelta.Y / camera.PixelHeight) * sensitivity;
}
