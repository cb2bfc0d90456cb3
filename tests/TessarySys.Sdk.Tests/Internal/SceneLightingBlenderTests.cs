/*
 * Checks how SceneLightingBlender turns one blend factor into sun, fog, sky, volume, reflection
 * probe and light probe values between a day set and a night set. The constructor wires a blender
 * to both sets, and At assigns a factor and steps the loop, which is when the blend is applied.
 * Tests then read the results from the scene objects, from RenderSettings and from the blender
 * itself. The home variant and the colour temperature conversion are covered separately at the
 * end.
 */
using System;
using System.Linq;
using KilnEngine;
using TessarySys.KilnSDK.Internal;
using Xunit;

namespace TessarySys.Sdk.Tests.Internal
{
    /// <summary>A scene's lighting faded between a day and a night set by one number.</summary>
    public sealed class SceneLightingBlenderTests : IDisposable
    {
        private const float FRAME = 1f / 60f;
        private static readonly Color s_dayLight = new Color(1f, 0.9f, 0.8f, 1f);
        private static readonly Color s_nightLight = new Color(0.2f, 0.3f, 0.6f, 1f);

        private readonly EngineLoop _loop = new EngineLoop();
        private readonly SceneLightingBlender _blender;
        private readonly Light _sun;
        private readonly Volume _dayVolume;
        private readonly Volume _nightVolume;
        private readonly Material _sky = new Material(Shader.standard);
        private readonly ReflectionProbe _probe;

        /// <summary>
        /// The start and end values are far apart, so a blended result can't be mistaken for either
        /// end. Everything is assigned before the first step, so the blender never runs half wired.
        /// </summary>
        public SceneLightingBlenderTests()
        {
            var go = new GameObject("Lighting");
            _sun = go.AddComponent<Light>();
            _dayVolume = new GameObject("Day").AddComponent<Volume>();
            _nightVolume = new GameObject("Night").AddComponent<Volume>();
            _probe = new GameObject("Probe").AddComponent<ReflectionProbe>();
            _blender = go.AddComponent<SceneLightingBlender>();
            _blender._mainLight = _sun;
            _blender._blendVolumes = true;
            _blender._volumeStart = _dayVolume;
            _blender._volumeEnd = _nightVolume;
            _blender._skyboxMaterial = _sky;
            _blender._reflectionProbes = new[] { _probe };
            _blender._sceneLightingDataStart = Set(s_dayLight, 1.2f, 0.002f, 200, 1f);
            _blender._sceneLightingDataEnd = Set(s_nightLight, 0.2f, 0.02f, 100, 3f);
        }

        public void Dispose() => _loop.Dispose();

        /// <summary>
        /// Fills one end of the blend. The light's colour doubles as the fog colour, and every
        /// light probe float holds the same number, so a single expected value checks the whole
        /// blended array.
        /// </summary>
        private static SceneLightingDataSet Set(Color light, float intensity, float fog, byte cubemapRed, float probe) => new SceneLightingDataSet
        {
            mainLightColor = light,
            mainLightIntensity = intensity,
            fogDensity = fog,
            fogColor = light,
            reflectionProbeCubemaps = new[] { Cubemap(cubemapRed) },
            // 20 probes: two batches of worker-thread work.
            bakedLightProbes = Enumerable.Repeat(probe, 20 * SceneLightingDataSet.FLOATS_PER_PROBE).ToArray(),
        };

        private static Cubemap Cubemap(byte red)
        {
            // Two by two pixels on six faces, so each face takes four colours. Only red varies
            // between the day and night maps, and reading back one red byte is enough to check a
            // blend.
            var map = new Cubemap(2, TextureFormat.RGBA32, false);
            for (int f = 0; f < 6; f++)
                map.SetPixels32(Enumerable.Repeat(new Color32(red, 0, 0, 255), 4).ToArray(), (CubemapFace)f);
            map.Apply();
            return map;
        }

        /// <summary>
        /// Setting the factor alone changes nothing that the tests read; the step that follows lets
        /// the blender notice it and apply it.
        /// </summary>
        private void At(float factor)
        {
            _blender.blendFactor = factor;
            _loop.Step(FRAME);
        }

        /// <summary>
        /// Lists the enabled keywords in a fixed order, so a stray second keyword would show up in
        /// the comparison as well as a missing one.
        /// </summary>
        private string Keywords() => string.Join(",", new[] { SceneLightingBlender.KW_SKYBOX_USE_BLENDER, SceneLightingBlender.KW_SKYBOX_TEX_1, SceneLightingBlender.KW_SKYBOX_TEX_2 }
            .Where(_sky.IsKeywordEnabled));

