using System;
using System.IO;
using KilnEngine;
using KilnEngine.Raylib;
using Xunit;

namespace Tessary.IntegrationTests
{
    /// <summary>A window on the shared display for a scene a test builds itself, with screenshots read back; the
    /// display and the screenshot folder are <see cref="WindowDisplay"/>'s.</summary>
    internal static class WindowScene
    {
        /// <summary>Opens a window of the size, runs <paramref name="body"/> with a screenshot function (a name in,
        /// the picture out; kept under TESSARY_KEEP_SCREENSHOTS as prefix-name.png when that is set) and cleans up.</summary>
        public static void Run(string prefix, int width, int height, Action<EngineLoop, Func<string, Texture2D>> body)
        {
            using WindowDisplay display = WindowDisplay.Enter(prefix);
            var backend = new RaylibBackend(new WindowSettings { width = width, height = height, resizable = false, vsync = false, targetFrameRate = 0 });
            using var loop = new EngineLoop(backend);
            Texture2D Shot(string name)
            {
                loop.Step(1f / 60f);
                return Screenshot(loop, backend, display, name);
            }
            body(loop, Shot);
        }

        /// <summary>Lets the scripted input play out, then takes a screenshot into <paramref name="path"/> and reads it back.</summary>
        public static Texture2D ShotWhenIdle(EngineLoop loop, ScriptedInputBackend script, RaylibBackend window, string path)
        {
            while (!script.idle)
                loop.Step(1f / 60f);
            loop.Step(1f / 60f);
            window.RequestScreenshot(path);
            loop.Step(1f / 60f);
            var image = new Texture2D(1, 1);
            Assert.True(image.LoadImage(File.ReadAllBytes(path)));
            return image;
        }

        /// <summary>Fails unless <paramref name="seen"/> is within 0.03 of <paramref name="expected"/> in each channel.</summary>
        public static void AssertColor(Color expected, Color seen, string what) =>
            Assert.True(Math.Abs(expected.r - seen.r) < 0.03f && Math.Abs(expected.g - seen.g) < 0.03f && Math.Abs(expected.b - seen.b) < 0.03f,
                what + ": expected " + expected + ", drew " + seen);

        /// <summary>Asks the window for a screenshot, steps a frame for it to be taken, and reads it back (kept as Run says).</summary>
        public static Texture2D Screenshot(EngineLoop loop, RaylibBackend window, WindowDisplay display, string name)
        {
            window.RequestScreenshot(display.ShotPath(name));
            loop.Step(1f / 60f);
            return display.Load(name);
        }
    }
}
