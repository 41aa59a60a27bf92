using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hexhill.Desktop.Rendering;

/// <summary>
/// The two GL draw entry points raylib does not wrap with a primitive of one's choice: lines from a
/// vertex buffer, and triangles with 32-bit indices. They are called through raylib's own loaded GL
/// function pointers, which its library exports, so they reach the same context and driver.
/// </summary>
public static unsafe class GlDraw
{
    public const uint Lines = 0x0001;
    public const uint Triangles = 0x0004;
    private const uint UnsignedInt = 0x1405;

    private static IntPtr* _drawArrays;
    private static IntPtr* _drawElements;

    /// <summary>Finds the pointers once a window (and so a GL context) exists; false where the library does not export them.</summary>
    public static bool Load()
    {
        if (_drawArrays is not null)
            return true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "glad_glDrawArrays", out var arrays)
            || !NativeLibrary.TryGetExport(library, "glad_glDrawElements", out var elements))
            return false;
        _drawArrays = (IntPtr*)arrays;
        _drawElements = (IntPtr*)elements;
        return true;
    }

    // The pointer is read at each call: whoever swapped it (a draw-call counter) stays in the path.
    public static void Arrays(uint mode, int first, int count) =>
        ((delegate* unmanaged<uint, int, int, void>)*_drawArrays)(mode, first, count);

    public static void Elements(uint mode, int count) =>
        ((delegate* unmanaged<uint, int, uint, void*, void>)*_drawElements)(mode, count, UnsignedInt, null);
}
