using System;
using KilnEngine;
using Xunit;

namespace Tessary.IntegrationTests
{
    /// <summary>A texture made without a mip chain (a picture, a video's frames) is drawn from its one level under
    /// trilinear filtering, near and far, and shows each new upload of its texels.</summary>
    [Collection("Engine")]
    public class MipChainWindowTests
    {
        private static Texture2D Filled(bool mipChain, Color32 colour)
        {
            var t = new Texture2D(64, 64, TextureFormat.RGBA32, mipChain) { filterMode = FilterMode.Trilinear };
            Fill(t, colour);
            return t;
        }

        private static void Fill(Texture2D t, Color32 colour)
        {
            var pixels = new Color32[t.width * t.height];
            Array.Fill(pixels, colour);
            t.SetPixels32(pixels);
            t.Apply(false);
        }

        private static void Quad(Vector3 at, float size, Texture2D texture)
        {
            var go = new GameObject("quad");
            go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Quad(size);
            go.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find(Shader.UNLIT_TEXTURE)!) { mainTexture = texture };
            go.transform.position = at;
        }

        private static void Near(Color32 expected, Color32 seen, string what) =>
            Assert.True(Math.Abs(expected.r - seen.r) <= 16 && Math.Abs(expected.g - seen.g) <= 16 && Math.Abs(expected.b - seen.b) <= 16,
                what + ": expected about " + expected + ", saw " + seen);

        // A trilinear filter over a texture with no lower levels would sample an incomplete texture (black), and an
        // update that kept the texture's old levels would show them far away instead of the new texels.
        [Fact]
        public void TexturesWithAndWithoutAChainDrawTheirTexelsNearAndFarAndAfterEachUpload()
        {
            WindowScene.Run("mipchain", 320, 240, (loop, shot) =>
            {
                RenderSettings.skyColor = Color.black;
                RenderSettings.fog = false;
                var red = new Color32(220, 30, 30, 255);
                var green = new Color32(30, 220, 30, 255);
                Texture2D frame = Filled(false, red), chained = Filled(true, red);
                Quad(new Vector3(-1.2f, 0f, 0f), 2f, frame);
                Quad(new Vector3(1.2f, 0f, 0f), 2f, chained);
                // Far and small: a chained texture is sampled from its lower levels there.
                Quad(new Vector3(-40f, -60f, 200f), 6f, frame);
                Quad(new Vector3(40f, -60f, 200f), 6f, chained);
                var cam = new GameObject("cam").AddComponent<Camera>();
                cam.transform.position = new Vector3(0f, 0f, -5f);
                Color32 At(Texture2D image, Vector3 world)
                {
                    Vector3 p = cam.WorldToScreenPoint(world);
                    return image.GetPixel((int)p.x, (int)p.y);
                }
                foreach ((Color32 colour, string when) in new[] { (red, "first upload"), (green, "second upload") })
                {
                    if (when != "first upload")
                    {
                        Fill(frame, colour);
                        Fill(chained, colour);
                    }
                    Texture2D image = shot(when.Replace(' ', '-'));
                    Near(colour, At(image, new Vector3(-1.2f, 0f, 0f)), "chain-less, near, " + when);
                    Near(colour, At(image, new Vector3(1.2f, 0f, 0f)), "chained, near, " + when);
                    Near(colour, At(image, new Vector3(-40f, -60f, 200f)), "chain-less, far, " + when);
                    Near(colour, At(image, new Vector3(40f, -60f, 200f)), "chained, far, " + when);
                }
            });
        }
    }
}
