using KilnEngine;
using KilnEngine.Raylib;
using Xunit;

namespace Tessary.IntegrationTests
{
    /// <summary>A window opened on a thread of its own while the world is built (a loop with its backend attached
    /// later), as the desktop's start has it: the loop's thread draws with it afterwards, and changes of vertical sync
    /// still reach it.</summary>
    [Collection("Engine")]
    public class WindowOpenedAheadTests
    {
        [Fact]
        public void TheLoopsThreadDrawsTheWorldBuiltMeanwhileAndVerticalSyncFollowsTheSettings()
        {
            using WindowDisplay display = WindowDisplay.Enter("opened-ahead");
            var backend = new RaylibBackend(new WindowSettings { width = 320, height = 180, resizable = false, vsync = true, targetFrameRate = 0 });
            using EngineLoop loop = EngineLoop.WithBackendAttachedLater(backend);
            loop.PrepareBackend();
            var sky = new Color(0.8f, 0.2f, 0.6f, 1f);
            RenderSettings.skyColor = sky;
            new GameObject("cam") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>().clearFlags = CameraClearFlags.Skybox;
            loop.AttachBackend();

            // The window was asked for vertical sync, and the drawing thread now owns the context the interval belongs
            // to. A display without swap control (Xvfb's) cannot say; the changes must still pass without harm.
            int? asked = GlxContextHandover.SwapInterval();
            Assert.True(asked is null or 1, "swap interval " + asked);
            foreach (int vSync in new[] { 0, 1 })
            {
                QualitySettings.vSyncCount = vSync;
                loop.Step(1f / 60f);
                if (asked != null)
                    Assert.Equal(vSync, GlxContextHandover.SwapInterval());
            }

            AssertDrawsSky(loop, backend, display, sky);
        }

        /// <summary>A window begun at the process's start is the backend's when their settings agree, and is opened anew
        /// when the loop asks for multisampling as well; one of other settings, or one no backend took, is closed first.
        /// Either way the loop's window is the backend's size and draws.</summary>
        [Theory]
        [InlineData("taken")]
        [InlineData("multisampled")]
        [InlineData("other size")]
        [InlineData("discarded")]
        public void AWindowBegunAheadIsTakenOverOrClosedAndTheLoopsWindowDraws(string use)
        {
            using WindowDisplay display = WindowDisplay.Enter("begun-ahead");
            var settings = new WindowSettings { width = 320, height = 180, resizable = false, targetFrameRate = 0 };
            RaylibBackend.BeginOpeningAhead(use == "other size"
                ? new WindowSettings { width = 400, height = 240, resizable = false, targetFrameRate = 0 }
                : settings);
            if (use == "discarded")
                RaylibBackend.DiscardOpeningAhead();
            var backend = new RaylibBackend(settings);
            using EngineLoop loop = EngineLoop.WithBackendAttachedLater(backend);
            if (use == "multisampled")
                QualitySettings.antiAliasing = 4;
            loop.PrepareBackend();
            var sky = new Color(0.2f, 0.4f, 0.9f, 1f);
            RenderSettings.skyColor = sky;
            new GameObject("cam") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>().clearFlags = CameraClearFlags.Skybox;
            loop.AttachBackend();
            Assert.Equal((320, 180), (Screen.width, Screen.height));
            AssertDrawsSky(loop, backend, display, sky);
        }

        private static void AssertDrawsSky(EngineLoop loop, RaylibBackend backend, WindowDisplay display, Color sky)
        {
            Color drawn = WindowScene.Screenshot(loop, backend, display, "sky").GetPixel(160, 90);
            Assert.True(System.Math.Abs(drawn.r - sky.r) < 0.02f && System.Math.Abs(drawn.g - sky.g) < 0.02f && System.Math.Abs(drawn.b - sky.b) < 0.02f,
                "drew " + drawn + " where the sky is " + sky);
        }
    }
}
