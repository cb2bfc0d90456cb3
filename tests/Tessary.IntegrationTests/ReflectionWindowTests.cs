/*
 * Checks reflections and cubemap capture by reading single pixels from pictures drawn in a real
 * window. The first test keeps one mirror in view and changes the reflection source step by step,
 * leaving the earlier sources in place so that each picture also proves which one wins. The second
 * captures coloured walls into a cubemap, hides them and shows the cubemap as the sky, then looks
 * the same six ways again. Both work on static render settings, so they put the reflection and
 * skybox settings back in a finally block.
 */
using System;
using KilnEngine;
using Xunit;
using Props = KilnEngine.GltfMaterialProperties;

namespace Tessary.IntegrationTests
{
    /// <summary>Reflections in a real window: a mirror facing the camera shows the face of the cubemap behind the
    /// camera, taken from the probe it stands in, else the scene's custom reflection, else the sky; rough
    /// surfaces show the ambient light instead.</summary>
    [Collection("Engine")]
    public class ReflectionWindowTests
    {
        private const int WIDTH = 240;
        private const int HEIGHT = 180;

        /// <summary>A cubemap of one colour, with <paramref name="back"/> on its -Z face (what a mirror facing -Z shows).</summary>
        private static Cubemap Cube(Color32 back, Color32 rest)
        {
            // Each face has one flat colour, so a small size is enough and it doesn't matter which
            // texel of a face is sampled.
            const int size = 8;
            var cube = new Cubemap(size, TextureFormat.RGBA32, false);
            for (int f = 0; f < 6; f++)
            {
                var pixels = new Color32[size * size];
                Array.Fill(pixels, (CubemapFace)f == CubemapFace.NegativeZ ? back : rest);
                cube.SetPixels32(pixels, (CubemapFace)f);
            }
            // Called once, after all six faces have been set.
            cube.Apply();
            return cube;
        }

        /// <summary>
        /// Adds up the differences of red, green and blue and allows less than 30 in total; alpha
        /// is ignored. Drawn (222, 35, 33) against (230, 30, 30) gives 8 + 5 + 3 = 16 and passes,
        /// while the test's red and green differ by 400.
        /// </summary>
        private static void Near(Color32 expected, Color32 actual, string where) =>
            Assert.True(Math.Abs(expected.r - actual.r) + Math.Abs(expected.g - actual.g) + Math.Abs(expected.b - actual.b) < 30,
                where + ": expected " + expected + ", drawn " + actual);

