using System;

namespace KilnEngine
{
    /// <summary>
    /// Frame timings on request: a frame in which <see cref="CaptureFrameTimings"/> was called has its timing
    /// recorded when it ends, so a caller that asks every frame reads the frame before its own. Main thread only.
    /// </summary>
    public static class FrameTimingManager
    {
        private const int HISTORY = 4;

        // A fixed ring, so capturing every frame allocates nothing.
        private static readonly FrameTiming[] _history = new FrameTiming[HISTORY];
        private static int _count;
        private static int _newest = -1;
        private static bool _captureRequested;

        /// <summary>Asks for the current frame's timing to be kept.</summary>
        public static void CaptureFrameTimings() => _captureRequested = true;

        /// <summary>Copies up to <paramref name="numFrames"/> of the latest captured timings into
        /// <paramref name="timings"/>, newest first; returns how many were copied.</summary>
        /// <exception cref="ArgumentNullException">timings is null.</exception>
        public static uint GetLatestTimings(uint numFrames, FrameTiming[] timings)
        {
            ArgumentNullException.ThrowIfNull(timings);
            int n = (int)Math.Min(Math.Min(numFrames, (uint)timings.Length), (uint)_count);
            for (int i = 0; i < n; i++)
                timings[i] = _history[(_newest - i + HISTORY) % HISTORY];
            return (uint)n;
        }

        /// <summary>Called by the loop as a frame ends, with the frame's main-thread time.</summary>
        internal static void EndFrame(double cpuMilliseconds)
        {
            if (!_captureRequested)
                return;
            _captureRequested = false;
            _newest = (_newest + 1) % HISTORY;
            _history[_newest] = new FrameTiming { cpuFrameTime = cpuMilliseconds };
            if (_count < HISTORY)
                _count++;
        }

        internal static void Reset()
        {
            _count = 0;
            _newest = -1;
            _captureRequested = false;
        }
    }
}
