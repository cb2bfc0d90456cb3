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

        /// <summary>Every line that holds any of the first <paramref name="bytes"/> of the object, however it lies
        /// across lines (<see cref="Fetch(object?, int)"/> asks for one line per 64 bytes from its start).</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static unsafe void FetchLines(object? o, int bytes)
        {
            if (o is null)
                return;
            FetchLines(Unsafe.As<object, nint>(ref o), bytes);
        }

        /// <summary>Every line that holds any of <paramref name="bytes"/> at <paramref name="address"/>: for memory
        /// off the heap (a library's own buffers) at an address kept from an earlier use. An address that was freed
        /// or moved since is only a wasted hint; none (0) asks for nothing.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static unsafe void FetchLines(nint address, int bytes)
        {
            if (!Sse.IsSupported || address == 0 || bytes <= 0)
                return;
            nint end = address + bytes - 1;
            for (nint at = address & ~(nint)(LINE - 1); at <= end; at += LINE)
                Sse.Prefetch0((void*)at);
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
