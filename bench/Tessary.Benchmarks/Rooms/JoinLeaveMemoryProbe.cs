using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Threading;

namespace Tessary.Benchmarks.Rooms
{
    /// <summary>
    /// Where the join-and-leave benchmark's resident memory lives, for finding what grows between two leaves: the
    /// process's mappings (/proc/self/smaps) summed by kind, each mapping's resident bytes by its address, and the
    /// just-in-time compiler's totals. Off unless asked for through the environment, so the benchmark's own figures
    /// stay as they are:
    /// <c>TESSARY_JOINLEAVE_CYCLES</c> sets the number of visits (20 by default); <c>TESSARY_JOINLEAVE_PROBE=1</c>
    /// prints the mapping summary after leaves 1, 10 and the last, and the mappings that grew most;
    /// <c>TESSARY_JOINLEAVE_HOLD=folder</c> also stops after those leaves, writes <c>leave-N.ready</c> there (holding
    /// the process id) and waits for <c>leave-N.go</c>, so a heap dump can be taken from outside at that point.
    /// The mappings read after leaves 1 and 10 stay alive to the last leave, so a probed run's managed heap there
    /// counts them too (a megabyte or more, of the goal's 5 %): take the heap's growth from a run without the probe.
    /// The shipped client is compiled ahead of time and runs without profile-guided tiering; to measure the visits
    /// that way, publish this project with <c>-r linux-x64 --self-contained false -p:PublishReadyToRun=true</c> and
    /// run the published assembly with <c>DOTNET_TieredPGO=0</c>.
    /// </summary>
    internal static class JoinLeaveMemoryProbe
    {
        public static int Cycles =>
            int.TryParse(Environment.GetEnvironmentVariable("TESSARY_JOINLEAVE_CYCLES"), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : 20;

        public static bool Enabled => Environment.GetEnvironmentVariable("TESSARY_JOINLEAVE_PROBE") == "1" || HoldFolder != null;

        private static string? HoldFolder => Environment.GetEnvironmentVariable("TESSARY_JOINLEAVE_HOLD") is { Length: > 0 } f ? f : null;

        /// <summary>One mapping of the process: its address range, what backs it and its resident kilobytes.</summary>
        public readonly record struct Mapping(string range, string kind, string name, long sizeKB, long rssKB);

        /// <summary>The process's mappings now. Kinds: the compiler's code (the runtime's double-mapped executable
        /// memory), the collector's reservation (the one huge anonymous range), other anonymous memory (the native
        /// allocator's arenas, thread stacks, the runtime's own heaps), the native heap, and files by extension.</summary>
        public static List<Mapping> ReadMappings()
        {
            var result = new List<Mapping>();
            string? range = null, name = null;
            long size = 0, rss = 0;
            bool exec = false;
            foreach (string line in File.ReadLines("/proc/self/smaps"))
            {
                if (IsHeader(line))
                {
                    if (range != null)
                        result.Add(new Mapping(range, Kind(name!, size, exec), name!, size, rss));
                    string[] parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                    range = parts[0];
                    exec = parts[1].Contains('x');
                    name = parts.Length > 5 ? parts[5].Trim() : string.Empty;
                    size = rss = 0;
                }
                else if (line.StartsWith("Size:", StringComparison.Ordinal))
                    size = KB(line);
                else if (line.StartsWith("Rss:", StringComparison.Ordinal))
                    rss = KB(line);
            }
            if (range != null)
                result.Add(new Mapping(range, Kind(name!, size, exec), name!, size, rss));
            return Attribute(result);
        }

        // Anonymous memory by owner. The collector reserves one huge range and commits pieces of it, which the kernel
        // lists as separate mappings next to what is still reserved: a run of anonymous mappings touching the huge
        // one is the collector's. The native allocator's thread arenas start on 64 MB boundaries.
        private static List<Mapping> Attribute(List<Mapping> maps)
        {
            var owner = new string?[maps.Count];
            for (int i = 0; i < maps.Count; i++)
            {
                if (maps[i].kind != "anonymous, collector's reservation")
                    continue;
                for (int j = i; j >= 0 && maps[j].name.Length == 0 && (j == i || End(maps[j]) == Start(maps[j + 1])); j--)
                    owner[j] = "collector's memory";
                for (int j = i; j < maps.Count && maps[j].name.Length == 0 && (j == i || Start(maps[j]) == End(maps[j - 1])); j++)
                    owner[j] = "collector's memory";
            }
            for (int i = 0; i < maps.Count; i++)
            {
                if (owner[i] == null && maps[i].kind == "anonymous, other" && Start(maps[i]) % (64L << 20) == 0)
                {
                    owner[i] = "native allocator's thread arenas";
                    for (int j = i + 1; j < maps.Count && maps[j].name.Length == 0 && Start(maps[j]) == End(maps[j - 1]) && Start(maps[j]) % (64L << 20) != 0; j++)
                        owner[j] = owner[i];
                }
            }
            return maps.Select((m, i) => owner[i] == null ? m : m with { kind = owner[i]! }).ToList();
        }

        public static long Start(Mapping m) => long.Parse(m.range.AsSpan(0, m.range.IndexOf('-')), NumberStyles.HexNumber, CultureInfo.InvariantCulture);

        private static long End(Mapping m) => long.Parse(m.range.AsSpan(m.range.IndexOf('-') + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);

        [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mallinfo2")]
        private static extern MallInfo2 NativeMallInfo();

        [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
        private struct MallInfo2
        {
            public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
        }

        // A mapping's header starts with its address range in lower-case hex; its fields start with a capitalised key.
        private static bool IsHeader(string line) =>
            line.Length > 0 && (char.IsAsciiDigit(line[0]) || line[0] is >= 'a' and <= 'f');

        private static long KB(string line) =>
            long.Parse(line.AsSpan(line.IndexOf(':') + 1).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);

        private static string Kind(string name, long sizeKB, bool exec)
        {
            if (name.Contains("doublemapper", StringComparison.Ordinal))
                return exec ? "compiled code (double-mapped, executable view)" : "double-mapped runtime memory (writable view)";
            if (name.Length == 0)
                return sizeKB >= 1024 * 1024 ? "anonymous, collector's reservation" : exec ? "anonymous, executable" : "anonymous, other";
            if (name == "[heap]")
                return "native heap";
            if (name.StartsWith('['))
                return name;
            string ext = Path.GetExtension(name.Replace(" (deleted)", string.Empty));
            return ext switch
            {
                ".dll" => "mapped assemblies",
                ".so" => "native libraries",
                _ when name.Contains(".so.", StringComparison.Ordinal) => "native libraries",
                _ => "other files",
            };
        }

        /// <summary>Resident kilobytes by kind, and the compiler's totals, as lines.</summary>
        public static IEnumerable<string> Summary(string label, List<Mapping> maps)
        {
            MallInfo2 mi = NativeMallInfo();
            yield return FormattableString.Invariant($"{label}: native allocator: {(ulong)mi.uordblks / 1048576.0:F1} MB in use, {(ulong)mi.fordblks / 1048576.0:F1} MB free in its arenas, {(ulong)mi.hblkhd / 1048576.0:F1} MB in own mappings");
            GCMemoryInfo gc = GC.GetGCMemoryInfo(GCKind.FullBlocking);
            string[] generations = { "gen0", "gen1", "gen2", "large", "pinned" };
            yield return FormattableString.Invariant($"{label}: collector after its last full collection: heap {gc.HeapSizeBytes / 1048576.0:F1} MB, fragmented {gc.FragmentedBytes / 1048576.0:F1} MB, {gc.PinnedObjectsCount} pinned objects; ")
                + string.Join(", ", gc.GenerationInfo.ToArray().Select((g, i) => FormattableString.Invariant($"{generations[i]} {g.SizeAfterBytes / 1048576.0:F2} MB ({g.FragmentationAfterBytes / 1048576.0:F2} free)")));
            yield return FormattableString.Invariant($"{label}: methods compiled {System.Runtime.JitInfo.GetCompiledMethodCount()}, IL compiled {System.Runtime.JitInfo.GetCompiledILBytes() / 1024} KB, compiling took {System.Runtime.JitInfo.GetCompilationTime().TotalSeconds:F1} s");
            foreach (var g in maps.GroupBy(m => m.kind).OrderByDescending(g => g.Sum(m => m.rssKB)))
                yield return FormattableString.Invariant($"{label}:   {g.Key}: {g.Sum(m => m.rssKB) / 1024.0:F1} MB resident in {g.Count()} mappings");
        }

        /// <summary>The change by kind from <paramref name="before"/> to <paramref name="after"/>, then the single
        /// mappings (by address) whose resident bytes grew most, new ones included.</summary>
        public static IEnumerable<string> Growth(string label, List<Mapping> before, List<Mapping> after, int top = 15)
        {
            var kinds = before.Select(m => m.kind).Union(after.Select(m => m.kind));
            foreach (string kind in kinds.OrderByDescending(k => Math.Abs(after.Where(m => m.kind == k).Sum(m => m.rssKB) - before.Where(m => m.kind == k).Sum(m => m.rssKB))))
            {
                long d = after.Where(m => m.kind == kind).Sum(m => m.rssKB) - before.Where(m => m.kind == kind).Sum(m => m.rssKB);
                int n = after.Count(m => m.kind == kind) - before.Count(m => m.kind == kind);
                yield return FormattableString.Invariant($"{label}: {kind}: {d / 1024.0:+0.0;-0.0} MB resident, {n:+0;-0} mappings");
            }
            var old = before.GroupBy(Start).ToDictionary(g => g.Key, g => g.Sum(m => m.rssKB));
            foreach (Mapping m in after.OrderByDescending(m => m.rssKB - old.GetValueOrDefault(Start(m))).Take(top))
                yield return FormattableString.Invariant($"{label}:   {m.range} {m.kind} {m.name}: {old.GetValueOrDefault(Start(m)) / 1024.0:F1} -> {m.rssKB / 1024.0:F1} MB (size {m.sizeKB / 1024.0:F1} MB){(old.ContainsKey(Start(m)) ? "" : ", new start")}");
        }

        /// <summary>Waits, when asked, for something outside to look at the process after leave <paramref name="cycle"/>.</summary>
        public static void Hold(int cycle)
        {
            string? folder = HoldFolder;
            if (folder == null)
                return;
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, $"leave-{cycle}.ready"), Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            string go = Path.Combine(folder, $"leave-{cycle}.go");
            while (!File.Exists(go))
                Thread.Sleep(100);
            File.Delete(go);
            File.Delete(Path.Combine(folder, $"leave-{cycle}.ready"));
        }
    }
}
