using System;
using System.IO;
using System.Threading;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using KilnEngine;
using KilnEngine.Raylib;
using Tessary.Desktop;
using Tessary.LocalServices;
using TessarySys.Client;

namespace Tessary.Benchmarks.Application
{
    /// <summary>
    /// A cold start of the client as the desktop does it: in-process local services over a new data folder, the
    /// engine loop (headless, or a real window: run under Xvfb), the system objects, the default scene and the
    /// application's start-up, until the first frame has been drawn, or until the boot is complete and signed out.
    /// Each launch is a new process measured once, so the time includes the just-in-time compiling a user's first
    /// start pays. Frames are stepped as fast as they go; the service answers in real time.
    /// </summary>
    [SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1)]
    public class StartupBenchmarks
    {
        private const int MAX_FRAMES = 1_000_000;

        private string _folder = string.Empty;
        private LocalServicesHost? _services;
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
            _services?.StopAsync().GetAwaiter().GetResult();
            _services = null;
            try
            {
                Directory.Delete(_folder, true);
            }
            catch (IOException)
            {
            }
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
            _services = ClientServices.Prepare(settings, null, _folder);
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
            SystemObjects.StartApplication();
            int frames = 0;
            do
            {
                _loop.Step(1f / 60f);
                frames++;
                if (untilSignedOut)
                    Thread.Yield();
            }
            while (untilSignedOut && !IsSignedOut() && frames < MAX_FRAMES);
            return frames;
        }

        private static bool IsSignedOut()
        {
            AppState state = App.state;
            return state.bootStatus.value == AppBootStatus.Complete && state.loginStatus.value == LoginStatus.LoggedOut;
        }
    }
}
