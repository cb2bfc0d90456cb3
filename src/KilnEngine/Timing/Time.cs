using System;

namespace KilnEngine
{
    /// <summary>
    /// The engine's clocks, advanced by the main loop once per frame. Inside FixedUpdate,
    /// <see cref="deltaTime"/> is the fixed step.
    /// </summary>
    public static class Time
    {
        private static float _timeScale = 1f;
        private static float _fixedDeltaTime = 0.02f;

        /// <summary>Frames begun since the engine started; 0 before the first frame.</summary>
        public static int frameCount { get; internal set; }

        /// <summary>Scaled duration of the current frame, in seconds (the fixed step inside a fixed update).</summary>
        public static float deltaTime => inFixedTimeStep ? _fixedDeltaTime : frameDeltaTime;

        /// <summary>Duration of the current frame without the time scale, in seconds.</summary>
        public static float unscaledDeltaTime { get; internal set; }

        /// <summary>Scaled game time at the start of this frame, in seconds.</summary>
        public static float time => (float)timeAsDouble;

        public static double timeAsDouble { get; internal set; }

        /// <summary>Unscaled game time at the start of this frame, in seconds.</summary>
        public static float unscaledTime => (float)unscaledTimeAsDouble;

        public static double unscaledTimeAsDouble { get; internal set; }

        /// <summary>Time of the current fixed step, in seconds.</summary>
        public static float fixedTime => (float)fixedTimeAsDouble;

        public static double fixedTimeAsDouble { get; internal set; }

        /// <summary>Seconds since the engine started, from the loop's clock (the wall clock in real time, the
        /// sum of the given steps when stepped by hand). Readable from any thread.</summary>
        public static float realtimeSinceStartup => (float)realtimeSinceStartupAsDouble;

        public static double realtimeSinceStartupAsDouble => EngineLoop.Current?.ReadClock() ?? 0d;

        /// <summary>Speed of game time; 0 pauses it. Negative values are refused.</summary>
        public static float timeScale
        {
            get => _timeScale;
            set
            {
                if (value < 0f || float.IsNaN(value))
                    throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be zero or positive.");
                _timeScale = value;
            }
        }

        /// <summary>Step of the fixed update, in seconds.</summary>
        public static float fixedDeltaTime
        {
            get => _fixedDeltaTime;
            set
            {
                if (!(value > 0f))
                    throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must be positive.");
                _fixedDeltaTime = value;
            }
        }

        /// <summary>A frame's step is cut to this, so a long stall does not run a burst of fixed updates.</summary>
        public static float maximumDeltaTime { get; set; } = 1f / 3f;

        /// <summary>Whether the engine is inside a fixed update.</summary>
        public static bool inFixedTimeStep { get; internal set; }

        internal static float frameDeltaTime { get; set; }

        internal static void Reset()
        {
            frameCount = 0;
            frameDeltaTime = 0f;
            unscaledDeltaTime = 0f;
            timeAsDouble = 0d;
            unscaledTimeAsDouble = 0d;
            fixedTimeAsDouble = 0d;
            inFixedTimeStep = false;
            _timeScale = 1f;
            _fixedDeltaTime = 0.02f;
            maximumDeltaTime = 1f / 3f;
        }
    }
}
