using System.Numerics;
using System.Runtime.InteropServices;

namespace Hexhill.Desktop.Rendering;

/// <summary>One end of an unlit line segment in world space, with an RGBA colour packed in bytes.</summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct LineVertex(Vector3 Position, uint Color)
{
    public static readonly int Size = Marshal.SizeOf<LineVertex>();
}
