/*
 * Checks the visuals that move with sound, namely spectrum bars and speech rings, together with
 * the loading floor and the meshes they are drawn from. Components are built on inactive objects,
 * given their fields and then activated, because they read those fields when they wake. The moving
 * parts are driven by stepping the test world's loop at 60 frames a second and are read back from
 * component values or from the material. Generated ring and grid meshes are shared between
 * callers, so those tests compare references as well as geometry.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.Client.Tests.Application;
using Xunit;

namespace TessarySys.Client.Tests.UIKit
{
    /// <summary>The spectrum bars, the speech rings and their view, and the loading floor.</summary>
    public sealed class AudioVisualsTests : IDisposable
    {
        private const float FRAME = 1f / 60f;
        private readonly ClientTestWorld _world = new ClientTestWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// The renderer and the resolution are assigned before activation, since the resolution is
        /// clamped and passed to the material at that point; the first test reads it without
        /// stepping a frame.
        /// </summary>
        private static WaveformSpectrum Spectrum(int resolution)
        {
            var go = new GameObject("spectrum");
            go.SetActive(false);
            go.AddComponent<MeshFilter>();
            MeshRenderer renderer = go.AddComponent<MeshRenderer>();
            WaveformSpectrum spectrum = go.AddComponent<WaveformSpectrum>();
            spectrum._renderer = renderer;
            spectrum._resolution = resolution;
            go.SetActive(true);
            return spectrum;
        }

        /// <summary>
        /// The range is 1 to 128: 0 is raised to 1, 500 is cut to 128 and 20 stays.
        /// </summary>
        [Theory]
        [InlineData(0, 1)]
        [InlineData(500, 128)]
        [InlineData(20, 20)]
        public void The_resolution_is_clamped_and_given_to_the_material(int asked, int expected)
        {
            WaveformSpectrum spectrum = Spectrum(asked);
            Assert.Equal(expected, spectrum.resolution);
            Assert.Equal(expected, spectrum._renderer!.material.GetInt(WaveformSpectrum.SPECTRUM_DATA_COUNT));
        }

        [Fact]
        public void A_block_of_100_samples_at_resolution_20_reads_every_fifth_and_the_bars_rise_then_fall_back()
        {
            // 100 samples over 20 bars make a stride of 5. Only indices 0, 5, 10 and so on are
            // non-zero, so a wrong stride would leave some bars at the floor.
            WaveformSpectrum spectrum = Spectrum(20);
            float[] block = new float[100];
            for (int i = 0; i < block.Length; i++)
                block[i] = i % 5 == 0 ? 0.2f : 0f;
            spectrum.SetSpectrumData(block, 48000, 1);
            // 0.04 is the resting height, and the other 0.96 is scaled by a power curve. 0.6 is
            // three times the sample 0.2, and 0.6 to the power 0.7 is about 0.70, so each bar
            // stands near 0.71.
            float expected = 0.04f + 0.96f * MathF.Pow(0.6f, 0.7f);
            Assert.All(spectrum.samples.Take(20), v => Assert.Equal(expected, v, 4));
            // The bar just past the resolution is not touched by the block.
            Assert.Equal(0.04f, spectrum.samples[20]);

            var shorts = new short[100];
            // The largest short reaches the full height of 1. Bar 1 reads index 5, which is zero,
            // and drops to the floor although the previous block had raised it: a new block
            // replaces the old values.
            shorts[0] = short.MaxValue;
            spectrum.SetSpectrumData(shorts, 48000, 1);
            Assert.Equal(1f, spectrum.samples[0], 4);
            Assert.Equal(0.04f, spectrum.samples[1], 4);

            _world.loop.Step(FRAME);
            // Drawn bars follow smoothedSamples, which move only when a frame is stepped.
            Assert.True(spectrum.smoothedSamples[0] > 0.04f);
            float[] written = spectrum._renderer!.material.GetFloatArray(WaveformSpectrum.SPECTRUM_DATA)!;
            // The material receives all 128 entries even though only 20 are in use.
            Assert.Equal(128, written.Length);
            // Two seconds without a new block let the bar sink back to its resting height.
            for (int i = 0; i < 120; i++)
                _world.loop.Step(FRAME);
            Assert.Equal(0.04f, spectrum.smoothedSamples[0], 2);
        }

        [Fact]
        public void Ring_meshes_are_shared_per_setting_rounded_to_the_thousandth()
        {
            Mesh a = SpeechVisualizerMeshGenerator.GetMesh(3, 0.5f, 0.02f, 48, 8);
            // 0.5004 rounds to 0.500 and finds the first mesh, while 0.51 stays different and gets
            // its own.
            Mesh b = SpeechVisualizerMeshGenerator.GetMesh(3, 0.5004f, 0.02f, 48, 8);
            Mesh c = SpeechVisualizerMeshGenerator.GetMesh(3, 0.51f, 0.02f, 48, 8);
            Assert.Same(a, b);
            Assert.NotSame(a, c);
            Assert.Equal(SpeechVisualizerMeshGenerator.MESH_NAME, a.name);
            // Each of the 3 rings has 8 + 1 by 48 + 1 vertices, because the first row and column
            // are repeated at the seam: 1323 in all. There are six triangle indices for each
            // vertex, seam vertices included.
            Assert.Equal(3 * 9 * 49, a.vertexCount);
            Assert.Equal(3 * 9 * 49 * 6, a.triangles.Length);
            var third = new List<Vector2>();
            a.GetUVs(2, third);
            // Index 2 * 9 * 49 = 882 is the first vertex of the third ring, whose first coordinate
            // is its ring number over the ring count, 2 / 3.
            Assert.Equal(new Vector2(2f / 3f, 1f), third[2 * 9 * 49]);
            // Every vertex lies on the tube around the torus circle.
            foreach (Vector3 p in a.vertices)
            {
                // Flattening the vertex to the horizontal plane and scaling it to 0.5 gives the
                // nearest point on the circle; its distance from the vertex has to be the tube
                // radius.
                float fromCircle = (p - new Vector3(p.x, 0f, p.z).normalized * 0.5f).magnitude;
                Assert.Equal(0.02f, fromCircle, 4);
            }
        }

        [Fact]
        public void The_rings_hold_the_peak_and_fall_off_per_frame()
        {
            var go = new GameObject("rings");
            go.SetActive(false);
            go.AddComponent<MeshFilter>();
            MeshRenderer renderer = go.AddComponent<MeshRenderer>();
            SpeechVisualizer rings = go.AddComponent<SpeechVisualizer>();
            rings._ringsRenderer = renderer;
            go.SetActive(true);
            Assert.NotNull(go.GetComponent<MeshFilter>()!.sharedMesh);
            // A loud frame followed by a silent one: micSmooth jumps to 0.8 and then falls by one
            // percent, to 0.792, in place of dropping to 0.
            rings.speechAmplitude = 0.8f;
            _world.loop.Step(FRAME);
            rings.speechAmplitude = 0f;
            _world.loop.Step(FRAME);
            Assert.Equal(0.8f * 0.99f, rings.micSmooth, 5);
            Assert.Equal(0.8f * 0.99f, renderer.material.GetFloat(SpeechVisualizer.MIC_VOLUME), 5);
            // Each frame adds 0.01 plus 0.15 times the current amplitude: 0.13 in the first and
            // 0.01 in the second, 0.14 together. The held peak plays no part, or the silent frame
            // would have added more.
            Assert.Equal(0.01f + 0.8f * 0.15f + 0.01f, rings.micFrame, 5);
            // Disabling writes the grey flag at once, with no frame stepped.
            rings.enabled = false;
            Assert.Equal(1f, renderer.material.GetFloat(SpeechVisualizer.IS_GREY));
        }

        [Fact]
        public void Closing_the_rings_before_they_have_grown_cancels_the_growth_and_they_go_when_shrunk()
        {
            var root = new GameObject("view");
            root.SetActive(false);
            // The rings sit on a child object, so that the view can switch them off and stay
            // active itself.
            var ringsObject = new GameObject("rings");
            ringsObject.transform.SetParent(root.transform, false);
            SpeechVisualizer rings = ringsObject.AddComponent<SpeechVisualizer>();
            SpeechVisualizerView view = root.AddComponent<SpeechVisualizerView>();
            view._visualizer = rings;
            root.SetActive(true);
            // The second argument chooses animation; without it the rings disappear within the
            // call.
            view.SetOpen(false, false);
            Assert.False(ringsObject.activeSelf);

            var opened = view.SetOpen(true, true);
            Assert.True(ringsObject.activeSelf);
            // Five frames are about 0.08 seconds, enough to start the growth but not to finish it,
            // so the close below interrupts it.
            for (int i = 0; i < 5; i++)
                _world.loop.Step(FRAME);
            float grown = ringsObject.transform.localScale.x;
            Assert.InRange(grown, 0.01f, 0.99f);
            var closed = view.SetOpen(false, true);
            _world.StepUntil(() => !ringsObject.activeSelf, FRAME, 3f);
            Assert.Equal(Vector3.zero, ringsObject.transform.localScale);
            // The interrupted opening reports false, and the closing that ran to its end reports
            // true.
            Assert.False(opened.value);
            Assert.True(closed.value);
            // The amplitude is passed on even while the rings are inactive.
            view.SetSpeechAmplitude(0.3f);
            Assert.Equal(0.3f, rings.speechAmplitude);
        }

        [Fact]
        public void The_floor_mesh_fills_a_seven_metre_disc_with_one_diamond_per_grid_point()
        {
            Mesh grid = LoadingFloorParticleView.GetGridParticleMesh();
            Assert.Same(grid, LoadingFloorParticleView.GetGridParticleMesh());
            Assert.Equal(LoadingFloorParticleView.GRID_MESH_NAME, grid.name);
            // Points lie 14 / 64 = 0.21875 metres apart, and 3207 of them fall within seven metres
            // of the centre. Each takes four vertices and two triangles.
            Assert.Equal(3207 * 4, grid.vertexCount);
            Assert.Equal(3207 * 6, grid.triangles.Length);
            var second = new List<Vector2>();
            var third = new List<Vector2>();
            grid.GetUVs(1, second);
            grid.GetUVs(2, third);
            for (int v = 0; v < second.Count; v++)
            {
                // The third channel holds the distance from the centre in x and the grid index in
                // y. Points outside the disc are left out without renumbering, so the index modulo
                // 64 still gives the column: column 32 lies at x = 0.
                Assert.True(third[v].x <= 7f);
                Assert.Equal(second[v].magnitude, third[v].x, 4);
                int i = (int)third[v].y;
                Assert.Equal(-7f + 14f / 64f * (i % 64), second[v].x, 4);
            }
            Assert.DoesNotContain(third, t => t.y == 0f); // the corner (-7, -7) is outside the disc
            // One metre wider than the 14 metre disc.
            Assert.Equal(new Vector3(15f, 1f, 15f), grid.bounds.size);
        }

        /// <summary>
        /// Down and Back swap two corners in each triangle, which reverses the winding so that the
        /// visible side agrees with the opposite normal.
        /// </summary>
        [Theory]
        [InlineData(MeshProvider.Direction.Up, 0f, 1f, 0f, false)]
        [InlineData(MeshProvider.Direction.Down, 0f, -1f, 0f, true)]
        [InlineData(MeshProvider.Direction.Front, 0f, 0f, -1f, false)]
        [InlineData(MeshProvider.Direction.Back, 0f, 0f, 1f, true)]
        public void A_particle_quad_is_a_diamond_facing_its_direction(MeshProvider.Direction direction, float nx, float ny, float nz, bool flipped)
        {
            Mesh quad = MeshProvider.GetQuadRotated(0.03f, 7, direction);
            Assert.Equal(new Vector3(nx, ny, nz), quad.normals[0]);
            Assert.Equal(flipped ? new[] { 0, 2, 1, 1, 2, 3 } : new[] { 0, 1, 2, 2, 1, 3 }, quad.triangles);
            // A corner lies half of 0.03 from the centre, so the size given is the diagonal of the
            // diamond and not its side.
            Assert.Equal(0.015f, quad.vertices[0].magnitude, 5);
        }

        [Fact]
        public void Showing_twice_keeps_the_first_place_and_hiding_while_hidden_does_nothing()
        {
            var go = new GameObject("floor");
            go.SetActive(false);
            LoadingFloorParticleView floor = go.AddComponent<LoadingFloorParticleView>();
            floor._meshFilter = go.AddComponent<MeshFilter>();
            floor._renderer = go.AddComponent<MeshRenderer>();
            floor._collider = go.AddComponent<BoxCollider>();
            floor._materialOriginal = new Material(Shader.Find(Shader.UNLIT_COLOR)!);
            go.SetActive(true);
            // Renderer and collider start switched off, which makes the hide below a call on a
            // hidden floor.
            Assert.False(floor._collider.enabled || floor._renderer.enabled);
            floor.HideFloorParticles();
            Assert.False(floor.isShown);

            floor.ShowFloorParticles(new Vector3(1f, 0f, 2f));
            floor.ShowFloorParticles(new Vector3(5f, 0f, 5f));
            Assert.Equal(new Vector3(1f, 0f, 2f), go.transform.position);
            Assert.True(floor._collider.enabled);
            Assert.Same(LoadingFloorParticleView.GetGridParticleMesh(), floor._meshFilter.sharedMesh);
            // Tilting the camera makes its up vector differ from the world's, about 0.87 in y, so
            // a constant up vector would fail.
            _world.camera.transform.rotation = Quaternion.Euler(30f, 0f, 0f);
            _world.loop.Step(FRAME);
            Vector4 up = floor.material!.GetVector(LoadingFloorParticleView.CAMERA_UP_VECTOR);
            // w is 0 because the vector is a direction, not a position.
            Assert.Equal(0f, up.w);
            Assert.Equal(_world.camera.transform.up.y, up.y, 4);

            floor.HideFloorParticles();
            // Hiding releases the collider at once, while the object itself stays active.
            Assert.False(floor._collider.enabled);
            Assert.True(go.activeSelf);
        }
    }
}
