using System.Runtime.InteropServices;

namespace Hexhill.Desktop.Rendering;

/// <summary>
/// Keeps glibc's allocator from handing freed memory back to the system. Software GL allocates its
/// vertex and bin buffers afresh every frame, megabytes at a time for merged batches; returned
/// and taken again, each page of them costs a fault per frame, which took most of the draw thread.
/// Kept, they are reused from the heap.
/// </summary>
public static partial class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    /// <summary>Blocks above this come from their own mapping, unmapped on free: glibc's largest.</summary>
    private const int LargestHeapBlock = 32 * 1024 * 1024;

    /// <summary>Free memory at the top of a heap that may stay there instead of going back.</summary>
    private const int KeptFreeTop = 512 * 1024 * 1024;

    /// <summary>True when the allocator took both settings; false off glibc, where nothing changes.</summary>
    public static bool KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux())
            return false;
        try
        {
            return mallopt(MmapThreshold, LargestHeapBlock) == 1 & mallopt(TrimThreshold, KeptFreeTop) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
