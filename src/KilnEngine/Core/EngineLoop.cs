using System;
using System.Collections.Generic;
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
        private int _worldTornDown;

        // Loops that were shut down but whose objects still stand. Layers above the engine may still hold such
        // objects in process-wide statics (singletons found by "is there one already"), so a new loop anywhere
        // destroys them, in their own contexts; running loops of other threads are never touched.

        /// <summary>Starts a fresh engine in a context of its own: an empty world with one scene, clocks at zero
        /// and every setting at its default. A loop made before on the same thread is shut down first and its
        /// objects destroyed with their callbacks.</summary>
        /// <param name="backend">The presenting backend, or null to run headless. It is attached inside the new
        /// loop's context, so whatever it reads or sets at start belongs to this loop.</param>
        /// <param name="realTimeClock">Whether <see cref="Time.realtimeSinceStartup"/> follows the wall clock;
        /// otherwise it follows the deltas given to <see cref="Step"/>.</param>
        /// <param name="name">A name for the loop's context, for logs and test messages.</param>
        public EngineLoop(IEngineBackend? backend = null, bool realTimeClock = false, string? name = null)
            : this(backend, realTimeClock, name, attachNow: true)
        {
        }

        /// <summary>Starts a fresh engine as the constructor does, with <paramref name="backend"/> taken but not yet
        /// attached: <see cref="PrepareBackend"/> may let it begin its slow work, the world can be built meanwhile,
        /// then <see cref="AttachBackend"/> attaches it. Until then the loop cannot run.</summary>
        public static EngineLoop WithBackendAttachedLater(IEngineBackend backend, bool realTimeClock = false, string? name = null)
        {
            ArgumentNullException.ThrowIfNull(backend);
            return new EngineLoop(backend, realTimeClock, name, attachNow: false);
        }

        private EngineLoop(IEngineBackend? backend, bool realTimeClock, string? name, bool attachNow)
        {
            // A loop made again on the same thread replaces the one before; loops of other threads are other clients.
            EngineLoop? previous = EngineContext.Current.loop;
            if (previous != null && previous._mainThreadId == Environment.CurrentManagedThreadId)
                previous.Replace();
            _backend = backend;
            _wallClock = realTimeClock ? Stopwatch.StartNew() : null;
            _mainThreadId = Environment.CurrentManagedThreadId;
            context = new EngineContext(this, name ?? "client");
            context.MakeCurrentForFlow();
            if (backend == null)
                return;
            if (!attachNow)
            {
                _attachPending = true;
                return;
            }
            try
            {
                using EngineContext.Scope _ = context.Enter();
                backend.Attach(this);
            }
            catch
            {
                // Nobody can shut down a loop that was never returned: release what it holds here.
                ReleaseAfterFailedAttach();
                throw;
            }
        }

        // Set while a backend taken by WithBackendAttachedLater waits for AttachBackend, and once it was prepared.
        private bool _attachPending;
        private bool _prepared;

        /// <summary>Lets the backend taken by <see cref="WithBackendAttachedLater"/> begin its slow work
        /// (<see cref="IEngineBackend.Prepare"/>), in this loop's context, before anything is built; once, and before
        /// <see cref="AttachBackend"/>. When that fails the loop ends as a failed attach ends it.</summary>
        public void PrepareBackend()
        {
            if (!_attachPending || _prepared)
                throw new InvalidOperationException(_shutDown ? "The engine loop has shut down." : "The engine loop has no backend waiting to be prepared.");
            _prepared = true;
            CallBackendOrEnd(static (backend, loop) => backend.Prepare(loop));
        }

        /// <summary>Attaches the backend taken by <see cref="WithBackendAttachedLater"/>, in this loop's context:
        /// opens the window. When that fails the backend is disposed, the loop is shut down and the failure
        /// rethrown; the world built so far stays, as after <see cref="Shutdown"/>.</summary>
        public void AttachBackend()
        {
            if (!_attachPending)
                throw new InvalidOperationException(_shutDown ? "The engine loop has shut down." : "The engine loop has no backend waiting to attach.");
            _attachPending = false;
            CallBackendOrEnd(static (backend, loop) => backend.Attach(loop));
        }

        /// <summary>Runs a step of the backend waiting to attach, in this loop's context; when it fails, the loop ends
        /// with the backend released and the failure goes on.</summary>
        private void CallBackendOrEnd(Action<IEngineBackend, EngineLoop> step)
        {
            try
            {
                using EngineContext.Scope _ = context.Enter();
                step(_backend!, this);
            }
            catch
            {
                _attachPending = false;
                ReleaseAfterFailedAttach();
                throw;
            }
        }

        private void ThrowIfAttachPending()
        {
            if (_attachPending)
                throw new InvalidOperationException("The engine loop's backend is not attached yet: attach it first.");
        }

        // The loop ends without telling the application it quits: a window that never opened leaves nothing to save.
        private void ReleaseAfterFailedAttach()
        {
            _shutDown = true;
            try
            {
                using EngineContext.Scope _ = context.Enter();
                _backend!.Dispose();
            }
            finally
            {
                context.End();
                EngineContext.ClearFlow(context);
            }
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
            ThrowIfAttachPending();
            using EngineContext.Scope _ = context.Enter();
            if (_wallClock == null)
                Interlocked.Add(ref _manualClockTicks, TimeSpan.FromSeconds(unscaledDeltaSeconds).Ticks);
            // Work a frame hands out (tasks, timers, threads) must come back to this client even when the
            // stepping code runs in another client's flow; the flow is left as it was found.
            EngineContext? flow = EngineContext.flowContext;
            if (ReferenceEquals(flow, context))
            {
                RunFrame(unscaledDeltaSeconds);
                return;
            }
            EngineContext.flowContext = context;
            try
            {
                RunFrame(unscaledDeltaSeconds);
            }
            finally
            {
                EngineContext.flowContext = flow;
            }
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
            if (_attachedInFirstFrame == null)
                ThrowIfAttachPending();
            _mainThreadId = Environment.CurrentManagedThreadId;
            context.mainThreadId = _mainThreadId;
            using EngineContext.Scope _ = context.Enter();
            context.MakeCurrentForFlow();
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

        /// <summary>As <see cref="Run"/>, for a loop whose backend, taken by <see cref="WithBackendAttachedLater"/>, was
        /// prepared but not attached yet: the first frame's updates run while the backend finishes its slow work (they
        /// see no input, and the screen at the size it had), then the backend attaches, as <see cref="AttachBackend"/>
        /// attaches it (a failure ends the loop and comes out of here), <paramref name="attached"/> is called, and the
        /// frame is drawn.</summary>
        public void RunAttachingInFirstFrame(Action attached, int maxFrames = -1)
        {
            ArgumentNullException.ThrowIfNull(attached);
            if (!_attachPending || !_prepared)
                throw new InvalidOperationException(_shutDown ? "The engine loop has shut down." : "The engine loop has no prepared backend waiting to attach.");
            _attachedInFirstFrame = attached;
            Run(maxFrames);
        }

        // Called once the backend attaches in the first frame of RunAttachingInFirstFrame.
        private Action? _attachedInFirstFrame;

        /// <summary>Asks the loop to stop after the current frame; callable from any thread.</summary>
        public void RequestQuit() => _quitRequested = true;

        /// <summary>Stops the loop and ends its context: tells the application it is quitting, writes changed
        /// preferences, closes the backend and releases the context's state. The objects stay, readable, until
        /// the loop is disposed or the next loop is made.</summary>
        public void Shutdown() => Stop(destroyWorld: false);

        /// <summary>Shuts down (when not yet done) and destroys every object of the world with its callbacks.</summary>
        public void Dispose() => Stop(destroyWorld: true);

        /// <summary>Gives way to a new loop of the same thread, as <see cref="Dispose"/> does.</summary>
        private void Replace() => Stop(destroyWorld: true);

        private void Stop(bool destroyWorld)
        {
            if (_shutDown)
            {
                if (destroyWorld)
                    TearDownWorld();
                return;
            }
            _shutDown = true;
            _attachPending = false;
            using (context.Enter())
            {
                Application.NotifyQuitting();
                if (destroyWorld)
                    TearDownWorld();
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
        }

        /// <summary>Destroys every object with its callbacks (those of a scene unloaded in the last frame and
        /// timed destroys too), in this loop's context, so nothing of this client outlives it unnoticed. Once.</summary>
        private void TearDownWorld()
        {
            if (Interlocked.Exchange(ref _worldTornDown, 1) != 0)
                return;
            using EngineContext.Scope _ = context.Enter();
            context.world.TearDown();
            // Destroy callbacks may still change preferences.
            PlayerPrefs.FlushPending();
        }

        internal double ReadClock()
        {
            if (_wallClock != null)
                return _wallClock.Elapsed.TotalSeconds;
            return TimeSpan.FromTicks(Interlocked.Read(ref _manualClockTicks)).TotalSeconds;
        }

        private void RunFrame(float unscaledDelta)
        {
            World world = context.world;
            Time.State time = context.time;
            long frameStart = Stopwatch.GetTimestamp();
            time.frameCount++;
            time.unscaledDeltaTime = unscaledDelta;
            time.unscaledTimeAsDouble += unscaledDelta;
            float scaled = Math.Min(unscaledDelta, time.maximumDeltaTime) * time.timeScale;
            time.frameDeltaTime = scaled;
            time.timeAsDouble += scaled;

            // A backend still attaching has no frame to begin: it attaches before this frame draws.
            if (!_attachPending)
                _backend?.BeginFrame();
            SceneManager.ProcessPending();
            WebRequestDispatcher.ProcessCurrent();
            BackgroundWork.ProcessCurrent();
            // The actions see this frame's devices before any behaviour runs.
            InputActionMap.UpdateEnabled(unscaledDelta);
            world.RunStarts();

            double fixedStep = time.fixedDeltaTime;
            time.inFixedTimeStep = true;
            try
            {
                while (time.fixedTimeAsDouble + fixedStep <= time.timeAsDouble + FIXED_STEP_TOLERANCE)
                {
                    time.fixedTimeAsDouble += fixedStep;
                    world.RunStarts();
                    world.FixedUpdates.Run(LifecycleEvent.FixedUpdate);
                    world.LateFixedUpdates.Run(LifecycleEvent.FixedUpdate);
                    // A loop that never made a physics object never makes the physics world.
                    PhysicsWorld? physics = PhysicsWorld.Existing(context);
                    if (physics != null)
                    {
                        // The step's updates may have moved bodies in or out of the world: the joints follow first.
                        HeldJoints.Hold(context, physics);
                        physics.Step((float)fixedStep);
                    }
                }
            }
            finally
            {
                time.inFixedTimeStep = false;
            }
            PhysicsWorld.Existing(context)?.ShowBetweenSteps((float)(time.timeAsDouble - time.fixedTimeAsDouble), (float)fixedStep);

            world.RunStarts();
            world.Updates.Run(LifecycleEvent.Update);
            world.LateBandUpdates.Run(LifecycleEvent.Update);
            world.LateUpdates.Run(LifecycleEvent.LateUpdate);
            world.LateBandLateUpdates.Run(LifecycleEvent.LateUpdate);
            world.ProcessDestroys((float)time.timeAsDouble);
            // The cameras have moved for the frame: what comes into view now is posed before it is drawn.
            AnimatorCulling.PoseSeenBeforeDraw();
            AudioSettings.Advance(unscaledDelta);

            if (_attachedInFirstFrame is Action attached)
            {
                _attachedInFirstFrame = null;
                AttachBackend();
                attached();
            }
            _backend?.EndFrame();
            Camera.ClearRenderRequests();
            FrameTimingManager.EndFrame(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
            PlayerPrefs.FlushPending();
        }

        private void WaitForTargetFrameRate(double frameStart)
        {
            int target = Application.targetFrameRate;
            if (target <= 0 || _wallClock == null)
                return;
            double remaining = 1.0 / target - (ReadClock() - frameStart);
            if (remaining > 0.001)
                Thread.Sleep(TimeSpan.FromSeconds(remaining));
        }
    }
}
