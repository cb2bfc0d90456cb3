using System;
using System.IO;
using System.Threading;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using KilnEngine;
using KilnEngine.Raylib;
using Tessary.Desktop;
using TessarySys.Client;

namespace Tessary.Benchmarks.Application
{
    /// <summary>
    /// A cold start of the client as the desktop does it: in-process local services over a new data folder started
    /// in the background, the engine loop (headless, or a real window: run under Xvfb), the system objects, the
    /// default scene and the start-up view, until the first frame has been drawn; or on until the services are up,
    /// the application has started and the boot is complete and signed out. Each launch is a new process measured
    /// once, so the time includes the just-in-time compiling a user's first start pays. Frames are stepped as fast
    /// as they go; the service answers in real time. The baseline opens a bare window of the same size with the
    /// window library alone and draws one empty frame.
    /// </summary>
    [SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1)]
    public class StartupBenchmarks
    {
        private const int MAX_FRAMES = 1_000_000;

        private string _folder = string.Empty;
        private ClientServicesStart? _services;
        private EngineLoop? _loop;

        [IterationSetup]
        public void Setup()
        {
            _folder = Path.Combine(Path.GetTempPath(), "tessary-startup-bench-" + Guid.NewGuid().ToString("N"));
        }

        [IterationCleanup]
        public void Cleanup()
        {
            _loop?.Dispose();
            _loop = null;
            _services?.Stop();
            _services = null;
            try
            {
                Directory.Delete(_folder, true);
            }
            catch (IOException)
            {
            }
        }

        [Benchmark(Baseline = true)]
        public int BareWindowToFirstFrame()
        {
            if (!DisplayProbe.IsDisplayAvailable())
                throw new InvalidOperationException(DisplayProbe.NO_DISPLAY_MESSAGE);
            Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
            Raylib_cs.Raylib.InitWindow(1280, 720, nameof(StartupBenchmarks));
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib_cs.Raylib.EndDrawing();
            Raylib_cs.Raylib.CloseWindow();
            return 1;
        }

        [Benchmark]
        public int HeadlessToFirstFrame() => Boot(windowed: false, untilSignedOut: false);

        [Benchmark]
        public int HeadlessToSignedOut() => Boot(windowed: false, untilSignedOut: true);

        [Benchmark]
        public int WindowedToFirstFrame() => Boot(windowed: true, untilSignedOut: false);

        [Benchmark]
        public int WindowedToSignedOut() => Boot(windowed: true, untilSignedOut: true);

        private int Boot(bool windowed, bool untilSignedOut)
        {
            var settings = new ClientSettings();
            _services = ClientServices.Begin(settings, null, _folder);
            if (windowed && !DisplayProbe.IsDisplayAvailable())
                throw new InvalidOperationException(DisplayProbe.NO_DISPLAY_MESSAGE);
            _loop = windowed
                ? new EngineLoop(new RaylibBackend(new WindowSettings { width = 1280, height = 720, vsync = false, targetFrameRate = 0 }))
                : new EngineLoop();
            Debug.consoleOutputEnabled = false;
            KilnEngine.Application.persistentDataPath = _folder;
            settings.Apply();
            SystemObjects.Create();
            DefaultScene.Build();
            DefaultScene.AddStartupView();
            bool started = false;
            int frames = 0;
            do
            {
                // As the desktop's gate does: the application starts in the first frame that finds the services up.
                if (!started && _services.isDone)
                {
                    ClientServices.UseLocalServices(settings, _services.Wait()!.clientSettings);
                    settings.Apply();
                    SystemObjects.StartApplication();
                    started = true;
                }
                _loop.Step(1f / 60f);
                frames++;
                if (untilSignedOut)
                    Thread.Yield();
            }
            while (untilSignedOut && !(started && IsSignedOut()) && frames < MAX_FRAMES);
            return frames;
        }

        private static bool IsSignedOut()
        {
            AppState state = App.state;
            return state.bootStatus.value == AppBootStatus.Complete && state.loginStatus.value == LoginStatus.LoggedOut;
        }
    }
}
