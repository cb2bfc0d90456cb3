using System;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using KilnEngine;
using KilnEngine.Raylib;
using Tessary.LocalServices;
using TessarySys.Client;

namespace Tessary.Desktop
{
    public static class Program
    {
        private const float HEADLESS_FRAME_SECONDS = 1f / 60f;

        /// <summary>Exit code of a run that could not start: bad options, no display, no window.</summary>
        public const int START_FAILURE_EXIT_CODE = 2;

        /// <summary>First words of the line that says why the window could not be opened.</summary>
        public const string WINDOW_FAILURE_PREFIX = "could not open the window: ";

        /// <summary>First words of the line that says why the in-process services could not start.</summary>
        public const string SERVICES_FAILURE_PREFIX = "the local services could not start: ";

        public static int Main(string[] args)
        {
            DeferredStandardError.Warm();
            // A headless run opens no window (the options are read properly later, and check the display then if
            // this guess was wrong).
            Func<string?> findDisplayProblem = DisplayProbe.FindProblem;
            if (Array.IndexOf(args, "--headless") < 0)
            {
                string? displayProblem = DisplayProbe.FindProblem();
                findDisplayProblem = () => displayProblem;
                // The window's opening is most of a windowed start's wait, and asks nothing of the options but its size:
                // begun first, it overlaps everything up to the first frame.
                if (displayProblem == null && OptionsForAWindow(args) is DesktopOptions windowed)
                    RaylibBackend.BeginOpeningAhead(WindowSettingsFor(windowed));
                // Ahead of the GL driver's load, which holds back every first native call meanwhile.
                WindowOpeningWarmUp.Start();
            }
            // The store's first tree waits for the state classes' layouts and type numbering: begun at once, they are
            // done about when the options, settings and loop are (a headless run needs them too).
            Task stateWarmUp = StateWarmUp.Start();
            int exitCode = Run(args, static settings => new RaylibBackend(settings), new DeferredStandardError(), findDisplayProblem, processEnds: true, stateWarmUp);
            // A start that ended before its window was taken (settings it could not read, say) closes the window begun
            // for it.
            RaylibBackend.DiscardOpeningAhead();
            return exitCode;
        }

        /// <summary>The options of a windowed run that would open a window, or null (options it cannot read, help).</summary>
        private static DesktopOptions? OptionsForAWindow(string[] args)
        {
            try
            {
                DesktopOptions options = DesktopOptions.Parse(args);
                return options.showHelp || options.headless ? null : options;
            }
            catch (ArgumentException)
            {
                return null;
            }
        }

        private static WindowSettings WindowSettingsFor(DesktopOptions options) => new WindowSettings { width = options.width, height = options.height };

