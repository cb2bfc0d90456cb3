using System;
using System.IO;
using KilnEngine;
using KilnEngine.Raylib;
using TessarySys.Client;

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
            if (options.dataDir != null)
                Application.persistentDataPath = options.dataDir;

            return options.headless ? RunHeadless(options) : RunWindowed(options);
        }

        private static int RunHeadless(DesktopOptions options)
        {
            using var loop = new EngineLoop();
            Screen.SetSize(options.width, options.height);
            SystemObjects.Create();
            if (!TryStartBridgeHost(options, out ReactBridgeWebSocketTransport? bridgeHost))
                return 2;
            using ReactBridgeWebSocketTransport? _ = bridgeHost;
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

        /// <summary>Sets the render scale asked for on the command line on the current render pipeline asset,
        /// or on a plain one when none is loaded yet.</summary>
        private static void ApplyRenderScale(DesktopOptions options)
        {
            if (options.renderScale is not float scale)
                return;
            RenderPipelineAsset asset = GraphicsSettings.renderPipelineAsset ??= new RenderPipelineAsset { name = "Desktop" };
            asset.renderScale = scale;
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
                transport = ReactBridgeWebSocketTransport.StartAsync(port, Application.persistentDataPath).GetAwaiter().GetResult();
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
            var loop = new EngineLoop(backend, realTimeClock: true);
            SystemObjects.Create();
            if (!TryStartBridgeHost(options, out ReactBridgeWebSocketTransport? bridgeHost))
            {
                loop.Shutdown();
                return 2;
            }
            using ReactBridgeWebSocketTransport? _ = bridgeHost;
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
