using System;
using System.IO;
using Raylib_cs;
using RlVector2 = System.Numerics.Vector2;

namespace KilnEngine.Raylib
{
    /// <summary>
    /// The desktop backend: a window that feeds keyboard, mouse and size into the engine at the start of each
    /// frame and draws the scene graph at its end. Escape does not close the window; closing it does. The window
    /// opens when a loop takes the backend, inside that loop's context, so the screen size, audio output and
    /// settings it reads and writes are that client's.
    /// </summary>
    public sealed class RaylibBackend : IEngineBackend
    {
        /// <summary>The window library's own log: warnings and errors, which point at real trouble.</summary>
        internal const TraceLogLevel LOG_LEVEL = TraceLogLevel.Warning;

        private SceneRenderer? _renderer;
        private RaylibAudioOutput? _audio;
        private RaylibAudioOutput.Opening? _audioOpening;
        private IntPtr _probe;
        private string? _screenshotPath;
        private bool _attached;
        private bool _disposed;
        private bool _hadMousePosition;
        private X11ButtonWatcher? _buttonWatcher;
        // The watcher's connection and input extension are opened on a pool thread: the first frame need not wait.
        private System.Threading.Tasks.Task<X11ButtonWatcher?>? _buttonWatcherOpening;
        // What the engine was last told of each button, so a click the window library missed shows for one frame.
        private readonly bool[] _buttonFedDown = new bool[5];
        private static readonly MouseButton[] s_buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle, MouseButton.Side, MouseButton.Extra };
        private int _appliedVSyncCount;
        private int _appliedTargetFrameRate;
        private bool _batching;

        /// <summary>Checks the display and OpenGL: raises <see cref="NoDisplayException"/> when no display can be
        /// reached and <see cref="WindowOpenException"/> when OpenGL cannot start on it, both before touching the
        /// window library, which crashes the process when its window or OpenGL context cannot be made. The window
        /// opens when an <see cref="EngineLoop"/> attaches the backend. When the display check started the OpenGL
        /// check ahead (<see cref="DisplayProbe.FindProblemAndCheckOpenGlAhead"/>), its answer is awaited, and a
        /// refusal raised, as the loop attaches the backend, just before the window library is first called.</summary>
        public RaylibBackend(WindowSettings settings)
        {
            IntPtr probe = IntPtr.Zero;
            if (DisplayProbe.usesX)
            {
                probe = DisplayProbe.Connect(out System.Threading.Tasks.Task<string?>? checkAhead);
                if (probe == IntPtr.Zero)
                    throw new NoDisplayException(DisplayProbe.FindProblem() ?? DisplayProbe.NO_DISPLAY_MESSAGE);
                if (checkAhead != null)
                {
                    _openGlCheck = checkAhead;
                }
                else if (OpenGlProbe.FindProblem(probe) is string glProblem)
                {
                    DisplayProbe.Disconnect(probe);
                    throw OpenGlRefused(glProblem);
                }
            }
            this.settings = settings;
            _probe = probe;
            _screenshotPath = settings.screenshotPath;
            _batching = settings.batchByMeshAndMaterial;
        }

        // The OpenGL check still under way on the probe's connection, taken over from the display check.
        private System.Threading.Tasks.Task<string?>? _openGlCheck;

        private static WindowOpenException OpenGlRefused(string problem) => new WindowOpenException("OpenGL 3.3 cannot start on the display: " + problem + ".");

        /// <summary>Waits for the OpenGL check taken over from the display check, if any; throws its refusal.</summary>
        private void AwaitOpenGlCheck()
        {
            System.Threading.Tasks.Task<string?>? check = _openGlCheck;
            _openGlCheck = null;
            if (check?.GetAwaiter().GetResult() is string problem)
                throw OpenGlRefused(problem);
        }

        public WindowSettings settings { get; }

        public bool closeRequested => _attached && !_disposed && Raylib_cs.Raylib.WindowShouldClose();

        /// <summary>Draw calls of the last frame.</summary>
        public int drawCalls => _renderer?.drawCalls ?? 0;