        /// <summary>Runs the client, opening its window (unless headless) with <paramref name="openWindow"/>;
        /// why it could not start goes to <paramref name="error"/>. <paramref name="findDisplayProblem"/>, when
        /// given, is asked before anything is made, so a run that cannot have a window leaves the data folder alone.
        /// <paramref name="processEnds"/>: the process exits after the run, so services still starting are not waited for.
        /// <paramref name="stateWarmUp"/>: the state warm-up begun at Main (<see cref="StateWarmUp.Start"/>), if any.</summary>
        internal static int Run(string[] args, Func<WindowSettings, RaylibBackend> openWindow, TextWriter error, Func<string?>? findDisplayProblem = null,
            bool processEnds = false, Task? stateWarmUp = null)
        {
            DesktopOptions options;
            try
            {
                options = DesktopOptions.Parse(args);
            }
            catch (ArgumentException e)
            {
                error.WriteLine(e.Message);
                error.WriteLine(DesktopOptions.USAGE);
                return START_FAILURE_EXIT_CODE;
            }
            if (options.showHelp)
            {
                Console.WriteLine(DesktopOptions.USAGE);
                return 0;
            }
            if (!options.headless && findDisplayProblem?.Invoke() is string displayProblem)
            {
                error.WriteLine(displayProblem);
                return START_FAILURE_EXIT_CODE;
            }
            if (!TryPrepareFolderAndSettings(options, error, out string dataFolder, out ClientSettings? settings))
                return START_FAILURE_EXIT_CODE;
            // The window begins to open before the warm-ups and services start: its opening is most of a windowed
            // start's wait, and their threads' own starts would hold it back.
            OpeningWindow? window = null;
            if (!options.headless && (window = BeginWindow(options, openWindow, error)) == null)
                return START_FAILURE_EXIT_CODE;
            ClientServicesStart services;
            // Outside the window's loop: the flow would carry that client's context into the threads started here.
            using (window != null ? ExecutionContext.SuppressFlow() : default(AsyncFlowControl?))
            {
                // The in-process services come up on a thread of their own while the window opens and the start-up
                // view draws; the application's start waits for them (ServicesStartGate). A headless start has no
                // window to overlap: begun here, their start (web server, database, keys, media hub) took the
                // processor and the runtime's type loader from the first frame's state tree and work, so a headless
                // start begins it as its first frame ends (RunHeadless).
                services = ClientServices.Begin(settings, options.servicesURL, dataFolder, later: window == null);
                // A real start only: tests that run the client in their process keep their timing to themselves. A
                // headless start begins its warm-ups after its first frame (RunHeadless): with no window to wait for
                // they only took processor time from the main thread. Only the physics world its first frame takes
                // is made ahead.
                if (processEnds && window != null)
                {
                    InputActionsWarmUp.Start();
                    PhysicsWarmUp.Start();
                    CollectionsWarmUp.Start();
                    RendererWarmUp.Start();
                }
                else if (processEnds)
                {
                    // The first frame's first physics query (the player camera's spring) makes the engine's physics
                    // world, most of whose time is the physics library's own world: made here meanwhile, it is ready
                    // to be taken by then.
                    PhysicsWarmUp.StartSpare();
                }
            }
            // Names only: a key the client does not know may still hold a secret.
            foreach (string key in settings.unknownKeys)
                error.WriteLine("settings file '" + settings.path + "': key \"" + key + "\" is not a setting of this client and is ignored");
            try
            {
                return window == null ? RunHeadless(options, settings, services, error, processEnds, stateWarmUp) : RunWindowed(options, settings, services, window, error, processEnds);
            }
            finally
            {
                services.Stop(processEnds);
            }
        }

