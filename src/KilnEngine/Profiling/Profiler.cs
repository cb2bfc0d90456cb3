using System;

namespace KilnEngine
{
    /// <summary>Memory figures of the running engine.</summary>
    public static class Profiler
    {
        /// <summary>Bytes the process holds from the operating system (its working set): the managed heap,
        /// native libraries and the graphics driver's buffers together.</summary>
        public static long GetTotalReservedMemoryLong() => Environment.WorkingSet;
    }
}
