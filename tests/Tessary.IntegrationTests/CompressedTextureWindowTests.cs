/*
 * Draws block-compressed textures on quads and compares single screen pixels with the colours they
 * were built from. Quadrants makes a four-coloured texture, Quad puts it in the scene, and the
 * test projects known world points into the screenshot to read the colour drawn there. Three
 * textures cover the cases: opaque, half transparent, and mip-mapped at a distance.
 */
using System;
using KilnEngine;
using Xunit;

namespace Tessary.IntegrationTests
{
    /// <summary>Compressed textures drawn in a real window look like the texels they were made from, with their
    /// alpha and their mip levels.</summary>
    [Collection("Engine")]
    public class CompressedTextureWindowTests
    {
        private static Texture2D Quadrants(bool mipChain, byte alpha)
        {
            var t = new Texture2D(64, 64, TextureFormat.RGBA32, mipChain);
            var pixels = new Color32[64 * 64];
            // Row 0 is the bottom of the picture, so x 10, y 40 falls in the top-left quadrant and
            // is blue. The borders at 32 are multiples of four, so each 4 by 4 compression block
            // holds a single colour and loses little.
            for (int y = 0; y < 64; y++)
                for (int x = 0; x < 64; x++)
                    pixels[y * 64 + x] = (x < 32, y < 32) switch
                    {
                        (true, true) => new Color32(220, 30, 30, alpha),
                        (false, true) => new Color32(30, 220, 30, alpha),
                        (true, false) => new Color32(30, 30, 220, alpha),
                        _ => new Color32(230, 230, 230, alpha),
                    };
            t.SetPixels32(pixels);
            t.filterMode = mipChain ? FilterMode.Trilinear : FilterMode.Bilinear;
            t.Compress(false);
            t.Apply(false);
            return t;
        }

        private static void Quad(Vector3 at, float size, Texture2D texture, string shader)
        {
            var go = new GameObject("quad");
            go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Quad(size);
            go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find(shader)!) { mainTexture = texture };
            go.transform.position = at;
        }

        /// <summary>
        /// Each channel has to be within the tolerance by itself, which leaves room for compression
        /// rounding; alpha is not compared.
        /// </summary>
        private static void Near(Color32 expected, Color32 seen, int tolerance, string what) =>
            Assert.True(Math.Abs(expected.r - seen.r) <= tolerance && Math.Abs(expected.g - seen.g) <= tolerance && Math.Abs(expected.b - seen.b) <= tolerance,
                what + ": expected about " + expected + ", saw " + seen);

        [Fact]
        public void OpaqueTransparentAndMipMappedCompressedTexturesDrawTheirColours()
        {
            WindowScene.Run("compressed", 320, 240, (loop, shot) =>
            {
                RenderSettings.skyColor = Color.black;
                RenderSettings.fog = false;
                Texture2D opaque = Quadrants(false, 255), seeThrough = Quadrants(false, 128), mipped = Quadrants(true, 255);
                // The two textures differ just in alpha, so these checks show that 255 ends up as
                // DXT1 and 128 as DXT5, the format that stores graded alpha.
                Assert.Equal(TextureFormat.DXT1, opaque.format);
                Assert.Equal(TextureFormat.DXT5, seeThrough.format);
                Quad(new Vector3(-1.2f, 0f, 0f), 2f, opaque, Shader.UNLIT_TEXTURE);
                // Alpha 128 is about 0.502, so the green quadrant (30, 220, 30) over a black sky
                // comes to about (15, 110, 15). Another sky colour would shift that result.
                Quad(new Vector3(1.2f, 0f, 0f), 2f, seeThrough, Shader.UNLIT_TRANSPARENT);
                // Far and small: sampled from the lower levels, whose texels blend the four colours.
                Quad(new Vector3(0f, -60f, 200f), 4f, mipped, Shader.UNLIT_TEXTURE);
                var cam = new GameObject("cam").AddComponent<Camera>();
                cam.transform.position = new Vector3(0f, 0f, -5f);
                Texture2D image = shot("quads");
                // Turns a world point into the pixel it was drawn at, so the expectations hold
                // whatever the camera's field of view, as long as the point is on screen.
                Color32 At(Vector3 world)
                {
                    Vector3 p = cam.WorldToScreenPoint(world);
                    return image.GetPixel((int)p.x, (int)p.y);
                }
                // UV (0, 0) is the quad's bottom-left: red there, white at the top right.
                Near(new Color32(220, 30, 30, 255), At(new Vector3(-1.7f, -0.5f, 0f)), 16, "opaque bottom-left");
                Near(new Color32(230, 230, 230, 255), At(new Vector3(-0.7f, 0.5f, 0f)), 16, "opaque top-right");
                // Half see-through over black: half the colour.
                Near(new Color32(15, 110, 15, 255), At(new Vector3(1.7f, -0.5f, 0f)), 20, "transparent bottom-right");
                // The centre is where the four quadrants meet, and their average is about 127 in
                // each channel. A pure red, green or blue texel has channels near 30 and would
                // fail the check, as would an empty mip level.
                Color32 far = At(new Vector3(0f, -60f, 200f));
                Assert.True(far.r > 40 && far.g > 40 && far.b > 40, "the far quad samples a blend of its mip levels, not black: " + far);
            });
        }
    }
}
