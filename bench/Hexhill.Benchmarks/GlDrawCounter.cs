/*
 * Puts counting functions in the slots through which raylib reaches OpenGL's draw functions.
 * Install saves each slot's pointer and overwrites it; from then on a draw enters the counter,
 * raises the shared total and goes on to the saved pointer with its arguments unchanged.
 * Installing again while the slots are still swapped would save a counter as its own target and
 * recurse without end.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hexhill.Benchmarks;

/// <summary>
/// Counts the draw calls that reach OpenGL. raylib calls GL through its loader's function pointers,
/// which its library exports; each draw entry point is swapped for one that counts and passes on.
/// </summary>
public static unsafe class GlDrawCounter
{
    private static IntPtr _drawArrays;
    private static IntPtr _drawElements;
    private static IntPtr _drawArraysInstanced;
    private static IntPtr _drawElementsInstanced;

    /// <summary>
    /// A running total that is not reset here: the render rig subtracts readings taken before and
    /// after a frame.
    /// </summary>
    public static long Calls { get; private set; }

    /// <summary>After the window is open; false where the library does not export its loader's pointers.</summary>
    public static bool Install()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library))
            return false;
        // The single & tries all four swaps even after one fails, so a false result can still
        // leave some draws counted.
        return Swap(library, "glad_glDrawArrays", (IntPtr)(delegate* unmanaged<uint, int, int, void>)&DrawArrays, out _drawArrays)
            & Swap(library, "glad_glDrawElements", (IntPtr)(delegate* unmanaged<uint, int, uint, void*, void>)&DrawElements, out _drawElements)
            & Swap(library, "glad_glDrawArraysInstanced", (IntPtr)(delegate* unmanaged<uint, int, int, int, void>)&DrawArraysInstanced, out _drawArraysInstanced)
            & Swap(library, "glad_glDrawElementsInstanced", (IntPtr)(delegate* unmanaged<uint, int, uint, void*, int, void>)&DrawElementsInstanced, out _drawElementsInstanced);
    }

    private static bool Swap(IntPtr library, string name, IntPtr counting, out IntPtr original)
    {
        original = IntPtr.Zero;
        // The export is the address of a pointer variable, so it is read once more to get the
        // function; null there means nothing to pass on to.
        if (!NativeLibrary.TryGetExport(library, name, out var slot) || *(IntPtr*)slot == IntPtr.Zero)
            return false;
        // Saved before the slot changes, so a counter reached through it has its target.
        original = *(IntPtr*)slot;
        *(IntPtr*)slot = counting;
        return true;
    }

    /// <summary>
    /// Lets native code call the method by address; its parameters must match the pointer type cast
    /// in Install.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void DrawArrays(uint mode, int first, int count)
    {
        Calls++;
        ((delegate* unmanaged<uint, int, int, void>)_drawArrays)(mode, first, count);
    }

    [UnmanagedCallersOnly]
    private static void DrawElements(uint mode, int count, uint type, void* indices)
    {
        Calls++;
        ((delegate* unmanaged<uint, int, uint, void*, void>)_drawElements)(mode, count, type, indices);
    }

    [UnmanagedCallersOnly]
    private static void DrawArraysInstanced(uint mode, int first, int count, int instances)
    {
        // One call is counted, however many instances it draws.
        Calls++;
        ((delegate* unmanaged<uint, int, int, int, void>)_drawArraysInstanced)(mode, first, count, instances);
    }

    [UnmanagedCallersOnly]
    private static void DrawElementsInstanced(uint mode, int count, uint type, void* indices, int instances)
    {
        Calls++;
        ((delegate* unmanaged<uint, int, uint, void*, int, void>)_drawElementsInstanced)(mode, count, type, indices, instances);
    }
}