        public bool batching
        {
            get => _renderer?.batching ?? _batching;
            set
            {
                _batching = value;
                if (_renderer != null)
                    _renderer.batching = value;
            }
        }

        /// <summary>Saves the next drawn frame as PNG to <paramref name="path"/> (made absolute here).</summary>
        public void RequestScreenshot(string path) => _screenshotPath = path;

        // The window opening on a thread of its own (Prepare), and the context it leaves for the drawing thread.
        private System.Threading.Tasks.Task<GlxContextHandover.Binding>? _opening;
        // Whether the context was moved to the drawing thread: the window library's swap-interval call no longer works.
        private bool _contextMoved;
        // The default font's atlas, rasterising while the window opens; the renderer takes it.
        private TextRenderer.DefaultFontAhead? _fontAhead;

        /// <summary>Begins opening the window for <paramref name="loop"/>, whose context is entered, on a thread of its
        /// own: the caller builds its world meanwhile, and <see cref="Attach"/> takes the window's OpenGL context over
        /// to the loop's thread. The window's settings are read here, from the loop's context before its world is
        /// built, as Attach alone would read them from a loop just made.</summary>
        public void Prepare(EngineLoop loop)
        {
            if (_attached || _opening != null)
                throw new InvalidOperationException("The window backend already belongs to a loop.");
            if (_disposed)
                throw new ObjectDisposedException(nameof(RaylibBackend));
            // The opening thread waits for the OpenGL check before the settings; both usually end about together. The
            // settings are handed over in a field behind a task of no value: a task of the flags' own type would have
            // its code compiled here, on the loop's thread, first thing.
            var flagsSet = new System.Threading.Tasks.TaskCompletionSource(System.Threading.Tasks.TaskCreationOptions.RunContinuationsAsynchronously);
            ConfigFlags flags = 0;
            _opening = System.Threading.Tasks.Task.Factory.StartNew(() =>
            {
                OpenWindow(() =>
                {
                    flagsSet.Task.GetAwaiter().GetResult();
                    return flags;
                });
                return GlxContextHandover.Release();
            }, System.Threading.CancellationToken.None, System.Threading.Tasks.TaskCreationOptions.LongRunning, System.Threading.Tasks.TaskScheduler.Default);
            try
            {
                // Set here, before the font's rasterising quiets it, so the opening thread never touches it.
                Raylib_cs.Raylib.SetTraceLogLevel(LOG_LEVEL);
                flags = WindowFlags();
                flagsSet.SetResult();
                // What the window opens with: pacing asked for from here on, even before it is taken, is applied.
                RecordWindowPacing();
            }
            catch (Exception e)
            {
                flagsSet.SetException(e);
                throw;
            }
            _fontAhead = TextRenderer.StartDefaultFontAhead();
        }

