using System;

namespace KilnEngine
{
    /// <summary>Memory figures of the running engine.</summary>
    public static class Profiler
    {
        /// <summary>Bytes the process holds from the operating system (its working set): the managed heap,
        /// native libraries and the graphics driver's buffers together.</summary>
        public static long GetTotalReservedMemoryLong() => ResidentMemory.Read();

        /// <summary>Bytes in use on the managed heap (live objects and garbage not yet collected); never above
        /// what is reserved.</summary>
        public static long GetTotalAllocatedMemoryLong() => Math.Min(GC.GetTotalMemory(false), GetTotalReservedMemoryLong());

        /// <summary>Bytes the object's own storage takes: a texture's texels with its mip chain, an audio clip's
        /// samples; 0 for other objects and destroyed ones.</summary>
        public static long GetRuntimeMemorySizeLong(Object? o) => o switch
        {
            Texture t when t => t.memorySize,
            AudioClip c when c => (long)c.samples * c.channels * sizeof(float),
            _ => 0L,
        };
    }
}