        /// <summary>
        /// At 0.25 the intensity is 1.2 - 0.25 × 1.0 = 0.95, the fog 0.002 + 0.25 × 0.018 = 0.0065
        /// and the probes 1 + 0.25 × 2 = 1.5. Volume weights are 1 - factor and factor, without
        /// clamping, which is how 1.2 gives -0.2 and 1.2.
        /// </summary>
        [Theory]
        [InlineData(0f, 1.2f, 0.002f, "_SELECTOR_TEX1", true, false, 1f, 0f, 1f)]
        [InlineData(0.25f, 0.95f, 0.0065f, "_USE_BLENDER", true, true, 0.75f, 0.25f, 1.5f)]
        [InlineData(1f, 0.2f, 0.02f, "_SELECTOR_TEX2", false, true, 0f, 1f, 3f)]
        // Beyond 1 is not 1: it blends, and what clamps reads as the end set; no skybox keyword names such a factor.
        [InlineData(1.2f, 0.2f, 0.02f, "", true, true, -0.2f, 1.2f, 3f)]
        public void A_factor_sets_light_fog_sky_volumes_and_probes(float factor, float intensity, float fog, string keywords, bool dayOn, bool nightOn,
            float dayWeight, float nightWeight, float probe)
        {
            At(factor);

            Assert.Equal(intensity, _sun.intensity, 4);
            Assert.Equal(fog, RenderSettings.fogDensity, 5);
            Assert.Equal(keywords, Keywords());
            // The sky receives the raw factor, even beyond 1, where no keyword is enabled.
            Assert.Equal(factor, _sky.GetFloat(SceneLightingBlender.PROP_BLEND));
            // At exactly 0 or 1 the volume that has no weight is switched off; at any other factor
            // in the table both stay on.
            Assert.Equal((dayOn, nightOn), (_dayVolume.enabled, _nightVolume.enabled));
            Assert.Equal(dayWeight, _dayVolume.weight, 4);
            Assert.Equal(nightWeight, _nightVolume.weight, 4);
            Assert.All(_blender.appliedLightProbes!, p => Assert.Equal(probe, p, 4));
        }

        [Fact]
        public void Blending_buffers_live_from_the_first_in_between_factor_until_it_reaches_an_end()
        {
            At(0f);
            // At an end nothing has to be blended, so no buffers exist and the probe shows the
            // set's own cubemap, not a copy.
            Assert.False(_blender.isInitialized);
            Assert.Same(_blender._sceneLightingDataStart!.reflectionProbeCubemaps![0], _probe.bakedTexture);

            At(0.5f);
            Assert.True(_blender.isInitialized);
            var blended = (Cubemap)_probe.bakedTexture!;
            // Halfway between red 200 and red 100; at 0.75 below it is 200 - 75 = 125.
            Assert.Equal(150, blended.GetPixels32(CubemapFace.PositiveX)[0].r);
            At(0.75f);
            // The same buffers, blended again.
            Assert.Same(blended, _probe.bakedTexture);
            Assert.Equal(125, blended.GetPixels32(CubemapFace.PositiveX)[0].r);

            At(1f);
            // Reaching the end releases the buffers and hands the probe and the light probes the
            // end set's own objects, so Assert.Same can be used where an in-between factor needs a
            // comparison of values.
            Assert.False(_blender.isInitialized);
            Assert.Same(_blender._sceneLightingDataEnd!.reflectionProbeCubemaps![0], _probe.bakedTexture);
            Assert.Equal((s_nightLight, 0.2f), (_sun.color, _sun.intensity));
            Assert.Same(_blender._sceneLightingDataEnd.bakedLightProbes, _blender.appliedLightProbes);
        }

        [Fact]
        public void A_cubemap_blend_takes_the_factor_beyond_one_as_it_is()
        {
            // The sun and fog stop at the end set's values for this factor, but the cubemap runs
            // past them, so red falls below the night map's 100.
            At(1.2f);
            // 200 + (100 - 200) × 1.2
            Assert.Equal(80, ((Cubemap)_probe.bakedTexture!).GetPixels32(CubemapFace.NegativeZ)[3].r);
        }

        [Fact]
        public void The_same_factor_twice_does_nothing_the_second_time()
        {
            At(0.5f);
            // A value set by hand serves as the marker: had the second step applied the factor
            // again, the intensity would be back at 0.7.
            _sun.intensity = 9f;
            At(0.5f);
            Assert.Equal(9f, _sun.intensity);
        }

        [Fact]
        public void The_home_variant_shows_its_start_objects_only_at_zero()
        {
            // This blender gets data sets and object lists but no light, volumes, sky or probes,
            // so it also has to cope with those being left unset.
            var go = new GameObject("Home");
            SceneLightingBlenderHome home = go.AddComponent<SceneLightingBlenderHome>();
            home._sceneLightingDataStart = Set(s_dayLight, 1f, 0.01f, 10, 0f);
            home._sceneLightingDataEnd = Set(s_nightLight, 1f, 0.01f, 20, 0f);
            var lamps = new GameObject("Lamps");
            var sunbeams = new GameObject("Sunbeams");
            home._gameObjectsStart = new[] { sunbeams };
            home._gameObjectsEnd = new[] { lamps };

            // The switch is not at the midpoint: 0.1 already shows the end objects. The final
            // return to 0 proves that the change works in both directions.
            foreach ((float factor, bool sun, bool lamp) in new[] { (0f, true, false), (0.1f, false, true), (1f, false, true), (0f, true, false) })
            {
                home.blendFactor = factor;
                _loop.Step(FRAME);
                Assert.Equal((sun, lamp), (sunbeams.activeSelf, lamps.activeSelf));
            }
        }

        [Theory]
        [InlineData(6600f, 1f, 1f, 1f)]
        [InlineData(2000f, 1f, 0.54f, 0.05f)]
        public void A_colour_temperature_tints_from_warm_to_white(float kelvin, float r, float g, float b)
        {
            // The comparison rounds to one decimal, so a green of 0.54 is checked as 0.5: the test
            // holds the tint's general shape, not its exact curve.
            Color c = SceneLightingBlender.ColorOfTemperature(kelvin);
            Assert.Equal(r, c.r, 1);
            Assert.Equal(g, c.g, 1);
            Assert.Equal(b, c.b, 1);
        }
    }
}
