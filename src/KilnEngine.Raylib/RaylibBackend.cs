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

        /// <summary>Checks the display: raises <see cref="NoDisplayException"/> when none can be reached. The window
        /// opens when an <see cref="EngineLoop"/> attaches the backend; <see cref="WindowOpenException"/> says then that
        /// OpenGL cannot start on the display. The window library crashes the process when its window or OpenGL context
        /// cannot be made, so a window opened as the loop attaches is checked first (<see cref="OpenGlProbe"/>), and one
        /// opened on a thread of its own (<see cref="Prepare"/>, <see cref="BeginOpeningAhead"/>) is watched for the
        /// library's own refusal instead, which the check would hold back by its loading of the GL driver. A window of
        /// these settings begun ahead is taken over.</summary>
        public RaylibBackend(WindowSettings settings)
        {
            IntPtr probe = IntPtr.Zero;
            if (DisplayProbe.usesX)
            {
                probe = DisplayProbe.Connect(out _driverLoad);
                if (probe == IntPtr.Zero)
                {
                    DiscardOpeningAhead();
                    throw new NoDisplayException(DisplayProbe.FindProblem() ?? DisplayProbe.NO_DISPLAY_MESSAGE);
                }
            }
            this.settings = settings;
            _probe = probe;
            _screenshotPath = settings.screenshotPath;
            _batching = settings.batchByMeshAndMaterial;
            _ahead = TakeOpeningAhead(settings);
        }

        /// <summary>Begins opening the process's window of <paramref name="settings"/> now, on a thread of its own, with
        /// the flags the settings alone ask for, and the GL driver's load on the display check's kept connection once
        /// the window library has started: the next backend made with equal settings takes it over (its loop asking for
        /// multisampling as well opens it anew). Nothing of the engine is read or written. A process that makes no such
        /// backend ends with <see cref="DiscardOpeningAhead"/>.</summary>
        public static void BeginOpeningAhead(WindowSettings settings)
        {
            lock (s_aheadLock)
            {
                if (s_ahead != null)
                    return;
                ConfigFlags flags = SettingsFlags(settings);
                s_ahead = new Ahead(WindowOpening.Start(settings, flags), flags);
            }
            DisplayProbe.LoadGlDriverAhead(WindowOpening.WaitForLibraryStart);
        }

        /// <summary>Closes a window begun ahead that no backend took, once it has opened.</summary>
        public static void DiscardOpeningAhead() => TakeAhead()?.opening.Close();

        private static Ahead? TakeAhead()
        {
            lock (s_aheadLock)
            {
                Ahead? ahead = s_ahead;
                s_ahead = null;
                return ahead;
            }
        }

        private static Ahead? TakeOpeningAhead(WindowSettings settings)
        {
            Ahead? ahead = TakeAhead();
            if (ahead == null || SameWindow(ahead.opening.settings, settings))
                return ahead;
            // The library holds one window: another of other settings opens only once that one is closed.
            ahead.opening.Close();
            return null;
        }

        /// <summary>Closes the window begun ahead that this backend took and did not use.</summary>
        private void CloseTakenAhead()
        {
            _ahead?.opening.Close();
            _ahead = null;
        }

        private static bool SameWindow(WindowSettings a, WindowSettings b) =>
            a.width == b.width && a.height == b.height && a.title == b.title && SettingsFlags(a) == SettingsFlags(b);

        /// <summary>A window begun ahead and the flags it opens with.</summary>
        private sealed record Ahead(WindowOpening opening, ConfigFlags flags);

        private static readonly object s_aheadLock = new object();
        private static Ahead? s_ahead;
        // The window begun ahead that this backend took, until Prepare takes or replaces it.
        private Ahead? _ahead;

        // The GL driver's load begun on the probe's connection by the display check, if any: the connection is its own
        // until it ends.
        private System.Threading.Tasks.Task? _driverLoad;

        /// <summary>Why OpenGL cannot start on the probe's connection, or null when it can or there is none.</summary>
        private string? FindOpenGlProblem()
        {
            if (_probe == IntPtr.Zero)
                return null;
            AwaitDriverLoad();
            return OpenGlProbe.FindProblem(_probe);
        }

        private void AwaitDriverLoad()
        {
            System.Threading.Tasks.Task? load = _driverLoad;
            _driverLoad = null;
            load?.Wait();
        }

        private static WindowOpenException OpenGlRefused(string problem) => new WindowOpenException("OpenGL 3.3 cannot start on the display: " + problem + ".");

        /// <summary>Why the window library refused the window: the OpenGL check's answer on the display, which names the
        /// missing part, else the library's own words.</summary>
        private WindowOpenException Refusal(string libraryWords)
        {
            if (FindOpenGlProblem() is string problem)
                return OpenGlRefused(problem);
            return new WindowOpenException("The window library could not open the window: " + libraryWords.TrimEnd('.') + ".");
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
        private WindowOpening? _opening;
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
            Ahead? ahead = _ahead;
            _ahead = null;
            ConfigFlags flags = WindowFlags();
            // What the window opens with: pacing asked for from here on, even before it is taken, is applied.
            RecordWindowPacing();
            if (ahead != null && ahead.flags == flags)
                _opening = ahead.opening;
            else
            {
                // Multisampling is fixed when the window's surface is made.
                ahead?.opening.Close();
                _opening = WindowOpening.Start(settings, flags);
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
                // Taken over, but not as its loop asks: its context belongs to no thread here.
                CloseTakenAhead();
                ConfigFlags flags = WindowFlags();
                if (FindOpenGlProblem() is string glProblem)
                    throw OpenGlRefused(glProblem);
                RaylibLog.Take();
                Raylib_cs.Raylib.SetConfigFlags(flags);
                Raylib_cs.Raylib.InitWindow(settings.width, settings.height, settings.title);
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

        /// <summary>The window library's flags for this backend's window, from its settings and what the engine of the
        /// caller's context asks for.</summary>
        private ConfigFlags WindowFlags()
        {
            ConfigFlags flags = SettingsFlags(settings);
            // Multisampling is fixed when the window's surface is made; the window library offers four samples.
            if (QualitySettings.antiAliasing > 1 || (GraphicsSettings.currentRenderPipeline?.msaaSampleCount ?? 1) > 1)
                flags |= ConfigFlags.Msaa4xHint;
            return flags;
        }

        /// <summary>The flags that <paramref name="settings"/> alone ask for.</summary>
        private static ConfigFlags SettingsFlags(WindowSettings settings)
        {
            ConfigFlags flags = 0;
            if (settings.resizable)
                flags |= ConfigFlags.ResizableWindow;
            if (settings.vsync)
                flags |= ConfigFlags.VSyncHint;
            if (settings.msaa)
                flags |= ConfigFlags.Msaa4xHint;
            return flags;
        }

        /// <summary>Waits for the window that <see cref="Prepare"/> began to open (what stopped it is thrown) and makes its
        /// context current on the calling thread.</summary>
        private void TakeOpenedWindow()
        {
            WindowOpening opening = _opening!;
            _opening = null;
            GlxContextHandover.Binding binding = opening.task.GetAwaiter().GetResult();
            if (opening.refusal is string words)
                throw Refusal(words);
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
            CloseTakenAhead();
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
            AwaitDriverLoad();
            DisplayProbe.Disconnect(_probe);
            _probe = IntPtr.Zero;
        }
    }
}