        [Fact]
        public void AMirrorShowsItsProbeThenTheCustomReflectionThenTheSky()
        {
            WindowScene.Run("reflection", WIDTH, HEIGHT, (loop, shot) =>
            {
                // Red, green and yellow each stand for one source. Blue fills the other faces of
                // every cube, so a blue pixel would mean that the wrong face was sampled.
                var red = new Color32(230, 30, 30, 255);
                var green = new Color32(30, 220, 40, 255);
                var yellow = new Color32(240, 220, 30, 255);
                var blue = new Color32(20, 40, 200, 255);
                // Sky, ambient light, fog and background are set so that they add no colour: what
                // the mirror shows then comes from its reflection.
                RenderSettings.skyColor = Color.black;
                RenderSettings.ambientLight = Color.black;
                RenderSettings.fog = false;
                var cam = new GameObject("cam").AddComponent<Camera>();
                // The camera looks along +Z at the quad in the origin. A ray through the picture's
                // middle is thrown straight back along -Z, which is why the -Z face is expected.
                cam.transform.position = new Vector3(0f, 0f, -3f);
                cam.clearFlags = CameraClearFlags.SolidColor;
                cam.backgroundColor = Color.black;
                // Full metal without roughness reflects sharply and has no diffuse part, and white
                // leaves the reflected colour untinted.
                var mirror = new Material(Shader.standard) { color = Color.white };
                mirror.SetFloat(Props.Metallic, 1f);
                mirror.SetFloat(Props.Roughness, 0f);
                var quad = new GameObject("mirror");
                quad.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Quad(3f);
                quad.AddComponent<MeshRenderer>().sharedMaterial = mirror;
                try
                {
                    RenderSettings.defaultReflectionMode = DefaultReflectionMode.Custom;
                    RenderSettings.customReflection = Cube(red, blue);
                    Near(red, shot("custom").GetPixel(WIDTH / 2, HEIGHT / 2), "the custom reflection");

                    // The custom reflection stays set, so green shows that the probe goes before
                    // it. The box of 4 around the origin reaches from -2 to 2 and holds the
                    // mirror.
                    var probe = new GameObject("probe").AddComponent<ReflectionProbe>();
                    probe.mode = ReflectionProbeMode.Custom;
                    probe.customBakedTexture = Cube(green, blue);
                    probe.size = new Vector3(4f, 4f, 4f);
                    Near(green, shot("probe").GetPixel(WIDTH / 2, HEIGHT / 2), "inside the probe");

                    // Out of the probe's box, the scene's reflection again.
                    probe.transform.position = new Vector3(10f, 0f, 0f);
                    // The box now spans x from 8 to 12, well away from the mirror, though the
                    // probe itself is still active.
                    Near(red, shot("outside").GetPixel(WIDTH / 2, HEIGHT / 2), "outside the probe");

                    var sky = new Material(Shader.Find(Shader.SKYBOX_CUBEMAP)!);
                    sky.SetTexture("_Tex", Cube(yellow, blue));
                    RenderSettings.skybox = sky;
                    // The red custom reflection is still assigned; changing the mode alone must
                    // make the sky the source.
                    RenderSettings.defaultReflectionMode = DefaultReflectionMode.Skybox;
                    Near(yellow, shot("sky").GetPixel(WIDTH / 2, HEIGHT / 2), "the sky's reflection");

                    // A rough metal mirrors only the ambient light, black here.
                    mirror.SetFloat(Props.Roughness, 1f);
                    Near(new Color32(0, 0, 0, 255), shot("rough").GetPixel(WIDTH / 2, HEIGHT / 2), "a rough surface");
                }
                finally
                {
                    // These settings are static and outlive the scene, so they are reset even when
                    // a check fails; otherwise later tests would draw with them.
                    RenderSettings.skybox = null;
                    RenderSettings.customReflection = null;
                    RenderSettings.defaultReflectionMode = DefaultReflectionMode.Skybox;
                }
            });
        }

