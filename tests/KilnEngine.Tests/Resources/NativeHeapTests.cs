using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Runtime.InteropServices;
using System.Threading;
using Xunit;

namespace KilnEngine.Tests.Resources
{
    using EngineResources = global::KilnEngine.Resources;

    [Collection("Engine")]
    public sealed class NativeHeapTests
    {
        // A visit's decoders free most of what they allocated, but what lies between blocks still in use stays
        // resident in the C allocator's arenas until it is trimmed: an unload after a leave must hand it back.
        [Fact]
        public void UnloadingUnusedAssetsHandsFreedNativeMemoryBack()
        {
            const int BLOCKS = 32768, SIZE = 1000, KEEP_EVERY = 64;
            var kept = new List<nint>();
            long before = 0, after = 0;
            // A thread of its own, so the blocks sit together in one arena whatever the test host's threads do.
            var thread = new Thread(() =>
            {
                var blocks = new nint[BLOCKS];
                byte[] fill = Enumerable.Repeat((byte)0x5a, SIZE).ToArray();
                for (int i = 0; i < BLOCKS; i++)
                {
                    blocks[i] = Marshal.AllocHGlobal(SIZE);
                    Marshal.Copy(fill, 0, blocks[i], SIZE);
                }
                // Every 64th block stays in use, the last one too, so no freed run is at the end of its arena.
                for (int i = 0; i < BLOCKS; i++)
                {
                    if (i % KEEP_EVERY == 0 || i == BLOCKS - 1)
                        kept.Add(blocks[i]);
                    else
                        Marshal.FreeHGlobal(blocks[i]);
                }
                before = ResidentKBAround(kept);
                EngineResources.UnloadUnusedAssets();
                after = ResidentKBAround(kept);
                foreach (nint block in kept)
                    Marshal.FreeHGlobal(block);
            });
            thread.Start();
            thread.Join();

            // About 31 MB was freed; at least a third of it must leave the resident set.
            Assert.True(before - after >= BLOCKS * (long)SIZE / 3 / 1024,
                FormattableString.Invariant($"resident around the kept blocks: {before} KB before the unload, {after} KB after"));
        }

        // The resident kilobytes of the mappings that hold any of the blocks.
        private static long ResidentKBAround(List<nint> blocks)
        {
            long total = 0;
            bool holds = false;
            foreach (string line in File.ReadLines("/proc/self/smaps"))
            {
                if (line.Length > 0 && (char.IsAsciiDigit(line[0]) || line[0] is >= 'a' and <= 'f'))
                {
                    string range = line.Substring(0, line.IndexOf(' '));
                    int dash = range.IndexOf('-');
                    long start = long.Parse(range.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                    long end = long.Parse(range.AsSpan(dash + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                    holds = blocks.Any(b => b >= start && b < end);
                }
                else if (holds && line.StartsWith("Rss:", StringComparison.Ordinal))
                    total += long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
            }
            return total;
        }
    }
}
