using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Hexhill.Engine.Core;

/// <summary>
/// Asks the processor to start fetching an object's memory, for loops over many scattered objects
/// that hint a few items ahead so the work on each does not wait on memory. Only a hint: where it is
/// not supported nothing happens, and it never changes a value.
/// </summary>
public static class MemoryHint
{
    private const int LineSize = 64;

    public static unsafe void Fetch(object? item)
    {
        if (item is null || !Sse.IsSupported)
            return;
        Sse.Prefetch0(FieldsOf(item));
    }

    /// <summary>The same for every line of memory a run of bytes lies in.</summary>
    public static unsafe void FetchRange(ref byte start, int length)
    {
        if (!Sse.IsSupported || length <= 0)
            return;
        var first = (byte*)Unsafe.AsPointer(ref start);
        for (var at = first; at < first + length; at += LineSize)
            Sse.Prefetch0(at);
        Sse.Prefetch0(first + length - 1);
    }

    /// <summary>The same for an object whose fields reach into the next line of memory.</summary>
    public static unsafe void FetchTwoLines(object? item)
    {
        if (item is null || !Sse.IsSupported)
            return;
        var fields = (byte*)FieldsOf(item);
        Sse.Prefetch0(fields);
        Sse.Prefetch0(fields + 64);
    }

    // Where the object's fields start, read only to hint at: a prefetch never faults, even of memory
    // since moved. Taken through a field reference, so the object stays in a register.
    private static unsafe void* FieldsOf(object item) => Unsafe.AsPointer(ref Unsafe.As<Fields>(item).First);

    // Never made: only its layout is borrowed, to name the first field of any object.
    private sealed class Fields
    {
        public byte First = 0;
    }
}
