/*
 * Checks that a Cubemap keeps separate pixels for each face, rejects bad arguments and adds its
 * size to the shared Texture.currentTextureMemory while it exists. Pixels are written and read
 * before the last Apply, which ends reading.
 */
using System;
using Xunit;

namespace KilnEngine.Tests.Rendering
{
    public class CubemapTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose() => _loop.Shutdown();

        [Fact]
        public void FacesHoldTheirOwnPixelsAndCountInTextureMemory()
        {
            ulong before = Texture.currentTextureMemory;
            var cube = new Cubemap(4, TextureFormat.RGBA32, false);
            // Six faces of 16 pixels at 4 bytes each make 384 bytes.
            Assert.Equal(6L * 4 * 16, (long)(Texture.currentTextureMemory - before));
            var red = new Color[16];
            Array.Fill(red, new Color(1f, 0f, 0f, 1f));
            cube.SetPixels(red, CubemapFace.NegativeY);
            cube.SetPixel(CubemapFace.PositiveZ, 1, 2, new Color(0f, 0f, 1f, 1f));
            cube.Apply();
            Assert.Equal(new Color(1f, 0f, 0f, 1f), cube.GetPixel(CubemapFace.NegativeY, 3, 3));
            Assert.Equal(new Color(0f, 0f, 0f, 0f), cube.GetPixel(CubemapFace.PositiveY, 3, 3));
            // Pixels run row by row, so x = 1, y = 2 is at index 2 * 4 + 1 = 9.
            Assert.Equal(new Color(0f, 0f, 1f, 1f), cube.GetPixels(CubemapFace.PositiveZ)[2 * 4 + 1]);
            // A 4 by 4 face needs 16 colours, so 15 are refused.
            Assert.Throws<ArgumentException>(() => cube.SetPixels(new Color[15], CubemapFace.PositiveX));
            Assert.Throws<ArgumentOutOfRangeException>(() => cube.GetPixels(CubemapFace.Unknown));
            cube.Apply(false, makeNoLongerReadable: true);
            Assert.Throws<InvalidOperationException>(() => cube.GetPixel(CubemapFace.NegativeY, 0, 0));
            Object.DestroyImmediate(cube);
            Assert.Equal(before, Texture.currentTextureMemory);
        }
    }
}
