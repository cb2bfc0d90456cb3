/*
 * Draws four cubes in a row through one engine loop and reads back the colour at each cube's
 * centre after every change to materials, enabled flags or property blocks. The local function
 * Draw steps the loop, saves a screenshot and samples it, and AssertColors compares the samples
 * with the expected colours. The scene is never reset between checks, so each expected row builds
 * on the changes before it and the steps cannot be reordered alone.
 */
using System;
using System.IO;
using KilnEngine;
using KilnEngine.Raylib;
using Xunit;

namespace Tessary.IntegrationTests
{
    /// <summary>The renderer in a real window in this process: batches of equal meshes and materials keep
    /// their order from frame to frame, and must follow every change that regroups them (property blocks included).</summary>
    [Collection("Engine")]
    public class RendererBatchingTests
    {
        private const int WIDTH = 320;
        private const int HEIGHT = 180;
        private static readonly Color s_white = new Color(1f, 1f, 1f, 1f);
        private static readonly Color s_red = new Color(1f, 0f, 0f, 1f);
        private static readonly Color s_blue = new Color(0f, 0f, 1f, 1f);

        [Fact]
        public void BatchesFollowMaterialSwapsAndRenderersLeavingBetweenFrames()
        {
            using XDisplayScope display = XDisplay.Shared.MakeCurrent();
            string folder = Path.Combine(Path.GetTempPath(), "tessary-batching-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                // The size is fixed because Draw uses the camera's screen points as pixel
                // positions in the screenshot, which needs window and picture to match.
                var backend = new RaylibBackend(new WindowSettings { width = WIDTH, height = HEIGHT, resizable = false, vsync = false, targetFrameRate = 0 });
                using var loop = new EngineLoop(backend);
                // A black background makes a missing cube read as (0, 0, 0), which none of the
                // three materials gives.
                RenderSettings.skyColor = new Color(0f, 0f, 0f, 1f);
                var white = new Material(Shader.Find(Shader.UNLIT_COLOR)!) { color = s_white };
                var red = new Material(Shader.Find(Shader.UNLIT_COLOR)!) { color = s_red };
                var blue = new Material(Shader.Find(Shader.UNLIT_COLOR)!) { color = s_blue };
                var cubes = new MeshRenderer[4];
                for (int i = 0; i < cubes.Length; i++)
                {
                    GameObject cube = GameObject.CreatePrimitive(PrimitiveType.Cube);
                    // The centres are x = -3, -1, 1 and 3; Draw repeats this formula to find them
                    // again, so the two must change together.
                    cube.transform.position = new Vector3(-3f + 2f * i, 0f, 0f);
                    cubes[i] = cube.GetComponent<MeshRenderer>()!;
                    // Cubes 0 to 2 share one white material instance and cube 3 has blue, which
                    // gives the first frame two groups.
                    cubes[i].sharedMaterial = i == 3 ? blue : white;
                }
                var cam = new GameObject("cam") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
                cam.transform.position = new Vector3(0f, 0f, -8f);

                Color[] Draw(string name)
                {
                    string shot = Path.Combine(folder, name + ".png");
                    // The first step draws the scene as just changed. The screenshot is requested
                    // between the steps and must be written by the end of the second, because the
                    // file is read right after it.
                    loop.Step(1f / 60f);
                    backend.RequestScreenshot(shot);
                    loop.Step(1f / 60f);
                    var image = new Texture2D(1, 1);
                    Assert.True(image.LoadImage(File.ReadAllBytes(shot)));
                    var seen = new Color[cubes.Length];
                    for (int i = 0; i < cubes.Length; i++)
                    {
                        Vector3 p = cam.WorldToScreenPoint(new Vector3(-3f + 2f * i, 0f, 0f));
                        seen[i] = image.GetPixel((int)p.x, (int)p.y);
                    }
                    return seen;
                }

                AssertColors(new[] { s_white, s_white, s_white, s_blue }, Draw("first"));
                // The same draws again, in the order already found.
                AssertColors(new[] { s_white, s_white, s_white, s_blue }, Draw("again"));

                // There are still three white cubes and one other, but the white ones are now 0, 2
                // and 3 instead of 0, 1 and 2, so a batch reused by its size alone would show
                // wrong colours.
                cubes[1].sharedMaterial = red;
                cubes[3].sharedMaterial = white;
                AssertColors(new[] { s_white, s_red, s_white, s_white }, Draw("swapped"));

                // One renderer leaves while another changes material, so cube 2's place must show
                // the background.
                cubes[2].enabled = false;
                cubes[0].sharedMaterial = blue;
                AssertColors(new[] { s_blue, s_red, new Color(0f, 0f, 0f, 1f), s_white }, Draw("one fewer"));

                cubes[2].enabled = true;
                AssertColors(new[] { s_blue, s_red, s_white, s_white }, Draw("back"));

                // A property block takes one renderer out of its batch without touching the shared material.
                var block = new MaterialPropertyBlock();
                block.SetColor(Material.COLOR, s_red);
                cubes[2].SetPropertyBlock(block);
                AssertColors(new[] { s_blue, s_red, s_red, s_white }, Draw("block"));
                block.SetColor(Material.COLOR, s_blue);
                cubes[2].SetPropertyBlock(block);
                AssertColors(new[] { s_blue, s_red, s_blue, s_white }, Draw("block changed"));
                cubes[2].SetPropertyBlock(null);
                AssertColors(new[] { s_blue, s_red, s_white, s_white }, Draw("block cleared"));
            }
            finally
            {
                // The loop is declared inside the try block, so it is already disposed when the
                // folder is deleted, also after a failed check.
                Directory.Delete(folder, true);
            }
        }

        private static void AssertColors(Color[] expected, Color[] seen)
        {
            // Alpha is not compared. The tolerance of 0.02 is about 5 steps of 255, which allows
            // for rounding in the 8-bit picture.
            for (int i = 0; i < expected.Length; i++)
            {
                Color e = expected[i], s = seen[i];
                Assert.True(Math.Abs(e.r - s.r) < 0.02f && Math.Abs(e.g - s.g) < 0.02f && Math.Abs(e.b - s.b) < 0.02f,
                    "cube " + i + ": expected " + e + ", drew " + s);
            }
        }
    }
}