        /// <summary>Makes the data folder and reads the settings; false, with the one line that says why, when either
        /// cannot be had.</summary>
        private static bool TryPrepareFolderAndSettings(DesktopOptions options, TextWriter error, out string dataFolder,
            [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out ClientSettings? settings)
        {
            settings = null;
            dataFolder = options.dataDir ?? Application.persistentDataPath;
            if (MakeDataFolder(dataFolder) is string folderProblem)
            {
                error.WriteLine(folderProblem);
                return false;
            }
            try
            {
                settings = ClientSettings.Resolve(options.settingsPath, dataFolder);
            }
            catch (ClientSettingsException e)
            {
                // One line names the file, the key and the problem; the value may be a secret and is never shown.
                error.WriteLine(e.Message);
                return false;
            }
            if (options.microphoneFile != null)
                settings.microphoneFile = Path.GetFullPath(options.microphoneFile);
            return true;
        }

        /// <summary>The desktop grants every permission, unless the microphone is to start refused (as a phone's may).</summary>
        private static void ApplyPermissions(DesktopOptions options)
        {
            if (options.denyMicrophone)
                Permission.host = new DesktopPermissionHost(microphoneGranted: false);
        }

        private static int RunHeadless(DesktopOptions options, ClientSettings settings, ClientServicesStart services, TextWriter error, bool warmUp,
            Task? stateWarmUp)
        {
            using var loop = new EngineLoop();
            ApplyDataDir(options);
            settings.Apply();
            ApplyPermissions(options);
            Screen.SetSize(options.width, options.height);
            FirstTreeWait.Use(compile: warmUp, stateWarmUp);
            // The framework's collections over the engine's types, those the start-up view and the first frame use
            // first, are compiled on a pool thread beside the store, the kit and the scene, which the main thread
            // makes next (begun before the wait, beside the first tree, they saved no more wall time for twice the
            // extra processor time).
            if (warmUp)
                StartHeadlessWarmUp(CollectionsWarmUp.Start);
            GameObject system = SystemObjects.CreateForFirstFrame();
            SystemObjects.CreateUIKit();
            if (!TryStartBridgeHost(options, out ReactBridgeWebSocketTransport? bridgeHost))
                return START_FAILURE_EXIT_CODE;
            using ReactBridgeWebSocketTransport? _ = bridgeHost;
            DefaultScene.Build();
            TessarySys.Client.PerfTimer.Init();
            DefaultScene.AddStartupView();
            // As in a window, the haptics manager and the input system's object wait for the second frame, or for the
            // application's start if it comes first: a run of one frame to exit never needs them, and making them
            // took a tenth of its main thread. The in-process services' start and the warm-up of the first join's
            // physics begin then too; that of the input actions, whose work is to overlap a window's opening, is not
            // run headless. Begun once the store's tree was made, beside the kit, the scene and the frame, the
            // services' start made a run of one frame some 3% slower; as it is, a longer run's application start
            // comes some 45 ms later than with the services begun at once.
            AfterFirstFrame unseen = AfterFirstFrame.Schedule(() =>
            {
                services.Begin();
                if (warmUp)
                    StartHeadlessWarmUp(PhysicsWarmUp.Start);
                SystemObjects.CreateUnseen(system);
            });
            ServicesStartGate gate = ServicesStartGate.Create(services, settings, error, () =>
            {
                // The application's start finds every system object, even before the second frame.
                unseen.RunNow();
                SystemObjects.StartApplication();
                WarmUpJoin(warmUp);
            });
            ApplyRenderScale(options);
            Console.CancelKeyPress += (_, e) =>
            {
                e.Cancel = true;
                loop.RequestQuit();
            };
            Debug.Log("Tessary client started (headless), data folder " + Application.persistentDataPath);
            if (options.frames >= 0)
            {
                loop.StepFrames(options.frames, HEADLESS_FRAME_SECONDS);
            }
            else
            {
                // Unbounded headless runs keep to real time, so they idle rather than spin.
                while (!loop.quitRequested)
                {
                    loop.Step(HEADLESS_FRAME_SECONDS);
                    // As the first frame ends, not a frame's idling later (once only).
                    services.Begin();
                    System.Threading.Thread.Sleep(TimeSpan.FromSeconds(HEADLESS_FRAME_SECONDS));
                }
            }
            loop.Shutdown();
            Debug.Log("Tessary client stopped after " + Time.frameCount + " frames.");
            return gate.exitCode;
        }

        // Inside the loop: the flow would carry this client's context into the warm-ups' threads.
        private static void StartHeadlessWarmUp(Func<Task> start)
        {
            using (ExecutionContext.IsFlowSuppressed() ? default(AsyncFlowControl?) : ExecutionContext.SuppressFlow())
                start();
        }

        // A real start only (each run says so itself: several runs may share a test process), as the start-up's
        // warm-ups: the user signs in and picks a space before the first join, so the join's first uses are ready by
        // the time it needs them.
        private static void WarmUpJoin(bool wanted)
        {
            if (wanted)
                JoinWarmUp.StartOnceSignedIn();
        }

        /// <summary>Points the new loop's client at the data folder asked for, so several clients keep apart.
        /// Set after the loop is made: each loop starts from nothing, settings included.</summary>
        private static void ApplyDataDir(DesktopOptions options)
        {
            if (options.dataDir != null)
                Application.persistentDataPath = options.dataDir;
        }

        /// <summary>Makes the data folder (or takes the one there) as the user's alone; why it cannot be used, in one
        /// line, or null. Done before anything reads or writes in it, so a wrong path is all that is said.</summary>
        internal static string? MakeDataFolder(string folder)
        {
            try
            {
                if (File.Exists(folder))
                    return "data folder '" + folder + "' cannot be used: it is a file, not a folder";
                // The client's data (tokens, preferences, caches, in-process services) is the user's alone.
                if (OperatingSystem.IsWindows())
                {
                    Directory.CreateDirectory(folder);
                }
                else
                {
                    Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                    File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                }
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return "data folder '" + folder + "' cannot be used: " + OneLine(e.Message);
            }
        }

        internal static string OneLine(string text) => string.Join(" ", text.Split(new[] { '\r', '\n' }, StringSplitOptions.RemoveEmptyEntries)).Trim();

        /// <summary>Holds the render scale asked for on the command line, on the render pipeline asset of the moment
        /// and on every one that replaces it.</summary>
        private static void ApplyRenderScale(DesktopOptions options)
        {
            if (options.renderScale is float scale)
                RenderScaleOverride.Create(scale);
        }

        /// <summary>With --bridge-port, lets a host outside the process drive the bridge; false (said on the console)
        /// when the port cannot be had.</summary>
        private static bool TryStartBridgeHost(DesktopOptions options, out ReactBridgeWebSocketTransport? transport)
        {
            transport = null;
            if (options.bridgePort is not int port)
                return true;
            try
            {
                transport = ReactBridgeWebSocketTransport.StartAsync(port, Application.persistentDataPath, options.bridgeOrigins).GetAwaiter().GetResult();
            }
            catch (IOException e)
            {
                Console.Error.WriteLine(e.Message);
                return false;
            }
            ReactBridgeManager.hostTransport = transport;
            Console.WriteLine("bridge: " + transport.url + " (token in " + transport.tokenFilePath + ")");
            return true;
        }

        /// <summary>The window's backend and loop while the window opens, and the console lines held back meanwhile.</summary>
        private sealed record OpeningWindow(RaylibBackend backend, EngineLoop loop, Debug.ConsoleHold held);

        /// <summary>Makes the backend and its loop and lets the window begin to open on a thread of its own; null, with
        /// the one line that says why, when it cannot.</summary>
        private static OpeningWindow? BeginWindow(DesktopOptions options, Func<WindowSettings, RaylibBackend> openWindow, TextWriter error)
        {
            WindowSettings settings = WindowSettingsFor(options);
            RaylibBackend backend;
            EngineLoop loop;
            try
            {
                backend = openWindow(settings);
                // The loop opens the window inside its own context, so what the window reports lands in this client.
                loop = EngineLoop.WithBackendAttachedLater(backend, realTimeClock: true);
            }
            catch (Exception e)
            {
                SayWindowFailure(e, error);
                return null;
            }
            // The window opens on a thread of its own while the start-up world is built here; what either logs is held
            // back until the window is open, so a window that cannot open is the only thing said.
            Debug.ConsoleHold held = Debug.HoldConsoleOutput();
            try
            {
                loop.PrepareBackend();
            }
            catch (Exception e)
            {
                held.Discard();
                SayWindowFailure(e, error);
                return null;
            }
            return new OpeningWindow(backend, loop, held);
        }

        private static int RunWindowed(DesktopOptions options, ClientSettings clientSettings, ClientServicesStart services, OpeningWindow window,
            TextWriter error, bool warmUpJoin)
        {
            (RaylibBackend backend, EngineLoop loop, Debug.ConsoleHold held) = window;
            GameObject system;
            try
            {
                // The window's size until it reports its own.
                Screen.SetSize(options.width, options.height);
                ApplyDataDir(options);
                clientSettings.Apply();
                ApplyPermissions(options);
                system = SystemObjects.CreateForFirstFrame();
                SystemObjects.CreateUIKit();
                DefaultScene.Build();
                TessarySys.Client.PerfTimer.Init();
                DefaultScene.AddStartupView();
            }
            catch
            {
                // A start that breaks here says what it logged on the way.
                held.Release();
                throw;
            }
            if (!TryStartBridgeHost(options, out ReactBridgeWebSocketTransport? bridgeHost))
            {
                held.Release();
                loop.Shutdown();
                return START_FAILURE_EXIT_CODE;
            }
            using ReactBridgeWebSocketTransport? _ = bridgeHost;
            // Nothing of these shows in the first frame, which comes sooner without them.
            AfterFirstFrame unseen = AfterFirstFrame.Schedule(() => SystemObjects.CreateUnseen(system));
            ApplyRenderScale(options);
            if (options.screenshotPath != null)
                new GameObject("Screenshot").AddComponent<ScreenshotAtFrame>().Configure(backend, options.screenshotPath, options.frames);
            ServicesStartGate gate = ServicesStartGate.Create(services, clientSettings, error, () =>
            {
                // The application's start finds every system object, even before the first frame.
                unseen.RunNow();
                // The host UI is the bridge's host before the start-up asks it for its configuration.
                if (!options.noHostUI)
                    HostUIWiring.Attach(clientSettings.tapiOrigin, clientSettings.twagOrigin);
                SystemObjects.StartApplication();
                WarmUpJoin(warmUpJoin);
            });
            bool windowTaken = false;
            try
            {
                // The first frame's updates run while the window finishes opening; it is drawn once the window is taken.
                loop.RunAttachingInFirstFrame(() =>
                {
                    windowTaken = true;
                    held.Release();
                    Debug.Log("Tessary client started, data folder " + Application.persistentDataPath);
                }, options.frames);
            }
            catch (Exception e) when (!windowTaken)
            {
                held.Discard();
                return SayWindowFailure(e, error);
            }
            return gate.exitCode;
        }

        /// <summary>Says in one line why the window could not open; nothing has been shown yet, so that line says it all
        /// (a stack trace would only bury it).</summary>
        private static int SayWindowFailure(Exception e, TextWriter error)
        {
            error.WriteLine(e is NoDisplayException ? e.Message : WINDOW_FAILURE_PREFIX + OneLine(e.Message));
            return START_FAILURE_EXIT_CODE;
        }
    }
}
