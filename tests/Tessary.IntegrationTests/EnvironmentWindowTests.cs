/*
 * Runs a real client window against its own services, signs in a guest, and joins two seeded
 * spaces one after the other, taking a screenshot in each. Local functions share the client, its
 * loop and its window: one steps frames until a condition holds, one joins a space and waits for
 * its scene, one turns a rendered frame into a texture. The order matters, because the spaces must
 * be listed before a join can look one up, and the first must be left before the second is joined.
 * The closing assertions compare pixels, so they judge what was drawn as well as what the state
 * reports.
 */
using System;
using System.IO;
using System.Linq;
using System.Threading;
using KilnEngine;
using KilnEngine.Raylib;
using Tessary.Desktop;
using Tessary.IntegrationTests.Startup;
using Tessary.LocalServices;
using Tessary.Testing;
using Tessary.Tests.Shared;
using TessarySys.Client;
using Xunit;

namespace Tessary.IntegrationTests
{
    /// <summary>The desktop client in a window with its own services joins two seeded spaces in turn: each shows
    /// its own environment, and the two pictures differ.</summary>
    [Collection("Engine")]
    public class EnvironmentWindowTests
    {
        /// <summary>
        /// These size the window and also index the screenshot's pixels below, so the picture must
        /// come out at exactly this size.
        /// </summary>
        private const int WIDTH = 480;
        private const int HEIGHT = 300;

        [Fact]
        public void TwoSeededSpacesShowTwoDifferentScenes()
        {
            using XDisplayScope display = XDisplay.Shared.MakeCurrent();
            // When this is set, each picture is also copied to that folder, outside the temporary
            // one deleted at the end.
            string? kept = Environment.GetEnvironmentVariable("TESSARY_KEEP_SCREENSHOTS");
            string folder = Path.Combine(Path.GetTempPath(), "tessary-environments-" + Guid.NewGuid().ToString("N"));
            string data = Path.Combine(folder, "data");
            Directory.CreateDirectory(data);
            try
            {
                // Declared inside the try, so the client is disposed before the finally block
                // deletes its data folder.
                using var client = new DesktopWindowClient(data, WIDTH, HEIGHT, 1f / 60f, 4000, 2);
                EngineLoop loop = client.loop;
                RaylibBackend window = client.window;

                void StepUntil(Func<bool> done, string what) =>
                    client.StepUntil(done, () => "session " + App.state.roomSession.sessionStatus.value + ", environment " + EnvironmentManager.instance?.activeEnvironment
                        + (App.state.environment.isEnvironmentLoaded.value ? " loaded" : " loading"), what);

                Texture2D Shot(string name)
                {
                    string path = Path.Combine(folder, name + ".png");
                    // One frame runs before the request and one after it; the file is read
                    // straight after the second, so it must be written by then.
                    loop.Step(1f / 60f);
                    window.RequestScreenshot(path);
                    loop.Step(1f / 60f);
                    if (!string.IsNullOrEmpty(kept))
                    {
                        Directory.CreateDirectory(kept);
                        File.Copy(path, Path.Combine(kept, "environment-" + name + ".png"), true);
                    }
                    var image = new Texture2D(1, 1);
                    Assert.True(image.LoadImage(File.ReadAllBytes(path)));
                    return image;
                }

                void JoinAndShow(string space, VREnvironment environment)
                {
                    // First throws if the space is not listed, hence the earlier wait for both
                    // names.
                    string id = App.state.rooms.Values.First(r => r.name.value == space).id.value;
                    App.ExecuteCommand(RoomCommands.JoinRoom(id, new JoinContext { method = RoomJoinMethod.UserSelected }));
                    // Being joined is not enough: the right environment must be active and loaded,
                    // and the fade fully clear, or the picture would show a covered scene.
                    StepUntil(() => App.state.roomSession.sessionStatus.value == RoomSessionStatus.Joined
                        && EnvironmentManager.instance!.activeEnvironment == environment && App.state.environment.isEnvironmentLoaded.value
                        && EnvironmentManager.instance.cameraScreenFade!.alpha == 0f, space + " is joined and its environment shown");
                }

                client.SignInAsNewGuest("Window Visitor");
                App.ExecuteCommand(RoomCommands.FetchActiveRooms(TessaryAPI.SpaceCategories.Featured | TessaryAPI.SpaceCategories.New, null));
                StepUntil(() => App.state.rooms.Values.Any(r => r.name.value == "Amphitheatre") && App.state.rooms.Values.Any(r => r.name.value == "Welcome Hall"), "the spaces are listed");

                JoinAndShow("Welcome Hall", VREnvironment.Zircon);
                Assert.Null(GameObject.Find(DefaultScene.RED_CUBE));
                Texture2D hall = Shot("hall");
                App.ExecuteCommand(RoomCommands.LeaveRoom(LeaveRoomReason.UserAction));
                StepUntil(() => !App.state.roomSession.inSession.value && !EnvironmentManager.instance!.IsLoadingEnvironment(), "left the hall");
                JoinAndShow("Amphitheatre", VREnvironment.KilnPackage);
                Texture2D stage = Shot("amphitheatre");

                Color32[] h = hall.GetPixels32(), a = stage.GetPixels32();
                double Brightness(Color32[] pixels) => pixels.Average(p => (p.r + p.g + p.b) / 3.0);
                // The hall is bright stone under a pale sky; the amphitheatre is an open stage and tiers at dusk.
                Assert.True(Brightness(h) > 120, "the hall is bright: " + Brightness(h));
                // Sums the three channel differences per pixel: 20 + 20 + 15 = 55 does not count,
                // 25 + 20 + 20 = 65 does. Of 144000 pixels, more than 48000 must differ.
                int differing = h.Zip(a).Count(p => Math.Abs(p.First.r - p.Second.r) + Math.Abs(p.First.g - p.Second.g) + Math.Abs(p.First.b - p.Second.b) > 60);
                Assert.True(differing > h.Length / 3, "much of the picture changes: " + differing + " of " + h.Length);
                // The top rows are sky: the hall's pale blue against the amphitheatre's warm dusk.
                Color32 hallSky = h[(HEIGHT - 5) * WIDTH + WIDTH / 2], dusk = a[(HEIGHT - 5) * WIDTH + WIDTH / 2];
                Assert.True(hallSky.b > hallSky.r, "the hall's sky is blue: " + hallSky);
                Assert.True(dusk.r > dusk.g && dusk.g > dusk.b, "the amphitheatre's sky is a warm dusk: " + dusk);
            }
            finally
            {
                // A folder that cannot be deleted must not replace the test's own result with an
                // IOException.
                try
                {
                    Directory.Delete(folder, true);
                }
                catch (IOException)
                {
                }
            }
        }
    }
}
