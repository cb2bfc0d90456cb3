using System;
using System.Diagnostics;
using System.Threading;

namespace KilnEngine
{
    /// <summary>
    /// The one main loop. Each frame advances the clocks, lets the backend poll, runs pending scene loads,
    /// Start, FixedUpdate (as many steps as game time allows), Update and LateUpdate, carries out the
    /// frame's destroys, advances and mixes the audio, lets the backend draw and persists changed
    /// preferences. It runs in real time (<see cref="Run"/>) or is stepped by hand with a given delta
    /// (<see cref="Step"/>), which keeps tests and headless runs deterministic.
    /// </summary>
    public sealed class EngineLoop : IDisposable
    {
        private const double FIXED_STEP_TOLERANCE = 1e-7;

        private readonly IEngineBackend? _backend;
        private readonly Stopwatch? _wallClock;
        private long _manualClockTicks;
        private int _mainThreadId;
        private volatile bool _quitRequested;
        private bool _shutDown;

        /// <summary>Starts a fresh engine: an empty world with one scene and clocks at zero. Replaces any
        /// loop made before.</summary>
        /// <param name="backend">The presenting backend, or null to run headless.</param>
        /// <param name="realTimeClock">Whether <see cref="Time.realtimeSinceStartup"/> follows the wall clock;
        /// otherwise it follows the deltas given to <see cref="Step"/>.</param>
        public EngineLoop(IEngineBackend? backend = null, bool realTimeClock = false, string? name = null)
        {
            // A loop made again on the same thread replaces the one before; loops of other threads are other clients.
            EngineLoop? previous = EngineContext.Current.loop;
            if (previous != null && previous._mainThreadId == Environment.CurrentManagedThreadId)
                previous.Shutdown();
            World.Reset();
            SceneManager.ResetForNewWorld();
            Time.Reset();
            Application.ResetQuitting();
            InputFeed.Reset();
            RenderSettings.Reset();
            GraphicsSettings.Reset();
            QualitySettings.Reset();
            Shader.ResetGlobalKeywords();
            Resources.ForgetLoadedAssets();
            Application.targetFrameRate = -1;
            FrameTimingManager.Reset();
            TextSettings.Reset();
            TextRegistry.Reset();
            Permission.Reset();
            Camera.ResetEnabled();
            AudioSettings.Reset();
            _backend = backend;
            _wallClock = realTimeClock ? Stopwatch.StartNew() : null;
            _mainThreadId = Environment.CurrentManagedThreadId;
            context = new EngineContext(this, name ?? "client");
            context.MakeCurrentForFlow();
        }

        /// <summary>The loop of the caller's current context, if any.</summary>
        public static EngineLoop? Current => EngineContext.Current.loop;

        /// <summary>Whether the caller runs on the thread that drives the loop of its context.</summary>
        public static bool IsMainThread
        {
            get
            {
                EngineLoop? loop = Current;
                return loop != null && Environment.CurrentManagedThreadId == loop._mainThreadId;
            }
        }

        /// <summary>The state this loop's client keeps behind the static APIs.</summary>
        public EngineContext context { get; }

        public bool quitRequested => _quitRequested;

        public IEngineBackend? backend => _backend;

        /// <summary>Runs one frame whose unscaled duration is <paramref name="unscaledDeltaSeconds"/>.</summary>
        public void Step(float unscaledDeltaSeconds)
        {
            if (!(unscaledDeltaSeconds >= 0f) || float.IsInfinity(unscaledDeltaSeconds))
                throw new ArgumentOutOfRangeException(nameof(unscaledDeltaSeconds), unscaledDeltaSeconds, "A frame's duration must be a finite, non-negative number of seconds.");
            if (_shutDown)
                throw new InvalidOperationException("The engine loop has shut down.");
            using EngineContext.Scope _ = context.Enter();
            if (_wallClock == null)
                Interlocked.Add(ref _manualClockTicks, TimeSpan.FromSeconds(unscaledDeltaSeconds).Ticks);
            RunFrame(unscaledDeltaSeconds);
        }

