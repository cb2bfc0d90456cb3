using System;
using KilnEngine;
using KilnEngine.Raylib;

namespace Tessary.Desktop
{
    public static class Program
    {
        private const float HEADLESS_FRAME_SECONDS = 1f / 60f;

        public static int Main(string[] args)
        {
            DesktopOptions options;
            try
            {
                options = DesktopOptions.Parse(args);
            }
            catch (ArgumentException e)
            {
                Console.Error.WriteLine(e.Message);
                Console.Error.WriteLine(DesktopOptions.USAGE);
                return 2;
            }
            if (options.showHelp)
            {
                Console.WriteLine(DesktopOptions.USAGE);
                return 0;
            }
            return options.headless ? RunHeadless(options) : RunWindowed(options);
        }

        private static int RunHeadless(DesktopOptions options)
        {
            using var loop = new EngineLoop();
            ApplyDataDir(options);
            Screen.SetSize(options.width, options.height);
            SystemObjects.Create();
            DefaultScene.Build();
            TessarySys.Client.PerfTimer.Init();
            DefaultScene.AddStartupView();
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
                    System.Threading.Thread.Sleep(TimeSpan.FromSeconds(HEADLESS_FRAME_SECONDS));
                }
            }
            loop.Shutdown();
            Debug.Log("Tessary client stopped after " + Time.frameCount + " frames.");
            return 0;
        }

        /// <summary>Points the new loop's client at the data folder asked for, so several clients keep apart.
        /// Set after the loop is made: each loop starts from nothing, settings included.</summary>
        private static void ApplyDataDir(DesktopOptions options)
        {
            if (options.dataDir != null)
                Application.persistentDataPath = options.dataDir;
        }

        /// <summary>Sets the render scale asked for on the command line on the current render pipeline asset,
        /// or on a plain one when none is loaded yet.</summary>
        private static void ApplyRenderScale(DesktopOptions options)
        {
            if (options.renderScale is not float scale)
                return;
            RenderPipelineAsset asset = GraphicsSettings.renderPipelineAsset ??= new RenderPipelineAsset { name = "Desktop" };
            asset.renderScale = scale;
        }

        private static int RunWindowed(DesktopOptions options)
        {
            // Opening a window without a display would crash the process inside the window library.
            if (!DisplayProbe.IsDisplayAvailable())
            {
                Console.Error.WriteLine(DisplayProbe.NO_DISPLAY_MESSAGE);
                return 2;
            }
            var settings = new WindowSettings { width = options.width, height = options.height };
            var backend = new RaylibBackend(settings);
            // The loop opens the window inside its own context, so what the window reports lands in this client.
            var loop = new EngineLoop(backend, realTimeClock: true);
            ApplyDataDir(options);
            SystemObjects.Create();
            DefaultScene.Build();
            TessarySys.Client.PerfTimer.Init();
            DefaultScene.AddStartupView();
            ApplyRenderScale(options);
            if (options.screenshotPath != null)
                new GameObject("Screenshot").AddComponent<ScreenshotAtFrame>().Configure(backend, options.screenshotPath, options.frames);
            Debug.Log("Tessary client started, data folder " + Application.persistentDataPath);
            loop.Run(options.frames);
            return 0;
        }
    }
}
