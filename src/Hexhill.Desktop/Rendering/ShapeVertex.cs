using System.Numerics;
using System.Runtime.InteropServices;

namespace Hexhill.Desktop.Rendering;

/// <summary>One corner of a lit triangle in world space: position, normal and an RGBA colour packed in bytes.</summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct ShapeVertex(Vector3 Position, Vector3 Normal, uint Color)
{
    public static readonly int Size = Marshal.SizeOf<ShapeVertex>();
}
