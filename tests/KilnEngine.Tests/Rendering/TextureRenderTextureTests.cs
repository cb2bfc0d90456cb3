/*
 * Checks how a RenderTexture tracks its created state, its settings and its version counter, and
 * how the shared active target and default textures behave. The first class uses only textures
 * that each test makes for itself. The second changes static state, so it sits in the Engine
 * collection, whose tests xunit runs one after another. Version checks read the counter first and
 * compare later readings with that value, so the starting number does not matter.
 */
using System;
using Xunit;

namespace KilnEngine.Tests.Rendering
{
    public sealed class TextureRenderTextureTests
    {
        [Fact]
        public void CreateAndReleaseFlipTheFlagAndBumpTheVersionOnlyOnChange()
        {
            var rt = new RenderTexture(64, 32);
            // The two-argument constructor leaves depth at 24 and antiAliasing at 1;
            // BadSettingsThrowAndChangeNothing relies on the same defaults.
            Assert.Equal(24, rt.depth);
            Assert.Equal(1, rt.antiAliasing);
            Assert.False(rt.IsCreated());
            int v = rt.version;

            Assert.True(rt.Create());
            Assert.True(rt.IsCreated());
            Assert.Equal(v + 1, rt.version);
            // Creating again still reports success, but the state does not change, so the version
            // stays at v + 1.
            Assert.True(rt.Create());
            Assert.Equal(v + 1, rt.version);

            rt.Release();
            Assert.False(rt.IsCreated());
            Assert.Equal(v + 2, rt.version);
            // A second release is a no-op: one create and one release have moved the version by
            // two, and it stays there.
            rt.Release();
            Assert.Equal(v + 2, rt.version);

            Assert.True(rt.Create()); // the description survives a release
            Assert.Equal(64, rt.width);
        }

        [Fact]
        public void ResizingAndReconfiguringBumpTheVersion()
        {
            // Depth starts at 0 so that setting it to 16 below is a real change.
            var rt = new RenderTexture(64, 32, 0);
            rt.Create();
            int v = rt.version;

            rt.width = 128;
            rt.height = 16;
            rt.depth = 16;
            rt.antiAliasing = 4;
            // Four setters each changed a value (64 to 128, 32 to 16, 0 to 16, 1 to 4), so the
            // version rises by four. Assigning the current width again adds nothing.
            Assert.Equal(v + 4, rt.version);
            rt.width = 128;
            Assert.Equal(v + 4, rt.version);
            Assert.Equal((128, 16, 16, 4), (rt.width, rt.height, rt.depth, rt.antiAliasing));
            Assert.True(rt.IsCreated());
        }

        /// <summary>
        /// Each case is refused by the setter. Depth 8 fails although 0, 16 and 24 are accepted in
        /// this class, so depth is checked against particular values and not just a range.
        /// </summary>
        [Theory]
        [InlineData("width", 0)]
        [InlineData("height", 16385)]
        [InlineData("depth", 8)]
        [InlineData("depth", -1)]
        [InlineData("antiAliasing", 3)]
        [InlineData("antiAliasing", 0)]
        [InlineData("antiAliasing", 16)]
        public void BadSettingsThrowAndChangeNothing(string property, int value)
        {
            var rt = new RenderTexture(8, 8);
            int v = rt.version;
            // The last arm takes any name not listed above it, so a case for a new property needs
            // its own arm or it would test antiAliasing instead.
            Action set = property switch
            {
                "width" => () => rt.width = value,
                "height" => () => rt.height = value,
                "depth" => () => rt.depth = value,
                _ => () => rt.antiAliasing = value,
            };
            Assert.Throws<ArgumentOutOfRangeException>(set);
            // The check must come before the setter stores the value or moves the version,
            // otherwise a refused call would leave traces here.
            Assert.Equal(v, rt.version);
            Assert.Equal((8, 8, 24, 1), (rt.width, rt.height, rt.depth, rt.antiAliasing));
        }

        [Fact]
        public void BadDepthInConstructorThrows()
        {
            Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(8, 8, 12));
        }

        [Fact]
        public void DestroyReleasesAndCreateThenFails()
        {
            var rt = new RenderTexture(8, 8);
            rt.Create();
            Object.DestroyImmediate(rt);
            Assert.False(rt.IsCreated());
            // Create reports a destroyed texture by returning false; it does not throw.
            Assert.False(rt.Create());
        }
    }

    /// <summary>Tests of process-wide texture state, kept out of parallel runs.</summary>
    [Collection("Engine")]
    public sealed class TextureSharedStateTests
    {
        [Fact]
        public void ActiveRenderTextureCreatesOnSetAndClearsWhenDestroyed()
        {
            try
            {
                var rt = new RenderTexture(8, 8);
                // Create was not called on rt, so the assignment itself must have created it for
                // IsCreated to be true below.
                RenderTexture.active = rt;
                Assert.Same(rt, RenderTexture.active);
                Assert.True(rt.IsCreated());

                Object.DestroyImmediate(rt);
                Assert.Null(RenderTexture.active);
                Assert.Throws<ArgumentException>(() => RenderTexture.active = rt);
            }
            finally
            {
                // The active target is static, so it is cleared even when an assertion fails;
                // otherwise later tests would start with this texture set.
                RenderTexture.active = null;
            }
        }

        [Fact]
        public void DefaultTexturesAreSharedSolidAndProtected()
        {
            Texture2D white = Texture2D.whiteTexture;
            Assert.Same(white, Texture2D.whiteTexture);
            Assert.Equal((4, 4), (white.width, white.height));
            Assert.All(white.PixelSpan.ToArray(), c => Assert.Equal(new Color32(255, 255, 255, 255), c));
            // Black is opaque: its colour channels are 0 but alpha is 255.
            Assert.All(Texture2D.blackTexture.PixelSpan.ToArray(), c => Assert.Equal(new Color32(0, 0, 0, 255), c));
            Assert.NotSame(white, Texture2D.blackTexture);

            Assert.False(white.isReadable);
            Assert.Throws<InvalidOperationException>(() => white.SetPixel(0, 0, Color.red));
            Assert.Throws<InvalidOperationException>(() => white.LoadImage(new byte[] { 1 }));
            Assert.Throws<InvalidOperationException>(() => white.Reinitialize(8, 8));
            // Releasing the CPU copy has no effect on a default texture: all 4 x 4 = 16 pixels can
            // still be read.
            white.ReleaseCpuCopy();
            Assert.Equal(16, white.PixelSpan.Length);

            // A destroyed default is replaced rather than handed out dead.
            Object.DestroyImmediate(white);
            Texture2D again = Texture2D.whiteTexture;
            Assert.NotSame(white, again);
            // The bool conversion tests that the object is alive, which a different reference
            // alone would not prove.
            Assert.True(again);
        }
    }
}
