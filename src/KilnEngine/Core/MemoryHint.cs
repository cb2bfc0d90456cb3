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
    }
}
