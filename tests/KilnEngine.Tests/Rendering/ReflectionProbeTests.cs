/*
 * Checks which reflection a point in the scene gets: the cubemap of a probe whose box holds it,
 * else the scene-wide setting, else none. The tests place probes through Probe or set
 * RenderSettings, then ask the static ReflectionProbe.FindReflection, whose answer carries a
 * cubemap, an intensity and a rotation. Probes stay in the scene once made and later steps change
 * them, so the order of steps within a test matters. xUnit builds a new instance for each test, so
 * each has its own EngineLoop, shut down in Dispose.
 */
using System;
using Xunit;

namespace KilnEngine.Tests.Rendering
{
    /// <summary>Which cubemap a surface mirrors: the probes' rules for overlaps and unusable textures, then the
    /// scene's default.</summary>
    public class ReflectionProbeTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose() => _loop.Shutdown();

        /// <summary>
        /// The texture goes into the slot that belongs to the given mode, and the other slot stays
        /// unset; the probe test relies on this when it switches a mode later.
        /// </summary>
        private static ReflectionProbe Probe(Vector3 at, float size, Texture? texture, int importance = 1, ReflectionProbeMode mode = ReflectionProbeMode.Custom)
        {
            var probe = new GameObject("probe").AddComponent<ReflectionProbe>();
            probe.transform.position = at;
            probe.size = new Vector3(size, size, size);
            probe.importance = importance;
            probe.mode = mode;
            if (mode == ReflectionProbeMode.Custom)
                probe.customBakedTexture = texture;
            else
                probe.bakedTexture = texture;
            return probe;
        }

        [Fact]
        public void TheMostImportantThenSmallestProbeHoldingTheSurfaceWins()
        {
            Cubemap big = new Cubemap(2, TextureFormat.RGBA32, false), small = new Cubemap(2, TextureFormat.RGBA32, false), top = new Cubemap(2, TextureFormat.RGBA32, false);
            Probe(Vector3.zero, 20f, big);
            ReflectionProbe inner = Probe(Vector3.zero, 4f, small, mode: ReflectionProbeMode.Baked);
            Assert.Same(small, ReflectionProbe.FindReflection(Vector3.zero)!.Value.cubemap);
            // A box of size 4 reaches 2 from its centre and one of size 20 reaches 10, so x = 5
            // lies only in the big one.
            Assert.Same(big, ReflectionProbe.FindReflection(new Vector3(5f, 0f, 0f))!.Value.cubemap);

            ReflectionProbe important = Probe(Vector3.zero, 30f, top, importance: 2);
            important.intensity = 0.5f;
            Assert.Equal(new ReflectionSource(top, 0.5f, 0f), ReflectionProbe.FindReflection(Vector3.zero));

            // Disabled probes, probes without a cubemap, and the other mode's texture count for nothing.
            important.enabled = false;
            // Its cubemap sits in bakedTexture, so in Custom mode this probe has nothing to show.
            inner.mode = ReflectionProbeMode.Custom;
            // Importance 5 would beat the rest if a plain 2D texture or a null counted.
            Probe(Vector3.zero, 1f, new Texture2D(2, 2), importance: 5);
            Probe(Vector3.zero, 1f, null, importance: 5);
            Assert.Same(big, ReflectionProbe.FindReflection(Vector3.zero)!.Value.cubemap);
            Object.DestroyImmediate(big);
            Assert.Null(ReflectionProbe.FindReflection(Vector3.zero));
        }

        [Fact]
        public void OutsideEveryProbeTheSkyOrTheCustomReflectionIsMirrored()
        {
            Assert.Null(ReflectionProbe.FindReflection(Vector3.zero));
            var skyCube = new Cubemap(2, TextureFormat.RGBA32, false);
            var sky = new Material(Shader.Find(Shader.SKYBOX_CUBEMAP)!);
            sky.SetTexture("_Tex", skyCube);
            sky.SetFloat("_Rotation", 30f);
            RenderSettings.skybox = sky;
            RenderSettings.reflectionIntensity = 0.75f;
            Assert.Equal(new ReflectionSource(skyCube, 0.75f, 30f), ReflectionProbe.FindReflection(Vector3.zero));

            var custom = new Cubemap(2, TextureFormat.RGBA32, false);
            RenderSettings.defaultReflectionMode = DefaultReflectionMode.Custom;
            RenderSettings.customReflection = custom;
            Assert.Equal(new ReflectionSource(custom, 0.75f, 0f), ReflectionProbe.FindReflection(Vector3.zero));
            // The sky material is still set, yet Custom mode without a cubemap does not fall back
            // to it.
            RenderSettings.customReflection = null;
            Assert.Null(ReflectionProbe.FindReflection(Vector3.zero));
        }
    }
}
