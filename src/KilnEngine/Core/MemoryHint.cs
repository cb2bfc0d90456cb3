using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace KilnEngine
{
    /// <summary>
    /// Asks the processor for an object's memory ahead of its use: a loop over objects that lie scattered on the heap
    /// can ask for the next ones while it works on this one, so their reads overlap the work instead of stalling it at
    /// each object. Only a hint: nothing is read, the address is not held (a collection moving the object costs
    /// nothing but the hint), and without the instruction it does nothing.
    /// </summary>
    public static class MemoryHint
    {
        private const int LINE = 64;

        /// <summary>The first <paramref name="bytes"/> of the object (its header and fields, in layout order).</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static unsafe void Fetch(object? o, int bytes = LINE)
        {
            if (!Sse.IsSupported || o is null)
                return;
            byte* at = (byte*)Unsafe.As<object, nint>(ref o);
            for (int i = 0; i < bytes; i += LINE)
                Sse.Prefetch0(at + i);
        }

        /// <summary>The line <paramref name="offset"/> bytes into the object: for a field known to lie there.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static unsafe void FetchAt(object? o, int offset)
        {
            if (!Sse.IsSupported || o is null)
                return;
            Sse.Prefetch0((byte*)Unsafe.As<object, nint>(ref o) + offset);
        }

        /// <summary>The line that holds <paramref name="field"/> (of an object on the heap).</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static unsafe void Fetch<T>(ref T field)
        {
            if (Sse.IsSupported)
                Sse.Prefetch0(Unsafe.AsPointer(ref field));
        }
    }
}