        /// <summary>Runs <paramref name="frames"/> frames of <paramref name="unscaledDeltaSeconds"/> each.</summary>
        public void StepFrames(int frames, float unscaledDeltaSeconds)
        {
            for (int i = 0; i < frames && !_quitRequested; i++)
                Step(unscaledDeltaSeconds);
        }

        /// <summary>Runs frames in real time until quit is asked, the backend's window closes or
        /// <paramref name="maxFrames"/> frames have run (negative: no limit); then shuts down.</summary>
        public void Run(int maxFrames = -1)
        {
            if (_wallClock == null)
                throw new InvalidOperationException("Running in real time needs a loop made with the real-time clock.");
            _mainThreadId = Environment.CurrentManagedThreadId;
            context.mainThreadId = _mainThreadId;
            using EngineContext.Scope _ = context.Enter();
            double last = ReadClock();
            int frames = 0;
            while (!_quitRequested && (maxFrames < 0 || frames < maxFrames) && !(_backend?.closeRequested ?? false))
            {
                double now = ReadClock();
                RunFrame((float)(now - last));
                last = now;
                frames++;
                WaitForTargetFrameRate(now);
            }
            Shutdown();
        }

        /// <summary>Asks the loop to stop after the current frame; callable from any thread.</summary>
        public void RequestQuit() => _quitRequested = true;

        /// <summary>Tells the application it is quitting, writes changed preferences and closes the backend.</summary>
        public void Shutdown()
        {
            if (_shutDown)
                return;
            _shutDown = true;
            using EngineContext.Scope _ = context.Enter();
            Application.NotifyQuitting();
            PlayerPrefs.FlushPending();
            try
            {
                _backend?.Dispose();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
            context.End();
        }

        public void Dispose() => Shutdown();

        internal double ReadClock()
        {
            if (_wallClock != null)
                return _wallClock.Elapsed.TotalSeconds;
            return TimeSpan.FromTicks(Interlocked.Read(ref _manualClockTicks)).TotalSeconds;
        }

        private void RunFrame(float unscaledDelta)
        {
            World world = World.Instance;
            long frameStart = Stopwatch.GetTimestamp();
            Time.frameCount++;
            Time.unscaledDeltaTime = unscaledDelta;
            Time.unscaledTimeAsDouble += unscaledDelta;
            float scaled = Math.Min(unscaledDelta, Time.maximumDeltaTime) * Time.timeScale;
            Time.frameDeltaTime = scaled;
            Time.timeAsDouble += scaled;

            _backend?.BeginFrame();
            SceneManager.ProcessPending();
            WebRequestDispatcher.ProcessCurrent();
            world.RunStarts();

            double fixedStep = Time.fixedDeltaTime;
            Time.inFixedTimeStep = true;
            try
            {
                while (Time.fixedTimeAsDouble + fixedStep <= Time.timeAsDouble + FIXED_STEP_TOLERANCE)
                {
                    Time.fixedTimeAsDouble += fixedStep;
                    world.RunStarts();
                    world.FixedUpdates.Run(LifecycleEvent.FixedUpdate);
                }
            }
            finally
            {
                Time.inFixedTimeStep = false;
            }

            world.RunStarts();
            world.Updates.Run(LifecycleEvent.Update);
            world.LateUpdates.Run(LifecycleEvent.LateUpdate);
            world.ProcessDestroys(Time.time);
            AudioSettings.Advance(unscaledDelta);

            _backend?.EndFrame();
            FrameTimingManager.EndFrame(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
            PlayerPrefs.FlushPending();
        }

        private static void WaitForTargetFrameRate(double frameStart)
        {
            int target = Application.targetFrameRate;
            if (target <= 0 || Current?._wallClock == null)
                return;
            double remaining = 1.0 / target - (Current.ReadClock() - frameStart);
            if (remaining > 0.001)
                Thread.Sleep(TimeSpan.FromSeconds(remaining));
        }
    }
}
