using System;
using System.Runtime.CompilerServices;

namespace KilnEngine
{
    /// <summary>
    /// The engine's clocks, advanced by the main loop once per frame. Inside FixedUpdate,
    /// <see cref="deltaTime"/> is the fixed step. Each loop has its own clocks.
    /// </summary>
    public static class Time
    {
        /// <summary>The clocks of one context. Read on every frame by nearly everything, so the context holds
        /// it in a field of its own rather than a slot, and the only loop of a process is found without a
        /// thread-static read (see <see cref="EngineContext.onlyLoopTime"/>).</summary>
        internal sealed class State
        {
            public int frameCount;
            public float frameDeltaTime;
            public float unscaledDeltaTime;
            public double timeAsDouble;
            public double unscaledTimeAsDouble;
            public double fixedTimeAsDouble;
            public float timeScale = 1f;
            public float fixedDeltaTime = 0.02f;
            public float maximumDeltaTime = 1f / 3f;
            public bool inFixedTimeStep;
        }

        private static State S
        {
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            get => EngineContext.onlyLoopTime ?? EngineContext.t_enteredTime ?? EngineContext.Current.time;
        }

        /// <summary>Frames begun since the engine started; 0 before the first frame.</summary>
        public static int frameCount => S.frameCount;

        /// <summary>Scaled duration of the current frame, in seconds (the fixed step inside a fixed update).</summary>
        public static float deltaTime
        {
            get
            {
                State s = S;
                return s.inFixedTimeStep ? s.fixedDeltaTime : s.frameDeltaTime;
            }
        }

        /// <summary>Duration of the current frame without the time scale, in seconds.</summary>
        public static float unscaledDeltaTime => S.unscaledDeltaTime;

        /// <summary>Scaled game time at the start of this frame, in seconds.</summary>
        public static float time => (float)S.timeAsDouble;

        public static double timeAsDouble => S.timeAsDouble;

        /// <summary>Unscaled game time at the start of this frame, in seconds.</summary>
        public static float unscaledTime => (float)S.unscaledTimeAsDouble;

        public static double unscaledTimeAsDouble => S.unscaledTimeAsDouble;

        /// <summary>Time of the current fixed step, in seconds.</summary>
        public static float fixedTime => (float)S.fixedTimeAsDouble;

        public static double fixedTimeAsDouble => S.fixedTimeAsDouble;

        /// <summary>Seconds since the engine started, from the loop's clock (the wall clock in real time, the
        /// sum of the given steps when stepped by hand). Readable from any thread.</summary>
        public static float realtimeSinceStartup => (float)realtimeSinceStartupAsDouble;

        public static double realtimeSinceStartupAsDouble => EngineLoop.Current?.ReadClock() ?? 0d;

        /// <summary>Speed of game time; 0 pauses it. Negative values are refused.</summary>
        public static float timeScale
        {
            get => S.timeScale;
            set
            {
                if (value < 0f || float.IsNaN(value))
                    throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be zero or positive.");
                S.timeScale = value;
            }
        }

        /// <summary>Step of the fixed update, in seconds.</summary>
        public static float fixedDeltaTime
        {
            get => S.fixedDeltaTime;
            set
            {
                if (!(value > 0f))
                    throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be positive.");
                S.fixedDeltaTime = value;
            }
        }

        /// <summary>A frame's step is cut to this, so a long stall does not run a burst of fixed updates.</summary>
        public static float maximumDeltaTime
        {
            get => S.maximumDeltaTime;
            set => S.maximumDeltaTime = value;
        }

        /// <summary>Whether the engine is inside a fixed update.</summary>
        public static bool inFixedTimeStep => S.inFixedTimeStep;
    }
}