        /// <summary>Opens the window and the sound device for <paramref name="loop"/>, whose context is entered; with
        /// <see cref="Prepare"/> first, finishes what it began.</summary>
        public void Attach(EngineLoop loop)
        {
            if (_attached)
                throw new InvalidOperationException("The window backend already belongs to a loop.");
            if (_disposed)
                throw new ObjectDisposedException(nameof(RaylibBackend));
            bool prepared = _opening != null;
            if (prepared)
                TakeOpenedWindow();
            else
            {
                ConfigFlags flags = WindowFlags();
                // After the check, if it runs ahead, which the library's first call would wait for.
                AwaitOpenGlCheck();
                Raylib_cs.Raylib.SetTraceLogLevel(LOG_LEVEL);
                OpenWindow(() => flags);
            }
            ReleaseProbe();
            if (!Raylib_cs.Raylib.IsWindowReady())
                throw new WindowOpenException("The window library could not open the window.");
            _attached = true;
            Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
            Cursor.hasSystemCursor = true;
            if (settings.targetFrameRate > 0)
                Raylib_cs.Raylib.SetTargetFPS(settings.targetFrameRate);
            Screen.SetSize(Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
            Screen.dpi = 96f * Raylib_cs.Raylib.GetWindowScaleDPI().X;
            int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
            int refresh = Raylib_cs.Raylib.GetMonitorRefreshRate(monitor);
            Screen.currentResolution = new Resolution(Raylib_cs.Raylib.GetMonitorWidth(monitor), Raylib_cs.Raylib.GetMonitorHeight(monitor),
                refresh > 0 ? refresh : Screen.DEFAULT_REFRESH_RATE);
            if (!prepared)
                RecordWindowPacing();
            _renderer = new SceneRenderer(_batching);
            ScreenOverlay.canvas.textMeasurer = OverlayRenderer.Measure;
            // On a thread-pool thread while the client builds its first frame.
            _renderer.BuildDefaultFontInBackground(_fontAhead);
            _fontAhead = null;
        }

        // The window's own settings pace frames until engine code asks for other ones.
        private void RecordWindowPacing()
        {
            _appliedVSyncCount = QualitySettings.vSyncCount;
            _appliedTargetFrameRate = Application.targetFrameRate;
        }

        private ConfigFlags WindowFlags()
        {
            ConfigFlags flags = 0;
            if (settings.resizable)
                flags |= ConfigFlags.ResizableWindow;
            if (settings.vsync)
                flags |= ConfigFlags.VSyncHint;
            // Multisampling is fixed when the window's surface is made; the window library offers four samples.
            if (settings.msaa || QualitySettings.antiAliasing > 1 || (GraphicsSettings.currentRenderPipeline?.msaaSampleCount ?? 1) > 1)
                flags |= ConfigFlags.Msaa4xHint;
            return flags;
        }

        /// <summary>Waits for the OpenGL check, if it runs ahead (its refusal is thrown), then opens the window, whose
        /// OpenGL context is current on the calling thread after.</summary>
        private void OpenWindow(Func<ConfigFlags> flags)
        {
            AwaitOpenGlCheck();
            Raylib_cs.Raylib.SetConfigFlags(flags());
            Raylib_cs.Raylib.InitWindow(settings.width, settings.height, settings.title);
        }

        /// <summary>Waits for the window that <see cref="Prepare"/> began to open (what stopped it is thrown) and makes its
        /// context current on the calling thread.</summary>
        private void TakeOpenedWindow()
        {
            System.Threading.Tasks.Task<GlxContextHandover.Binding> opening = _opening!;
            _opening = null;
            GlxContextHandover.Binding binding = opening.GetAwaiter().GetResult();
            // A window that did not open has no context; that is said below.
            if (binding.isEmpty)
                return;
            if (!GlxContextHandover.Take(binding))
                throw new WindowOpenException("The window's OpenGL context could not be moved to the drawing thread.");
            _contextMoved = true;
        }

        private readonly (int, Vector2)[] _touches = new (int, Vector2)[10];

        public void BeginFrame()
        {
            if (!_attached || _disposed)
                return;
            if (Screen.requestedResolution is (int w, int h, bool _))
            {
                Screen.requestedResolution = null;
                Raylib_cs.Raylib.SetWindowSize(w, h);
            }
            Screen.SetSize(Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
            Application.NotifyFocusChanged(Raylib_cs.Raylib.IsWindowFocused());
            ApplyFramePacing();
            if (_audioOpening?.TryFinish(wait: false) is RaylibAudioOutput opened)
            {
                _audio = opened;
                _audioOpening = null;
            }

            InputFeed.BeginFrame();
            foreach ((KeyCode code, KeyboardKey key) in KeyMap.Pairs)
                InputFeed.SetKey(code, Raylib_cs.Raylib.IsKeyDown(key));
            FeedMouseButtons();
            // The window library counts y down from the top; the engine counts up from the bottom.
            RlVector2 mouse = Raylib_cs.Raylib.GetMousePosition();
            var position = new Vector2(mouse.X, Raylib_cs.Raylib.GetScreenHeight() - mouse.Y);
            if (_hadMousePosition)
                InputFeed.SetMousePosition(position);
            else
                InputFeed.WarpMousePosition(position); // the first sample is where the pointer is, not a movement
            _hadMousePosition = true;
            RlVector2 wheel = Raylib_cs.Raylib.GetMouseWheelMoveV();
            InputFeed.AddScroll(new Vector2(wheel.X, wheel.Y));
            for (int c = Raylib_cs.Raylib.GetCharPressed(); c != 0; c = Raylib_cs.Raylib.GetCharPressed())
                InputFeed.AddText(char.ConvertFromUtf32(c));
            FeedDroppedFiles();
            FeedTouches();
            ApplyCursorVisibility();
        }

        // The engine says whether the system cursor is drawn (the mouse pointer hides it while the mouse rests).
        private static void ApplyCursorVisibility()
        {
            bool hidden = Raylib_cs.Raylib.IsCursorHidden();
            if (Cursor.visible && hidden)
                Raylib_cs.Raylib.ShowCursor();
            else if (!Cursor.visible && !hidden)
                Raylib_cs.Raylib.HideCursor();
        }

        // Files dragged from the desktop and let go over the window: the window library keeps their paths until
        // they are taken, and then they are freed at once.
        private static unsafe void FeedDroppedFiles()
        {
            if (!Raylib_cs.Raylib.IsFileDropped())
                return;
            Raylib_cs.FilePathList dropped = Raylib_cs.Raylib.LoadDroppedFiles();
            try
            {
                for (uint i = 0; i < dropped.Count; i++)
                {
                    if (System.Runtime.InteropServices.Marshal.PtrToStringUTF8((IntPtr)dropped.Paths[i]) is string path)
                        InputFeed.AddDroppedFile(path);
                }
            }
            finally
            {
                Raylib_cs.Raylib.UnloadDroppedFiles(dropped);
            }
        }

        // The window library turns the first finger into the mouse (and on the desktop a held left button into one
        // touch point): a single point is the mouse's, which the engine has already. From a second finger on, every
        // point is the touch screen's, so two-finger gestures see both.
        private void FeedTouches()
        {
            int count = Math.Min(Raylib_cs.Raylib.GetTouchPointCount(), _touches.Length);
            int n = 0;
            if (count >= 2)
            {
                int height = Raylib_cs.Raylib.GetScreenHeight();
                for (int i = 0; i < count; i++)
                {
                    RlVector2 p = Raylib_cs.Raylib.GetTouchPosition(i);
                    _touches[n++] = (Raylib_cs.Raylib.GetTouchPointId(i), new Vector2(p.X, height - p.Y));
                }
            }
            InputFeed.SetTouches(_touches.AsSpan(0, n));
        }

        // A press the server saw while the window library's state reads up was released before its poll (or
        // comes to it next frame): the engine sees the button down for this frame, so the click is not lost. It
        // counts only while the window has the focus and the pointer, since raw presses name no window.
        private void FeedMouseButtons()
        {
            if (_buttonWatcherOpening is { IsCompleted: true } opening)
            {
                _buttonWatcherOpening = null;
                _buttonWatcher = opening.IsCompletedSuccessfully ? opening.Result : null;
            }
            int missed = _buttonWatcher?.TakePresses() ?? 0;
            bool ours = missed != 0 && Raylib_cs.Raylib.IsWindowFocused() && Raylib_cs.Raylib.IsCursorOnScreen();
            for (int i = 0; i < s_buttons.Length; i++)
            {
                bool down = Raylib_cs.Raylib.IsMouseButtonDown(s_buttons[i]);
                if (!down && ours && !_buttonFedDown[i] && (missed & (1 << i)) != 0)
                    down = true;
                _buttonFedDown[i] = down;
                InputFeed.SetMouseButton(i, down);
            }
        }

        public void EndFrame()
        {
            if (_renderer == null)
                return;
            Raylib_cs.Raylib.BeginDrawing();
            _renderer.RenderFrame();
            if (_screenshotPath != null)
            {
                SaveScreenshot(_screenshotPath);
                _screenshotPath = null;
            }
            Raylib_cs.Raylib.EndDrawing();
            if (!_presented)
                BeginOpeningAfterFirstFrame();
        }

        // Whether a frame was presented: the sound device and the button watcher open only after the first.
        private bool _presented;

        /// <summary>Opens the sound device and the X input watcher, each on a thread-pool thread. Both load shared
        /// libraries, and while a library loads, every first native call elsewhere in the process waits for it (the
        /// first frame makes many); neither is needed to show that frame: sound and missed clicks come a frame
        /// later. Once.</summary>
        private void BeginOpeningAfterFirstFrame()
        {
            _presented = true;
            _buttonWatcherOpening = System.Threading.Tasks.Task.Run(X11ButtonWatcher.TryOpen);
            _audioOpening = RaylibAudioOutput.BeginOpening();
        }

        /// <summary>Follows changes of the engine's vertical sync and target frame rate.</summary>
        private void ApplyFramePacing()
        {
            int vSync = QualitySettings.vSyncCount;
            if (vSync != _appliedVSyncCount)
            {
                _appliedVSyncCount = vSync;
                if (_contextMoved)
                    GlxContextHandover.SetSwapInterval(vSync > 0 ? 1 : 0);
                else if (vSync > 0)
                    Raylib_cs.Raylib.SetWindowState(ConfigFlags.VSyncHint);
                else
                    Raylib_cs.Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
            int target = Application.targetFrameRate;
            if (target != _appliedTargetFrameRate)
            {
                _appliedTargetFrameRate = target;
                Raylib_cs.Raylib.SetTargetFPS(target > 0 ? target : 0);
            }
        }

        private static void SaveScreenshot(string path)
        {
            string full = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            Image image = Raylib_cs.Raylib.LoadImageFromScreen();
            try
            {
                if (!Raylib_cs.Raylib.ExportImage(image, full))
                    Debug.LogError("Could not save the screenshot to " + full);
                else
                    Debug.Log("Saved screenshot " + full);
            }
            finally
            {
                Raylib_cs.Raylib.UnloadImage(image);
            }
        }

        public void Dispose()
        {
            if (_disposed)
                return;
            _disposed = true;
            bool openedUnattached = _opening != null && FinishOpeningForDisposal();
            ReleaseProbe();
            _fontAhead?.atlas.Dispose();
            _fontAhead = null;
            if (openedUnattached)
                Raylib_cs.Raylib.CloseWindow();
            if (!_attached)
                return;
            _audio ??= _audioOpening?.TryFinish(wait: true);
            _audioOpening = null;
            _audio?.Dispose();
            _renderer?.Dispose();
            if (_buttonWatcherOpening != null)
            {
                try
                {
                    _buttonWatcher = _buttonWatcherOpening.GetAwaiter().GetResult();
                }
                catch (Exception)
                {
                    // A watcher that could not open holds nothing to close.
                }
                _buttonWatcherOpening = null;
            }
            _buttonWatcher?.Dispose();
            Raylib_cs.Raylib.CloseWindow();
        }

        /// <summary>Waits for a window that began to open and was never attached; true when it opened, its context
        /// now current here, so it can be closed.</summary>
        private bool FinishOpeningForDisposal()
        {
            try
            {
                TakeOpenedWindow();
            }
            catch (Exception)
            {
                // It never opened, or its context cannot be had: either way there is nothing this thread can close.
                return false;
            }
            return _contextMoved && Raylib_cs.Raylib.IsWindowReady();
        }

        // Held from the constructor until the window library has its own connection: a server that resets once
        // its last client leaves (Xvfb does) could otherwise reset under the library's new connection and fail it.
        private void ReleaseProbe()
        {
            if (_probe == IntPtr.Zero)
                return;
            // A check still running on the connection must end before the connection closes.
            try
            {
                _openGlCheck?.Wait();
            }
            catch (AggregateException)
            {
                // The window never opened; the check's failure has no one to tell.
            }
            _openGlCheck = null;
            DisplayProbe.Disconnect(_probe);
            _probe = IntPtr.Zero;
        }
    }
}
