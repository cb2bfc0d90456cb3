using System;

namespace KilnEngine
{
    /// <summary>Memory figures of the running engine.</summary>
    public static class Profiler
    {
        /// <summary>Bytes the process holds from the operating system (its working set): the managed heap,
        /// native libraries and the graphics driver's buffers together.</summary>
        public static long GetTotalReservedMemoryLong() => Environment.WorkingSet;

        /// <summary>Bytes in use on the managed heap (live objects and garbage not yet collected); never above
        /// what is reserved.</summary>
        public static long GetTotalAllocatedMemoryLong() => Math.Min(GC.GetTotalMemory(false), GetTotalReservedMemoryLong());
    }
}
