/*
 * Runs the whole desktop client against its in-process services, joins a new private space and
 * replaces its environment with a model served over HTTP. GardenModel takes the model's bytes out
 * of a packaged environment, and DesktopWindowClient does the stepping and waiting. One screenshot
 * before the change and one after it are compared by share of green, by changed pixels and by
 * variety of colour. Each shot waits for the screen fade to clear, since a faded frame would spoil
 * the comparison.
 */
using System;
using System.IO;
using System.IO.Compression;
using System.Linq;
using System.Runtime.CompilerServices;
using System.Threading;
using KilnEngine;
using KilnEngine.Raylib;
using Tessary.Desktop;
using Tessary.IntegrationTests.Journey;
using Tessary.IntegrationTests.Startup;
using Tessary.LocalServices;
using Tessary.Testing;
using Tessary.Tests.Shared;
using TessarySys.Client;
using Xunit;

namespace Tessary.IntegrationTests
{
    /// <summary>The desktop client in a window, as the owner of a new space, makes an uploaded model (the garden's
    /// scene as one glTF file) the space's custom environment: the window shows the model, and the avatar stands on
    /// its meshes.</summary>
    [Collection("Engine")]
    public class CustomEnvironmentWindowTests
    {
        private const int WIDTH = 480;
        private const int HEIGHT = 300;

        private static byte[] GardenModel()
        {
            string path = Path.Combine(AppContext.BaseDirectory, "Resources", "Environments", "environment_viridian.zip");
            using ZipArchive zip = ZipFile.OpenRead(path);
            // Single throws unless the archive holds exactly one .glb entry, so a changed package
            // fails here and not as a puzzling picture later.
            ZipArchiveEntry entry = zip.Entries.Single(e => e.FullName.EndsWith(".glb", StringComparison.Ordinal));
            using Stream stream = entry.Open();
            // The entry's stream closes with the archive on return, so the bytes are copied out
            // first.
            using var bytes = new MemoryStream();
            stream.CopyTo(bytes);
            return bytes.ToArray();
        }

        [Fact]
        public void An_uploaded_model_becomes_the_space_that_is_drawn()
        {
            using WindowDisplay display = WindowDisplay.Enter("custom-environment");
            string data = Path.Combine(display.folder, "data");
            Directory.CreateDirectory(data);
            using var files = new ContentFileServer();
            string modelURL = files.Add("garden.glb", GardenModel(), "model/gltf-binary");
            // The file server is made first because its origin has to be in the settings before
            // the client prepares its services and applies them. The block also ends the client
            // before the server is disposed.
            using (var client = new DesktopWindowClient(data, WIDTH, HEIGHT, 1f / 30f, 20000, 1, settings => settings.trustedContentOrigins.Add(files.origin)))
            {
                // The wrapper captures the condition's text itself and passes it on. Without its
                // own attribute the client would capture the word "done", and a timeout would not
                // say which condition failed.
                void StepUntil(Func<bool> done, Func<string> seen, [CallerArgumentExpression(nameof(done))] string what = "") => client.StepUntil(done, seen, what);
                EngineLoop loop = client.loop;
                RaylibBackend window = client.window;

                client.SignInAsNewGuest("Custom Owner");
                client.JoinNewPrivateSpace("Own garden");
                EnvironmentManager environments = EnvironmentManager.instance!;
                // Joining, loading and fading end at different moments, so all three are awaited
                // before the first shot.
                StepUntil(() => App.state.roomSession.inRoomAndFullySynced.value && App.state.environment.isEnvironmentLoaded.value
                                && environments.cameraScreenFade!.alpha == 0f,
                    () => "joined: " + App.state.roomSession.sessionStatus.value);
                Texture2D before = WindowScene.Screenshot(loop, window, display, "before");

                App.ExecuteAction(new SetCustomEnvironmentModelAction(modelURL, Vector3.zero, Quaternion.identity, Vector3.one));
                CustomEnvironmentManager custom = CustomEnvironmentManager.instance!;
                // The active environment alone does not prove the model is visible, so the load
                // must also be complete, the fade clear and no further load running.
                StepUntil(() => environments.activeEnvironment == VREnvironment.Custom && App.state.environment.loadStatus.value == EnvironmentLoadStatus.Complete
                                && environments.cameraScreenFade!.alpha == 0f && !environments.IsLoadingEnvironment(),
                    () => "the custom environment is shown: " + environments.activeEnvironment + ", model " + App.state.environment.customEnvironmentModelLoadStatus.value);
                // A few frames for the avatar to settle on the new floor.
                for (int i = 0; i < 30; i++)
                    loop.Step(1f / 30f);
                Texture2D shown = WindowScene.Screenshot(loop, window, display, "garden");

                Assert.True(custom.modelView!.gameObject.activeInHierarchy);
                // The action carried just a model and its placement; this shows that the space's
                // shared settings changed to Custom as well.
                Assert.Equal(VREnvironment.Custom, App.state.roomSession.sharedState.settings.environment.value);
                Color32[] b = before.GetPixels32(), g = shown.GetPixels32();
                // The garden's lawn, beds and hedges: a green share the start of the space does not have.
                double Green(Color32[] pixels) => pixels.Count(p => p.g > p.r + 10 && p.g > p.b + 10) / (double)pixels.Length;
                // Green has to lead red and blue by more than 10: (60, 90, 50) counts, (60, 70,
                // 50) does not. More than a tenth of the window must qualify.
                Assert.True(Green(g) > 0.1, "the model's greens are drawn: " + Green(g));
                // The window has 144,000 pixels, so more than 28,800 must differ clearly, by over
                // 60 summed across the channels.
                int differing = b.Zip(g).Count(p => Math.Abs(p.First.r - p.Second.r) + Math.Abs(p.First.g - p.Second.g) + Math.Abs(p.First.b - p.Second.b) > 60);
                Assert.True(differing > b.Length / 5, "the picture changes: " + differing + " of " + b.Length);
                // Dividing by 16 merges near shades: 100 and 110 both become 6. Slight noise on a
                // flat fill therefore makes few groups and cannot reach the limit.
                int distinct = g.Select(p => (p.r / 16, p.g / 16, p.b / 16)).Distinct().Count();
                Assert.True(distinct > 20, "a drawn scene, not a flat fill: " + distinct + " colour groups");
            }
        }
    }
}
