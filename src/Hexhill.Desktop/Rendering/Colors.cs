/*
 * Converts engine colours to raylib's byte colours, channel by channel.
 */
using RayColor = Raylib_cs.Color;
using EngineColor = Hexhill.Engine.Rendering.Color;

namespace Hexhill.Desktop.Rendering;

/// <summary>Engine colours (0 to 1) to raylib colours (bytes).</summary>
public static class Colors
{
    public static RayColor ToRay(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>
    /// Clamping comes before the cast, so 1.2 (306) gives 255 instead of wrapping.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
