using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Hexhill.Engine.Core;

/// <summary>
/// Asks the processor to start fetching an object's memory, for loops over many scattered objects
/// that hint a few items ahead so the work on each does not wait on memory. Only a hint: where it is
/// not supported nothing happens, and it never changes a value.
/// </summary>
internal static class MemoryHint
{
    public static unsafe void Fetch(object? item)
    {
        if (item is null || !Sse.IsSupported)
            return;
        // The object's address, read only to hint at: a prefetch never faults, even of memory since moved.
        Sse.Prefetch0((void*)Unsafe.As<object, nint>(ref item));
    }
}
