/*
 * Draws a six-coloured cubemap as the sky of a small scene and reads single pixels back to check
 * direction, orientation, rotation, exposure, hue, saturation and removal. Sky builds the cubemap
 * from the colour table, WindowScene.Run supplies the function that takes the shots, and Near
 * compares a pixel with its expected colour. One camera and one material serve the whole run, so
 * the order of steps matters: a setting that would alter a later colour is put back before that
 * colour is read.
 */
using System;
using KilnEngine;
using Xunit;

namespace Tessary.IntegrationTests
{
    /// <summary>A cubemap sky in a real window: each face where its direction is, upright and not mirrored,
    /// turned by the material's rotation, and the sky colour again once the skybox goes.</summary>
    [Collection("Engine")]
    public class SkyboxWindowTests
    {
        private const int WIDTH = 240;
        private const int HEIGHT = 180;
        private const int SIZE = 16;

        /// <summary>
        /// Indexed by CubemapFace cast to int, so the entries must keep the order of that enum. The
        /// colours lie much further apart than the tolerance of Near, so a wrong face cannot pass
        /// for the right one.
        /// </summary>
        private static readonly Color32[] s_faceColours =
        {
            new Color32(255, 0, 0, 255), new Color32(0, 255, 255, 255), new Color32(0, 255, 0, 255),
            new Color32(255, 0, 255, 255), new Color32(0, 0, 255, 255), new Color32(128, 64, 0, 255),
        };

        private static readonly Color32 s_top = new Color32(255, 255, 255, 255);
        private static readonly Color32 s_right = new Color32(255, 255, 0, 255);

        /// <summary>Six plain faces; the forward (+Z) one has its top rows white and its right columns yellow.</summary>
        private static Cubemap Sky()
        {
            // Point filtering takes a single texel instead of blending neighbours, so a pixel near
            // a region's edge still has one of the pure colours.
            var cube = new Cubemap(SIZE, TextureFormat.RGBA32, false) { filterMode = FilterMode.Point };
            for (int f = 0; f < 6; f++)
            {
                var pixels = new Color32[SIZE * SIZE];
                // The limit is 16 * 5 / 8 = 10: columns 10 to 15 of the forward face are yellow,
                // and rows 10 to 15 of the remaining columns are white. The column is tested
                // first, so the shared corner is yellow. The middle of the face stays below both
                // limits and keeps its own colour.
                for (int y = 0; y < SIZE; y++)
                    for (int x = 0; x < SIZE; x++)
                        pixels[y * SIZE + x] = (CubemapFace)f != CubemapFace.PositiveZ ? s_faceColours[f]
                            : x >= SIZE * 5 / 8 ? s_right : y >= SIZE * 5 / 8 ? s_top : s_faceColours[f];
                cube.SetPixels32(pixels, (CubemapFace)f);
            }
            cube.Apply();
            return cube;
        }

        /// <summary>
        /// Sums the differences of red, green and blue and leaves alpha out. The bytes are widened
        /// to int before subtracting, so a negative difference does not wrap: 128 against 127
        /// counts as 1.
        /// </summary>
        private static void Near(Color32 expected, Color32 actual, string where) =>
            Assert.True(Math.Abs(expected.r - actual.r) + Math.Abs(expected.g - actual.g) + Math.Abs(expected.b - actual.b) < 24,
                where + ": expected " + expected + ", drawn " + actual);