        [Fact]
        public void ACameraFillsACubemapWhoseSkyShowsTheSceneAsSeenFromThere()
        {
            WindowScene.Run("cube-capture", WIDTH, HEIGHT, (loop, shot) =>
            {
                RenderSettings.skyColor = Color.black;
                RenderSettings.fog = false;
                var cam = new GameObject("cam").AddComponent<Camera>();
                cam.clearFlags = CameraClearFlags.SolidColor;
                cam.backgroundColor = Color.black;
                // One look along each of the six axis directions, so that every cubemap face is
                // tested. The colours below are matched to the looks by index.
                Quaternion[] looks =
                {
                    Quaternion.identity, Quaternion.Euler(0f, 90f, 0f), Quaternion.Euler(0f, -90f, 0f), Quaternion.Euler(0f, 180f, 0f),
                    Quaternion.Euler(-90f, 0f, 0f), Quaternion.Euler(90f, 0f, 0f),
                };
                Color32[] colours =
                {
                    new Color32(40, 60, 220, 255), new Color32(220, 40, 40, 255), new Color32(40, 200, 200, 255), new Color32(230, 140, 30, 255),
                    new Color32(40, 200, 60, 255), new Color32(200, 40, 200, 255),
                };
                // A common parent, so that all walls and marks can be hidden in one call after the
                // capture.
                var scene = new GameObject("scene");
                // Unlit material draws its colour as given, so no light has to be set up and the
                // pixels can be compared directly.
                Material Unlit(Color32 c) => new Material(Shader.Find(Shader.UNLIT_COLOR)!) { color = c };
                for (int i = 0; i < looks.Length; i++)
                {
                    // A wall ahead in each look, with a white mark up and to the right of the view's middle.
                    GameObject wall = GameObject.CreatePrimitive(PrimitiveType.Cube);
                    wall.transform.SetParent(scene.transform, false);
                    // The wall's offset is turned by the look, and so is the wall itself, so it
                    // stands square to that view. It reaches 6 to each side, enough to lie behind
                    // all the points tested at 3.5.
                    wall.transform.position = looks[i] * new Vector3(0f, 0f, 10f);
                    wall.transform.rotation = looks[i];
                    wall.transform.localScale = new Vector3(12f, 12f, 0.5f);
                    wall.GetComponent<MeshRenderer>()!.sharedMaterial = Unlit(colours[i]);
                    GameObject mark = GameObject.CreatePrimitive(PrimitiveType.Cube);
                    mark.transform.SetParent(scene.transform, false);
                    // The wall's near side is at 9.75 and the mark spans 9.4 to 9.6, so the mark
                    // stands clear in front of it. Being off-centre both ways, it shows up a face
                    // that is mirrored or upside down.
                    mark.transform.position = looks[i] * new Vector3(3.5f, 3.5f, 9.5f);
                    mark.transform.rotation = looks[i];
                    mark.transform.localScale = new Vector3(1.6f, 1.6f, 0.2f);
                    mark.GetComponent<MeshRenderer>()!.sharedMaterial = Unlit(new Color32(255, 255, 255, 255));
                }
                // On a face of 64 pixels the mark is about 5 wide (1.6 / 9.4 x 32), so a sample at
                // its centre falls well inside it.
                var cube = new Cubemap(64, TextureFormat.RGBA32, false);
                // Captured from the camera's place at the origin, while the walls are still
                // visible and before the sky is set.
                Assert.True(cam.RenderToCubemap(cube));
                shot("scene");

                // With the walls gone, their colours can come only from the captured cubemap.
                scene.SetActive(false);
                var sky = new Material(Shader.Find(Shader.SKYBOX_CUBEMAP)!);
                sky.SetTexture("_Tex", cube);
                RenderSettings.skybox = sky;
                // The solid background served the capture; from here the camera has to draw the
                // sky behind everything.
                cam.clearFlags = CameraClearFlags.Skybox;
                var white = new Color32(255, 255, 255, 255);
                try
                {
                    for (int i = 0; i < looks.Length; i++)
                    {
                        cam.transform.rotation = looks[i];
                        Texture2D image = shot("sky-" + i);
                        // A sky has direction but no distance. The camera still stands where the
                        // capture was made, so the mark's old world position projects to the pixel
                        // where the sky should show it.
                        Vector3 markAt = cam.WorldToScreenPoint(looks[i] * new Vector3(3.5f, 3.5f, 9.5f));
                        // The mark's place reflected left to right and, below, top to bottom. Both
                        // must show the wall: white at either would mean that the face is drawn
                        // turned over.
                        Vector3 mirrored = cam.WorldToScreenPoint(looks[i] * new Vector3(-3.5f, 3.5f, 9.5f));
                        Vector3 flipped = cam.WorldToScreenPoint(looks[i] * new Vector3(3.5f, -3.5f, 9.5f));
                        Near(colours[i], image.GetPixel(WIDTH / 2, HEIGHT / 2), "look " + i + ", ahead");
                        Near(white, image.GetPixel((int)markAt.x, (int)markAt.y), "look " + i + ", the mark up and to the right");
                        Near(colours[i], image.GetPixel((int)mirrored.x, (int)mirrored.y), "look " + i + ", up and to the left");
                        Near(colours[i], image.GetPixel((int)flipped.x, (int)flipped.y), "look " + i + ", down and to the right");
                    }
                }
                finally
                {
                    RenderSettings.skybox = null;
                }
            });
        }
    }
}
