using System;
using KilnEngine;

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

            if (!options.headless)
                Debug.LogWarning("This build has no window yet; running headless.");

            using var loop = new EngineLoop();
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
    }
}
