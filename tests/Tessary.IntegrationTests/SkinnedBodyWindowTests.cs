/*
 * Renders the built-in body in a real window and judges the result by its pixels. Shot steps the
 * loop and reads a screenshot back; two of them, taken some frames apart in the walk, are
 * compared. The first must show shirt and skin colours, nothing outside the body's box and nothing
 * where a T-pose hand would be; the second must differ from it. World points are projected through
 * the same camera to find the screen areas, so camera, window size and checks belong together.
 */
using System;
using System.IO;
using System.Linq;
using KilnEngine;
using KilnEngine.Raylib;
using Xunit;

namespace Tessary.IntegrationTests
{
    /// <summary>The built-in body in a real window: textured, skinned on the GPU and playing its walk clip.</summary>
    [Collection("Engine")]
    public class SkinnedBodyWindowTests
    {
        /// <summary>
        /// Also used to index the pixel arrays as y * WIDTH + x, so the screenshots must have
        /// exactly this size.
        /// </summary>
        private const int WIDTH = 320;
        private const int HEIGHT = 400;
        private static readonly string s_body = Path.Combine(AppContext.BaseDirectory, "Resources", "Models", "DefaultBody.glb");

        [Fact]
        public void TheBodyDrawsTexturedAndSkinnedAndItsWalkMovesIt()
        {
            using XDisplayScope display = XDisplay.Shared.MakeCurrent();
            // A new folder for each run, so no run reads another's pictures.
            string folder = Path.Combine(Path.GetTempPath(), "tessary-body-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                var backend = new RaylibBackend(new WindowSettings { width = WIDTH, height = HEIGHT, resizable = false, vsync = false, targetFrameRate = 0 });
                using var loop = new EngineLoop(backend);
                // A black background lets the checks below treat every pixel brighter than a small
                // limit as part of the body.
                RenderSettings.skyColor = new Color(0f, 0f, 0f, 1f);
                var sun = new GameObject("sun").AddComponent<Light>();
                sun.type = LightType.Directional;
                sun.transform.rotation = Quaternion.Euler(35f, 160f, 0f);
                sun.intensity = 1.3f;

                // Kept until the end of the block, so the import is not disposed while its body is
                // still being drawn.
                using var import = new GltfImport();
                Assert.True(LoadNow(import, File.ReadAllBytes(s_body)), import.error);
                GameObject body = import.InstantiateMainScene();
                Animator animator = body.GetComponent<Animator>()!;
                animator.Play("walk");
                // The camera in front of the body (which faces +Z), looking back at it.
                var cam = new GameObject("cam").AddComponent<Camera>();
                cam.transform.position = new Vector3(0f, 0.95f, 3.2f);
                cam.transform.rotation = Quaternion.Euler(0f, 180f, 0f);

                // Steps once so that the scene is up to date, asks for the picture, and steps
                // again because the request is met during a frame; the file can be read only after
                // that. The 1 by 1 texture is just a holder that takes the size of the loaded
                // image.
                Texture2D Shot(string name)
                {
                    string path = Path.Combine(folder, name + ".png");
                    loop.Step(1f / 60f);
                    backend.RequestScreenshot(path);
                    loop.Step(1f / 60f);
                    var image = new Texture2D(1, 1);
                    Assert.True(image.LoadImage(File.ReadAllBytes(path)));
                    return image;
                }

                Texture2D first = Shot("walk-a");
                // With the steps inside Shot, the second picture is 22 frames after the first,
                // about 0.37 s of the clip. The fixed delta makes that independent of how fast the
                // machine draws.
                for (int i = 0; i < 20; i++)
                    loop.Step(1f / 60f);
                Texture2D second = Shot("walk-b");
                // Copied before the checks on the pixels, so the pictures are there to look at
                // when one of those fails. Without the variable nothing is kept.
                string keep = Environment.GetEnvironmentVariable("TESSARY_KEEP_SCREENSHOTS") ?? "";
                if (keep.Length > 0)
                {
                    Directory.CreateDirectory(keep);
                    File.Copy(Path.Combine(folder, "walk-a.png"), Path.Combine(keep, "body-walk-a.png"), true);
                    File.Copy(Path.Combine(folder, "walk-b.png"), Path.Combine(keep, "body-walk-b.png"), true);
                }

                Color32[] a = first.GetPixels32();
                // The texture's swatches reach the screen: the shirt's blue, the skin of face and hands, the
                // dark trousers, all within the body's box on screen and nothing outside it.
                int shirt = a.Count(IsShirt), skin = a.Count(IsSkin), lit = a.Count(p => p.r + p.g + p.b > 30);
                Assert.True(shirt > 800, "shirt pixels: " + shirt);
                Assert.True(skin > 60, "skin pixels: " + skin);
                // Three points on the body's outline are projected to get its box on screen: the
                // top, the soles and a reach of 0.9 m to the side.
                Vector3 head = cam.WorldToScreenPoint(new Vector3(0f, 1.66f, 0f));
                Vector3 feet = cam.WorldToScreenPoint(new Vector3(0f, 0.02f, 0f));
                Vector3 side = cam.WorldToScreenPoint(new Vector3(0.9f, 1f, 0f));
                // The camera looks back along -Z, so world +x falls on the left half of the screen
                // and the difference is negative; only its size matters.
                int halfWidth = (int)Math.Abs(side.x - WIDTH / 2f);
                int outside = 0;
                for (int y = 0; y < HEIGHT; y++)
                    for (int x = 0; x < WIDTH; x++)
                    {
                        // Screen y grows upwards, so the feet have the smaller value. The margins
                        // of 30 and 40 pixels leave room for the soles and the top of the head.
                        bool inBox = Math.Abs(x - WIDTH / 2) <= halfWidth && y >= feet.y - 30 && y <= head.y + 40;
                        Color32 p = a[y * WIDTH + x];
                        if (!inBox && p.r + p.g + p.b > 30)
                            outside++;
                    }
                Assert.True(outside == 0, outside + " lit pixels outside the body's box, " + lit + " in all");
                // Skinned, not the bind pose: in the T-pose the hands stretch out to x = ±0.8 m at shoulder
                // height; walking, the arms hang, so there is nothing there.
                Vector3 tHand = cam.WorldToScreenPoint(new Vector3(-0.78f, 1.4f, 0f));
                // The colour sum is held against the same limit of 30 as for lit pixels, so
                // background passes and a drawn hand does not.
                Color32 atTHand = first.GetPixel((int)tHand.x, (int)tHand.y);
                Assert.True(atTHand.r + atTHand.g + atTHand.b < 30, "something drawn where the T-pose hand would be: " + atTHand);
                // The clip moves the body between the two frames.
                Color32[] b = second.GetPixels32();
                // A pixel counts as changed when its channel differences add up to more than 60:
                // 21 in each channel gives 63 and counts, 20 in each gives 60 and does not. This
                // keeps slight shading changes out.
                int changed = 0;
                for (int i = 0; i < a.Length; i++)
                    if (Math.Abs(a[i].r - b[i].r) + Math.Abs(a[i].g - b[i].g) + Math.Abs(a[i].b - b[i].b) > 60)
                        changed++;
                Assert.True(changed > 300, "pixels changed between walk frames: " + changed);
            }
            finally
            {
                // Runs after a failed check as well, so no pictures pile up in the temporary
                // folder.
                Directory.Delete(folder, true);
            }
        }

        /// <summary>Nothing to download or defer: the load is done when it returns.</summary>
        private static bool LoadNow(GltfImport import, byte[] data)
        {
            // The test blocks on nothing: completion is asserted first, so GetResult only hands
            // over the result or rethrows the load's exception.
            System.Threading.Tasks.Task<bool> load = import.Load(data);
            Assert.True(load.IsCompleted);
            return load.GetAwaiter().GetResult();
        }

        /// <summary>
        /// Blue must lead both other channels, so grey and white do not count: (40, 60, 100) passes
        /// with 100 &gt; 80 and 100 &gt; 85. The sums are ints and do not wrap at 255.
        /// </summary>
        private static bool IsShirt(Color32 p) => p.b > p.r + 40 && p.b > p.g + 25;

        /// <summary>
        /// Red over green over blue, and not too dark: (200, 150, 120) passes, an even grey fails
        /// at the first comparison of channels.
        /// </summary>
        private static bool IsSkin(Color32 p) => p.r > 90 && p.r > p.g + 15 && p.g > p.b + 10;
    }
}
