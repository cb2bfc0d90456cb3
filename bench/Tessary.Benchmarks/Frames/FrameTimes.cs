using System;
using System.Diagnostics;

namespace Tessary.Benchmarks.Frames
{
    /// <summary>
    /// The times of single frames of a benchmark, kept in a ring of the latest ones, and their percentiles: a
    /// benchmark's mean hides the slow frames (a collection, a burst of received batches, a first-seen path) that
    /// a user sees as a hitch. Recording costs two timestamp reads and allocates nothing.
    /// </summary>
    internal sealed class FrameTimes
    {
        private readonly double[] _ring;
        private long _count;
        private long _start;

        public FrameTimes(int capacity) => _ring = new double[capacity];

        public void Begin() => _start = Stopwatch.GetTimestamp();

        public void End() => Add(Stopwatch.GetElapsedTime(_start).TotalMilliseconds);

        public void Add(double milliseconds) => _ring[_count++ % _ring.Length] = milliseconds;

        /// <summary>"50th … ms, 95th … ms, 99th … ms, max … ms" of the latest <paramref name="frames"/> frames.</summary>
        public string Percentiles(int frames)
        {
            double[] latest = LatestSorted(frames);
            int n = latest.Length;
            if (n == 0)
                return "no frames timed";
            double P(double q) => latest[Math.Min(n - 1, (int)(n * q))];
            return FormattableString.Invariant($"{n} frames: 50th {P(0.5):F3} ms, 95th {P(0.95):F3} ms, 99th {P(0.99):F3} ms, max {latest[^1]:F3} ms");
        }

        /// <summary>"worst … ms, …; … ms in frames over 16 ms" of the latest <paramref name="frames"/> frames: the
        /// hitches a user sees, which percentiles of many frames hide when they are few.</summary>
        public string Worst(int frames, int count)
        {
            double[] latest = LatestSorted(frames);
            double over = 0;
            foreach (double t in latest)
                if (t > 16)
                    over += t;
            var worst = new string[Math.Min(count, latest.Length)];
            for (int i = 0; i < worst.Length; i++)
                worst[i] = FormattableString.Invariant($"{latest[latest.Length - 1 - i]:F1}");
            return FormattableString.Invariant($"worst {string.Join(", ", worst)} ms; {over:F0} ms in frames over 16 ms");
        }

        private double[] LatestSorted(int frames)
        {
            int n = (int)Math.Min(Math.Min(frames, _count), _ring.Length);
            var latest = new double[n];
            for (int i = 0; i < n; i++)
                latest[i] = _ring[(_count - n + i) % _ring.Length];
            Array.Sort(latest);
            return latest;
        }
    }
}
