using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Runtime.InteropServices;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>
    /// What the process's resident memory is made of at one moment, so that two readings say what grew: the
    /// collector's heap and what it keeps committed, the C allocator's blocks in use and the free ones it keeps,
    /// the threads, the methods compiled, and the resident bytes of each kind of mapping (/proc/self/smaps).
    /// </summary>
    internal sealed class ProcessMemory
    {
        public long rss { get; private init; }
        public long gcHeap { get; private init; }
        public long gcCommitted { get; private init; }
        public long mallocInUse { get; private init; }
        public long mallocFree { get; private init; }
        public long mallocMapped { get; private init; }
        public int threads { get; private init; }
        public long compiledMethods { get; private init; }
        public IReadOnlyDictionary<string, long> mappings { get; private init; } = new Dictionary<string, long>();

        private const double MB = 1024.0 * 1024.0;

        [StructLayout(LayoutKind.Sequential)]
        private struct MallInfo2
        {
            public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
        }

        [DllImport("libc", EntryPoint = "mallinfo2")]
        private static extern MallInfo2 mallinfo2();

        /// <summary>Takes a reading after full, compacting collections that give back the collector's free memory, so
        /// the managed heap is what is live and its committed memory follows it (after an ordinary collection the
        /// collector keeps hundreds of MB of free regions committed for a while, and two readings would differ by
        /// what it happened to keep).</summary>
        public static ProcessMemory Read()
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
            GC.WaitForPendingFinalizers();
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, true, true);
            long inUse = 0, free = 0, alone = 0;
            try
            {
                MallInfo2 info = mallinfo2();
                inUse = (long)info.uordblks + (long)info.hblkhd;
                free = (long)info.fordblks;
                alone = (long)info.hblkhd;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
            }
            using Process self = Process.GetCurrentProcess();
            self.Refresh();
            GCMemoryInfo gc = GC.GetGCMemoryInfo();
            return new ProcessMemory
            {
                rss = self.WorkingSet64,
                gcHeap = gc.HeapSizeBytes,
                gcCommitted = gc.TotalCommittedBytes,
                mallocInUse = inUse,
                mallocFree = free,
                mallocMapped = alone,
                threads = self.Threads.Count,
                compiledMethods = System.Runtime.JitInfo.GetCompiledMethodCount(),
                mappings = Mappings(),
            };
        }

        // Resident bytes by kind of mapping: the threads' stacks (the mappings that hold a thread's stack pointer),
        // a file by its name, other anonymous memory by the size of its mapping. The collector's committed regions
        // and the C allocator's arenas are both anonymous mappings of a few MB, so the sizes only hint at which; the
        // totals tell them apart.
        private static Dictionary<string, long> Mappings()
        {
            var kinds = new Dictionary<string, long>(StringComparer.Ordinal);
            if (!File.Exists("/proc/self/smaps"))
                return kinds;
            long[] stackPointers = StackPointers();
            string kind = "other";
            foreach (string line in File.ReadLines("/proc/self/smaps"))
            {
                int space = line.IndexOf(' ');
                if (space > 0 && line.AsSpan(0, space).IndexOf('-') > 0 && !line.EndsWith(" kB", StringComparison.Ordinal))
                {
                    kind = Kind(line, stackPointers);
                    continue;
                }
                if (line.StartsWith("Rss:", StringComparison.Ordinal))
                {
                    long kb = long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
                    kinds[kind] = kinds.GetValueOrDefault(kind) + kb * 1024;
                }
            }
            return kinds;
        }

        // Each thread's stack pointer, as its syscall file gives it ("nr args... sp pc"; a running thread has none).
        private static long[] StackPointers()
        {
            var pointers = new List<long>();
            foreach (string task in Directory.EnumerateDirectories("/proc/self/task"))
            {
                try
                {
                    string[] fields = File.ReadAllText(Path.Combine(task, "syscall")).Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (fields.Length >= 3 && fields[^2].StartsWith("0x", StringComparison.Ordinal))
                        pointers.Add(Convert.ToInt64(fields[^2].Substring(2), 16));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
                {
                    // A thread that ended while it was read.
                }
            }
            pointers.Sort();
            return pointers.ToArray();
        }

        private static string Kind(string header, long[] stackPointers)
        {
            string[] parts = header.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            string[] range = parts[0].Split('-');
            long start = Convert.ToInt64(range[0], 16), end = Convert.ToInt64(range[1], 16);
            long size = end - start;
            string path = parts.Length > 5 ? parts[5].Trim() : string.Empty;
            if (path.StartsWith('/'))
                return path.StartsWith("/memfd:", StringComparison.Ordinal) ? "memfd " + path.Substring(7) : "file " + Path.GetFileName(path);
            int at = Array.BinarySearch(stackPointers, start);
            if (at < 0)
                at = ~at;
            if (at < stackPointers.Length && stackPointers[at] < end)
                return STACKS;
            if (path.Length > 0)
                return path;
            if (size >= 1L << 32)
                return "anon 4 GB or more";
            if (size >= 64L << 20)
                return "anon 64 MB or more";
            if (size >= 8L << 20)
                return "anon 8 to 64 MB";
            if (size >= 1L << 20)
                return "anon 1 to 8 MB";
            return "anon under 1 MB";
        }

        private const string STACKS = "thread stacks";

        /// <summary>The resident bytes the mappings add up to: exact, where the kernel's RSS counter is kept per
        /// processor and may be off by some MB.</summary>
        public long mapped => mappings.Values.Sum();

        public long stacks => mappings.GetValueOrDefault(STACKS);

        /// <summary>Resident bytes of mapped files (the program's and libraries' code and data, the JIT's double mappings).</summary>
        public long files => mappings.Where(m => m.Key.StartsWith("file ", StringComparison.Ordinal) || m.Key.StartsWith("memfd ", StringComparison.Ordinal)).Sum(m => m.Value);

        /// <summary>What neither the collector, the C allocator, a thread's stack nor a file holds: what native
        /// libraries map for themselves (the software renderer's buffers, codecs' pools).</summary>
        public long rest => mapped - gcCommitted - mallocInUse - mallocFree - files - stacks;

        public override string ToString() => FormattableString.Invariant(
            $"RSS {rss / MB:F0} MB ({mapped / MB:F0} MB mapped): managed heap {gcHeap / MB:F0} MB ({gcCommitted / MB:F0} MB committed); C allocator {mallocInUse / MB:F0} MB in use ({mallocMapped / MB:F0} MB of it mapped alone), {mallocFree / MB:F0} MB free; thread stacks {stacks / MB:F0} MB; files {files / MB:F0} MB; the rest {rest / MB:F0} MB; {threads} threads; {compiledMethods} methods compiled");

        /// <summary>What changed from <paramref name="start"/> to this reading: the totals and the mappings that moved most.</summary>
        public string Since(ProcessMemory start, int top = 8)
        {
            IEnumerable<string> moved = mappings.Keys.Union(start.mappings.Keys)
                .Select(k => (kind: k, change: mappings.GetValueOrDefault(k) - start.mappings.GetValueOrDefault(k)))
                .Where(m => m.change != 0)
                .OrderByDescending(m => Math.Abs(m.change))
                .Take(top)
                .Select(m => FormattableString.Invariant($"{m.kind} {m.change / MB:+0.0;-0.0} MB"));
            return FormattableString.Invariant(
                $"RSS {(rss - start.rss) / MB:+0;-0} MB ({(mapped - start.mapped) / MB:+0;-0} MB mapped), managed heap {(gcHeap - start.gcHeap) / MB:+0;-0} MB ({(gcCommitted - start.gcCommitted) / MB:+0;-0} MB committed), C allocator in use {(mallocInUse - start.mallocInUse) / MB:+0;-0} MB, free {(mallocFree - start.mallocFree) / MB:+0;-0} MB, thread stacks {(stacks - start.stacks) / MB:+0;-0} MB, files {(files - start.files) / MB:+0;-0} MB, the rest {(rest - start.rest) / MB:+0;-0} MB, threads {threads - start.threads:+0;-0}, methods {compiledMethods - start.compiledMethods:+0;-0}; by mapping: ")
                + string.Join(", ", moved);
        }
    }
}
