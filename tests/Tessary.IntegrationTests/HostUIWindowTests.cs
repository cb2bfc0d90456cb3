using System;
using System.IO;
using System.Linq;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using KilnEngine;
using KilnEngine.Raylib;
using Tessary.HostUI;
using Tessary.Testing.Shared;
using Xunit;
using Xunit.Abstractions;

namespace Tessary.IntegrationTests
{
    /// <summary>The host UI in a real window, driven by scripted keyboard and mouse against a scripted client:
    /// each step's screenshot must show its panel where the layout puts it, over the 3D view.</summary>
    [Collection("Engine")]
    public class HostUIWindowTests
    {
        private const int WIDTH = 640;
        private const int HEIGHT = 360;
        private static readonly Color s_sky = new Color(0.45f, 0.65f, 0.9f, 1f);

        private readonly ITestOutputHelper _output;

        public HostUIWindowTests(ITestOutputHelper output) => _output = output;

        [DllImport("libc", EntryPoint = "setenv")]
        private static extern int SetNative(string name, string value, int overwrite);

        [DllImport("libc", EntryPoint = "unsetenv")]
        private static extern int UnsetNative(string name);

        [Fact]
        public void SignsInOpensTheListJoinsASeededSpaceSeesThePanelWithTheUsersNameAndLeaves()
        {
            string? previous = Environment.GetEnvironmentVariable("DISPLAY");
            string display = XDisplay.Shared.name;
            Environment.SetEnvironmentVariable("DISPLAY", display);
            SetNative("DISPLAY", display, 1);
            string folder = Environment.GetEnvironmentVariable("TESSARY_HOSTUI_SHOTS") ?? Path.Combine(Path.GetTempPath(), "tessary-hostui-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                var window = new RaylibBackend(new WindowSettings { width = WIDTH, height = HEIGHT, resizable = false, vsync = false, targetFrameRate = 0 });
                var script = new ScriptedInputBackend(window);
                using var loop = new EngineLoop(script);
                RenderSettings.skyColor = s_sky;

                var client = new ScriptedBridgeClient { loginName = "Ada" };
                client.state["rooms"] = new JsonObject
                {
                    ["lobby"] = new JsonObject { ["name"] = "The Lobby", ["ownerName"] = "Seed", ["description"] = "Where everyone starts", ["roomCategories"] = 128, ["sortPriority"] = 1 },
                    ["garden"] = new JsonObject { ["name"] = "Garden", ["ownerName"] = "Seed", ["roomCategories"] = 128, ["sortPriority"] = 2 },
                };
                var host = new Tessary.HostUI.HostUI(client, new ScriptedWebApi(), new HostUIOptions());
                client.host = host;
                script.everyFrame = () => client.Deliver();
                new GameObject("HostUI").AddComponent<HostUIView>().hostUI = host;
                host.Start();

                Texture2D Shot(string name)
                {
                    while (!script.idle)
                        loop.Step(1f / 60f);
                    loop.Step(1f / 60f);
                    string path = Path.Combine(folder, name + ".png");
                    window.RequestScreenshot(path);
                    loop.Step(1f / 60f);
                    var image = new Texture2D(1, 1);
                    Assert.True(image.LoadImage(File.ReadAllBytes(path)));
                    _output.WriteLine(name + ": " + path + ", screen " + host.screen);
                    return image;
                }

                Texture2D signIn = Shot("1-sign-in");
                Assert.Equal(HostScreen.SignIn, host.screen);
                AssertPanel(signIn, host.signInScreen.widgets[0].rect, "the sign-in panel");

                script.Type("Ada");
                script.Tap(KeyCode.Return);
                script.Wait(6);
                Texture2D list = Shot("2-space-list");
                Assert.Equal(HostScreen.SpaceList, host.screen);
                AssertPanel(list, host.spaceListScreen.widgets[0].rect, "the space list panel");
                Assert.Equal(new[] { "lobby", "garden" }, host.spaces.Select(s => s.id));

                // A click selects the seeded space's row, a second click on it joins.
                Rect row = host.spaceListScreen.list.rect;
                script.Click(row.x + 40f, row.y + UiTheme.ROW_HEIGHT / 2f);
                Texture2D selected = Shot("3-selected");
                Assert.Equal(0, host.spaceListScreen.list.selectedIndex);
                AssertColor(UiTheme.selection, Pixel(selected, row.x + 4f, row.y + 4f), "the selected row");
                script.Click(row.x + 40f, row.y + UiTheme.ROW_HEIGHT / 2f);
                script.Wait(4);
                Texture2D inSpace = Shot("4-in-space");
                Assert.Equal(HostScreen.InSpace, host.screen);
                Rect panel = host.sessionScreen.widgets[0].rect;
                AssertPanel(inSpace, panel, "the in-space panel");
                AssertColor(s_sky, Pixel(inSpace, panel.x / 2f, HEIGHT / 2f), "the 3D view beside the panel");
                Assert.Contains(ScreenOverlay.canvas.commands, c => c.text == "You: Ada");
                Assert.Contains(ScreenOverlay.canvas.commands, c => c.text == "The Lobby");

                script.Tap(KeyCode.Return); // the focus starts on Leave
                script.Wait(3);
                Texture2D back = Shot("5-left");
                Assert.Contains("leave_room", client.names);
                Assert.Equal(HostScreen.SpaceList, host.screen);
                AssertPanel(back, host.spaceListScreen.widgets[0].rect, "the space list again");

                script.Tap(KeyCode.Escape);
                Texture2D closed = Shot("6-menu-closed");
                Assert.False(host.menuOpen);
                AssertColor(s_sky, Pixel(closed, WIDTH / 2f, HEIGHT / 2f), "the 3D view with the menu closed");
            }
            finally
            {
                Environment.SetEnvironmentVariable("DISPLAY", previous);
                if (previous == null)
                    UnsetNative("DISPLAY");
                else
                    SetNative("DISPLAY", previous, 1);
                if (Environment.GetEnvironmentVariable("TESSARY_HOSTUI_SHOTS") == null)
                    Directory.Delete(folder, true);
            }
        }

        /// <summary>The panel's background, blended over the sky, just inside its top-left and bottom-right
        /// corners (inside the frame, outside any widget), and the sky just outside it.</summary>
        private static void AssertPanel(Texture2D image, Rect panel, string what)
        {
            Color a = UiTheme.panel;
            var expected = new Color(a.r * a.a + s_sky.r * (1 - a.a), a.g * a.a + s_sky.g * (1 - a.a), a.b * a.a + s_sky.b * (1 - a.a), 1f);
            AssertColor(expected, Pixel(image, panel.x + 5f, panel.y + 5f), what + " at its top left");
            AssertColor(expected, Pixel(image, panel.x + panel.width - 5f, panel.y + panel.height - 5f), what + " at its bottom right");
            AssertColor(UiTheme.panelEdge, Pixel(image, panel.x + panel.width / 2f, panel.y), what + "'s frame");
            AssertColor(s_sky, Pixel(image, panel.x - 4f, panel.y + panel.height / 2f), "the sky left of " + what);
        }

        /// <summary>The pixel at a window point (y down); the image's rows count up from the bottom.</summary>
        private static Color Pixel(Texture2D image, float x, float y) => image.GetPixel((int)x, HEIGHT - 1 - (int)y);

        private static void AssertColor(Color expected, Color seen, string what) =>
            Assert.True(Math.Abs(expected.r - seen.r) < 0.03f && Math.Abs(expected.g - seen.g) < 0.03f && Math.Abs(expected.b - seen.b) < 0.03f,
                what + ": expected " + expected + ", drew " + seen);
    }
}
