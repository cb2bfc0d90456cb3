using System;
using System.Collections.Generic;
using System.Linq;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>
    /// The garbage collections and allocation of the whole test process over a stretch of timed frames, and how
    /// the frames in which a collection ran compare with the others: the clients of a load test, the services and
    /// the relay share one heap, so whatever any of them allocates stops every client's frame now and then.
    /// </summary>
    internal sealed class ProcessCollections
    {
        private readonly int[] _startCounts = new int[3];
        private readonly int[] _counts = new int[3];
        private readonly List<double> _withCollection = new List<double>();
        private readonly List<double> _without = new List<double>();
        private long _startAllocated;
        private TimeSpan _startPause;
        private long _allocated;
        private TimeSpan _pause;
        private int _frames;

        public static ProcessCollections Start()
        {
            var c = new ProcessCollections();
            for (int g = 0; g < 3; g++)
                c._startCounts[g] = GC.CollectionCount(g);
            c._startAllocated = GC.GetTotalAllocatedBytes(false);
            c._startPause = GC.GetTotalPauseDuration();
            return c;
        }

        /// <summary>One timed frame and the gen0 collections that ran while the group stepped it.</summary>
        public void Frame(double milliseconds, int collections) => (collections > 0 ? _withCollection : _without).Add(milliseconds);

        public void Stop(int frames)
        {
            for (int g = 0; g < 3; g++)
                _counts[g] = GC.CollectionCount(g) - _startCounts[g];
            _allocated = GC.GetTotalAllocatedBytes(false) - _startAllocated;
            _pause = GC.GetTotalPauseDuration() - _startPause;
            _frames = frames;
        }

        private static string Median(List<double> times) => times.Count == 0 ? "-" : times.OrderBy(t => t).ElementAt(times.Count / 2).ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + " ms";

        public override string ToString() => FormattableString.Invariant(
            $"process: {_allocated / Math.Max(1, _frames) / 1024.0:F0} KiB allocated a frame; collections gen0 {_counts[0]}, gen1 {_counts[1]}, gen2 {_counts[2]}, {_pause.TotalMilliseconds:F0} ms paused; ")
            + FormattableString.Invariant($"{_withCollection.Count} timed frames with a collection (median {Median(_withCollection)}), {_without.Count} without (median {Median(_without)})");
    }
}
