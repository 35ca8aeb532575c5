using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Wildmere.Platform;

/// <summary>
/// Hints for walks over many objects scattered on the heap (a crowd's components, a runner's members): asking
/// for an object a few places ahead lets its wait for memory overlap the work on the ones before it.
/// </summary>
internal static class MemoryHints
{
    /// <summary>Asks for the start of <paramref name="obj"/> to be brought near; nothing where the processor has no such hint.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch(object? obj)
    {
        // The address of the object's first field, taken without pinning: a hint may name memory the collector has
        // since moved, which costs nothing but the hint.
        if (Sse.IsSupported && obj is not null)
            Sse.Prefetch0(Unsafe.AsPointer(ref Unsafe.As<Fields>(obj).First));
    }

    // Only ever seen through Unsafe.As, never made.
#pragma warning disable CS0649
    private sealed class Fields
    {
        public byte First;
    }
#pragma warning restore CS0649
}