        [Fact]
        public void EachFaceShowsInItsDirectionUprightAndTurnedByTheRotation()
        {
            WindowScene.Run("skybox", WIDTH, HEIGHT, (loop, shot) =>
            {
                // Black is in neither the face table nor the two marks, so the last shot can tell
                // the sky colour from a leftover skybox.
                RenderSettings.skyColor = Color.black;
                var material = new Material(Shader.Find(Shader.SKYBOX_CUBEMAP)!);
                material.SetTexture("_Tex", Sky());
                RenderSettings.skybox = material;
                var cam = new GameObject("cam").AddComponent<Camera>();
                cam.clearFlags = CameraClearFlags.Skybox;
                // A cube in front of the sky covers it.
                GameObject box = GameObject.CreatePrimitive(PrimitiveType.Cube);
                // Left of and below the centre, so the box covers none of the points sampled at
                // the centre, the top and the right.
                box.transform.position = new Vector3(-0.9f, -0.6f, 3f);
                box.transform.localScale = new Vector3(0.3f, 0.3f, 0.3f);
                box.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Shader.Find(Shader.UNLIT_COLOR)!) { color = Color.black };
                try
                {
                    Texture2D forward = shot("forward");
                    Near(s_faceColours[(int)CubemapFace.PositiveZ], forward.GetPixel(WIDTH / 2, HEIGHT / 2), "ahead");
                    // Pixel rows count from the bottom, so HEIGHT - 8 is near the top edge. A sky
                    // drawn upside down would not show white here, and a mirrored one would not
                    // show yellow at the right.
                    Near(s_top, forward.GetPixel(WIDTH / 2, HEIGHT - 8), "top of the screen");
                    Near(s_right, forward.GetPixel(WIDTH - 8, HEIGHT / 2), "right of the screen");
                    Vector3 boxOnScreen = cam.WorldToScreenPoint(box.transform.position);
                    Near(new Color32(0, 0, 0, 255), forward.GetPixel((int)boxOnScreen.x, (int)boxOnScreen.y), "the box");

                    (Vector3 euler, CubemapFace face)[] looks =
                    {
                        (new Vector3(0f, 90f, 0f), CubemapFace.PositiveX), (new Vector3(0f, -90f, 0f), CubemapFace.NegativeX),
                        (new Vector3(-90f, 0f, 0f), CubemapFace.PositiveY), (new Vector3(90f, 0f, 0f), CubemapFace.NegativeY),
                        (new Vector3(0f, 180f, 0f), CubemapFace.NegativeZ),
                    };
                    foreach ((Vector3 euler, CubemapFace face) in looks)
                    {
                        // A negative angle about X looks up, which is why -90 is paired with +Y
                        // and 90 with -Y.
                        cam.transform.rotation = Quaternion.Euler(euler.x, euler.y, euler.z);
                        Near(s_faceColours[(int)face], shot("look-" + face).GetPixel(WIDTH / 2, HEIGHT / 2), "looking at " + face);
                    }

                    // Turned 90 degrees about Y: straight ahead now shows what was on the left.
                    cam.transform.rotation = Quaternion.identity;
                    // The camera is back at identity, so only the material's angle can bring the
                    // -X face to the centre.
                    material.SetFloat("_Rotation", 90f);
                    Near(s_faceColours[(int)CubemapFace.NegativeX], shot("turned").GetPixel(WIDTH / 2, HEIGHT / 2), "ahead, turned");

                    // Tint and exposure scale it: half exposure halves the red of +X.
                    material.SetFloat("_Rotation", 0f);
                    // 255 * 0.5 is 127.5, so rounding either way stays within the tolerance.
                    material.SetFloat("_Exposure", 0.5f);
                    cam.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
                    Near(new Color32(128, 0, 0, 255), shot("exposure").GetPixel(WIDTH / 2, HEIGHT / 2), "half exposure");

                    // The hue turned a third of the way round makes the red face green; without the switch the angle
                    // does nothing; saturation 0 leaves its grey.
                    material.SetFloat("_Exposure", 1f);
                    material.SetFloat(Shader.SKYBOX_HUE_SHIFT_ANGLE, 120f);
                    material.SetFloat(Shader.SKYBOX_USE_HUE_SHIFT, 0f);
                    Near(s_faceColours[(int)CubemapFace.PositiveX], shot("hue-off").GetPixel(WIDTH / 2, HEIGHT / 2), "hue shift off");
                    material.SetFloat(Shader.SKYBOX_USE_HUE_SHIFT, 1f);
                    Near(new Color32(0, 255, 0, 255), shot("hue").GetPixel(WIDTH / 2, HEIGHT / 2), "hue turned by 120 degrees");
                    // The hue goes back first, so that the grey comes from red and not from the
                    // green of the shot before.
                    material.SetFloat(Shader.SKYBOX_USE_HUE_SHIFT, 0f);
                    material.SetFloat(Shader.SKYBOX_SATURATION, 0f);
                    // 54 is about 255 * 0.2126, the weight of red in Rec. 709 luminance; an even
                    // average of the channels would give 85 and fail.
                    Near(new Color32(54, 54, 54, 255), shot("grey").GetPixel(WIDTH / 2, HEIGHT / 2), "saturation 0");

                    RenderSettings.skybox = null;
                    Near(new Color32(0, 0, 0, 255), shot("none").GetPixel(WIDTH / 2, HEIGHT / 2), "without a skybox, the sky colour");
                }
                finally
                {
                    // Also runs when a check above throws, so the static setting does not keep
                    // this sky.
                    RenderSettings.skybox = null;
                }
            });
        }
    }
}
