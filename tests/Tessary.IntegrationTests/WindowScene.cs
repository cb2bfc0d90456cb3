using System;
using System.IO;
using System.Runtime.InteropServices;
using KilnEngine;
using KilnEngine.Raylib;
using Xunit;

namespace Tessary.IntegrationTests
{
    /// <summary>A window on the shared display for a scene a test builds itself, with screenshots read back.</summary>
    internal static class WindowScene
    {
        [DllImport("libc", EntryPoint = "setenv")]
        private static extern int SetNative(string name, string value, int overwrite);

        [DllImport("libc", EntryPoint = "unsetenv")]
        private static extern int UnsetNative(string name);

        /// <summary>Runs <paramref name="body"/> with DISPLAY (ours and the native one the window library reads) set
        /// to the shared display, and puts it back afterwards.</summary>
        public static void OnDisplay(Action body)
        {
            string? previous = Environment.GetEnvironmentVariable("DISPLAY");
            string display = XDisplay.Shared.name;
            Environment.SetEnvironmentVariable("DISPLAY", display);
            SetNative("DISPLAY", display, 1);
            try
            {
                body();
            }
            finally
            {
                Environment.SetEnvironmentVariable("DISPLAY", previous);
                if (previous == null)
                    UnsetNative("DISPLAY");
                else
                    SetNative("DISPLAY", previous, 1);
            }
        }

        /// <summary>Opens a window of the size, runs <paramref name="body"/> with a screenshot function (a name in,
        /// the picture out; kept under TESSARY_KEEP_SCREENSHOTS as prefix-name.png when that is set) and cleans up.</summary>
        public static void Run(string prefix, int width, int height, Action<EngineLoop, Func<string, Texture2D>> body) => OnDisplay(() =>
        {
            string folder = Path.Combine(Path.GetTempPath(), "tessary-" + prefix + "-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                var backend = new RaylibBackend(new WindowSettings { width = width, height = height, resizable = false, vsync = false, targetFrameRate = 0 });
                using var loop = new EngineLoop(backend);
                Texture2D Shot(string name)
                {
                    loop.Step(1f / 60f);
                    return Screenshot(loop, backend, folder, prefix, name);
                }
                body(loop, Shot);
            }
            finally
            {
                Directory.Delete(folder, true);
            }
        });

        /// <summary>Asks the window for a screenshot, steps a frame for it to be taken, and reads it back (kept as Run says).</summary>
        public static Texture2D Screenshot(EngineLoop loop, RaylibBackend window, string folder, string prefix, string name)
        {
            string path = Path.Combine(folder, name + ".png");
            window.RequestScreenshot(path);
            loop.Step(1f / 60f);
            string keep = Environment.GetEnvironmentVariable("TESSARY_KEEP_SCREENSHOTS") ?? "";
            if (keep.Length > 0)
            {
                Directory.CreateDirectory(keep);
                File.Copy(path, Path.Combine(keep, prefix + "-" + name + ".png"), true);
            }
            var image = new Texture2D(1, 1);
            Assert.True(image.LoadImage(File.ReadAllBytes(path)));
            return image;
        }
    }
}
