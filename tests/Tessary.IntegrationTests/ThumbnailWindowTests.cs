/*
 * Runs the desktop client on a fresh data folder, joins a new private space as a guest, switches
 * it to the Viridian environment and waits for a thumbnail capture to complete. It then reads the
 * stored JPEG from disk and judges it by header, size and spread of colours. The capture count is
 * read only once the new environment is shown, so completions from before the switch do not end
 * the wait.
 */
using System;
using System.IO;
using System.Linq;
using System.Runtime.CompilerServices;
using System.Threading;
using KilnEngine;
using KilnEngine.Raylib;
using Tessary.Desktop;
using Tessary.IntegrationTests.Startup;
using Tessary.LocalServices;
using Tessary.Testing;
using Tessary.Tests.Shared;
using TessarySys.Client;
using TessarySys.Client.RoomSession.RoomThumbnailCapture;
using Xunit;

namespace Tessary.IntegrationTests
{
    /// <summary>The desktop client in a window, as the owner of a new space in the garden, photographs the space:
    /// the thumbnail the service stores is a drawn picture of the environment, not a blank one.</summary>
    [Collection("Engine")]
    public class ThumbnailWindowTests
    {
        [Fact]
        public void TheOwnersClientUploadsAPictureOfItsSpace()
        {
            using WindowDisplay display = WindowDisplay.Enter("thumbnails");
            // The stored pictures are later searched for under this same folder, so the client
            // must be given it.
            string data = Path.Combine(display.folder, "data");
            Directory.CreateDirectory(data);
            using (var client = new DesktopWindowClient(data, 320, 200, 1f / 30f, 20000, 1))
            {
                // The compiler fills in the source text of the condition as the description, so
                // callers need not name what they wait for. The observed state is a delegate, so
                // it can be read when it is needed rather than when the wait starts.
                void StepUntil(Func<bool> done, Func<string> seen, [CallerArgumentExpression(nameof(done))] string what = "") => client.StepUntil(done, seen, what);

                client.SignInAsNewGuest("Thumbnail Owner");
                string space = client.JoinNewPrivateSpace("Pictured garden");
                StepUntil(() => App.state.roomSession.inRoomAndFullySynced.value && App.state.environment.isEnvironmentLoaded.value,
                    () => "joined: " + App.state.roomSession.sessionStatus.value);
                App.ExecuteAction(new SetSessionEnvironmentAction(VREnvironment.Viridian, null, false));
                // The loaded flag was already true for the previous environment, so alone it would
                // not prove the switch; the active environment is checked with it.
                StepUntil(() => EnvironmentManager.instance!.activeEnvironment == VREnvironment.Viridian && App.state.environment.isEnvironmentLoaded.value,
                    () => "the garden is shown: " + EnvironmentManager.instance!.activeEnvironment);

                CaptureCameraManager manager = KilnEngine.Object.FindObjectsOfType<CaptureCameraManager>().Single();
                int before = manager.capturesCompleted;
                // Compares with the baseline rather than zero, as captures may have completed
                // while joining.
                StepUntil(() => manager.capturesCompleted > before, () => "a capture completes: " + manager.capturesCompleted);

                // Single demands exactly one such file whose path holds this space's identifier;
                // none or several throws.
                string stored = Directory.GetFiles(data, "persistent", SearchOption.AllDirectories).Single(p => p.Contains(space, StringComparison.Ordinal));
                byte[] jpeg = File.ReadAllBytes(stored);
                // FF D8 is the marker that opens every JPEG file.
                Assert.Equal(new byte[] { 0xFF, 0xD8 }, jpeg.Take(2));
                // The starting size is a placeholder: loading the image resizes the texture, so
                // the size checked next is the picture's own and not the 320 by 200 window's.
                var picture = new Texture2D(1, 1);
                Assert.True(picture.LoadImage(jpeg));
                Assert.Equal((720, 405), (picture.width, picture.height));
                Color32[] pixels = picture.GetPixels32();
                // A drawn garden: green hedges and lawn under a sky, many colours; a blank read-back would be one.
                int distinct = pixels.Select(p => (p.r / 16, p.g / 16, p.b / 16)).Distinct().Count();
                // Dividing by 16 puts near shades in one group: 100 and 111 both give 6, while 112
                // gives 7. A flat picture has a single group.
                Assert.True(distinct > 20, "the picture has " + distinct + " colour groups");
                // Green must lead both other channels by more than 10. Of 720 by 405 pixels, 5% is
                // 14,580.
                double green = pixels.Count(p => p.g > p.r + 10 && p.g > p.b + 10) / (double)pixels.Length;
                Assert.True(green > 0.05, "green share " + green);
                KeepCopy(jpeg, "persistent");
                // Read whether or not copies are kept, so the test also requires exactly one
                // stored cubemap for the space.
                byte[] cubemap = File.ReadAllBytes(Directory.GetFiles(data, "cubemap", SearchOption.AllDirectories).Single(p => p.Contains(space, StringComparison.Ordinal)));
                KeepCopy(cubemap, "cubemap");
            }
        }

        /// <summary>
        /// Does nothing unless the environment variable names a folder; a later run with the same
        /// folder overwrites the earlier pictures.
        /// </summary>
        private static void KeepCopy(byte[] jpeg, string name)
        {
            string? kept = Environment.GetEnvironmentVariable("TESSARY_KEEP_SCREENSHOTS");
            if (string.IsNullOrEmpty(kept))
                return;
            Directory.CreateDirectory(kept);
            File.WriteAllBytes(Path.Combine(kept, "thumbnail-" + name + ".jpg"), jpeg);
        }
    }
}
