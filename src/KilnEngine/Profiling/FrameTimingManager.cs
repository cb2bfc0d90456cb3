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

        private sealed class State
        {
            // A fixed ring, so capturing every frame allocates nothing.
            public readonly FrameTiming[] history = new FrameTiming[HISTORY];
            public int count;
            public int newest = -1;
            public bool captureRequested;
        }

        private static readonly ContextSlot<State> s_state = new ContextSlot<State>(() => new State());

        /// <summary>Asks for the current frame's timing to be kept.</summary>
        public static void CaptureFrameTimings() => s_state.Value.captureRequested = true;

        /// <summary>Copies up to <paramref name="numFrames"/> of the latest captured timings into
        /// <paramref name="timings"/>, newest first; returns how many were copied.</summary>
        /// <exception cref="ArgumentNullException">timings is null.</exception>
        public static uint GetLatestTimings(uint numFrames, FrameTiming[] timings)
        {
            ArgumentNullException.ThrowIfNull(timings);
            State s = s_state.Value;
            int n = (int)Math.Min(Math.Min(numFrames, (uint)timings.Length), (uint)s.count);
            for (int i = 0; i < n; i++)
                timings[i] = s.history[(s.newest - i + HISTORY) % HISTORY];
            return (uint)n;
        }

        /// <summary>Called by the loop as a frame ends, with the frame's main-thread time.</summary>
        internal static void EndFrame(double cpuMilliseconds)
        {
            // Every frame asks: a client that never captured has nothing to make here.
            if (!s_state.TryGet(EngineContext.Current, out State? s) || !s!.captureRequested)
                return;
            s.captureRequested = false;
            s.newest = (s.newest + 1) % HISTORY;
            s.history[s.newest] = new FrameTiming { cpuFrameTime = cpuMilliseconds };
            if (s.count < HISTORY)
                s.count++;
        }
    }
}
