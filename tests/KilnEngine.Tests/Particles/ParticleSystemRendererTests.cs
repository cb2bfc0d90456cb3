/*
 * Steps an EngineLoop by hand to check particles released with Emit, without the system ever
 * playing. Make builds a stopped, empty system whose curves turn at round fractions of a
 * two-second life, so the expected size and opacity at a given age can be worked out by hand. The
 * tests then emit, step the loop and read the result back as particle data, as a count, or as the
 * mesh and enabled state the renderer leaves behind. A new loop is made for each test and shut
 * down in Dispose.
 */
using System.Collections.Generic;
using Xunit;

namespace KilnEngine.Tests.Particles
{
    /// <summary>Hand-emitted particles: their motion, size and opacity over their life, the limit, and the quads drawn for them.</summary>
    public class ParticleSystemRendererTests : System.IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose() => _loop.Shutdown();

        private static ParticleSystem Make()
        {
            var go = new GameObject("bubble");
            var ps = go.AddComponent<ParticleSystem>();
            ps.playOnAwake = false;
            // The component is added to an active object before playOnAwake is turned off, so Stop
            // and Clear undo whatever the add has started.
            ps.Stop();
            ps.Clear();
            ps.loop = false;
            ps.duration = 2f;
            ps.startLifetime = 2f;
            ps.startSpeed = 0.5f;
            ps.startSize = 0.4f;
            // A factor on startSize: with a 2 s life the particle grows from nothing to 0.4 in its
            // first 0.5 s, then stays there.
            ps.sizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.25f, 1f), new Keyframe(1f, 1f));
            ps.alphaOverLifetime = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
            return ps;
        }

        [Fact]
        public void AnEmittedParticleRisesGrowsFadesAndDiesAtItsLifetime()
        {
            ParticleSystem ps = Make();
            var seen = new List<ParticleSystem.Particle>();
            ps.Emit(1);
            _loop.StepFrames(2, 0.25f);
            ps.GetParticles(seen);
            ParticleSystem.Particle p = Assert.Single(seen);
            Assert.Equal(0.25f, p.position.y, 4); // 0.5 m/s for half a second, along the local up axis
            Assert.Equal(0.4f, p.size, 4); // grown at a quarter of its life
            Assert.Equal(1f, p.alpha, 4);

            _loop.StepFrames(4, 0.25f); // 1.5 s: three quarters of its life
            // The same list is passed again; Assert.Single below also shows that it is refilled,
            // not appended to.
            ps.GetParticles(seen);
            Assert.True(Assert.Single(seen).alpha is > 0.2f and < 0.8f, "fading at three quarters: " + seen[0].alpha);

            _loop.StepFrames(2, 0.25f); // 2 s: dead
            Assert.Equal(0, ps.particleCount);
            Assert.False(ps.IsAlive());
        }

        [Fact]
        public void EmissionStopsAtTheLimitAndClearDropsTheParticles()
        {
            ParticleSystem ps = Make();
            ps.maxParticles = 3;
            ps.Emit(2);
            // Only one place is left, so this call adds one particle of its five and is not
            // refused as a whole.
            ps.Emit(5);
            Assert.Equal(3, ps.particleCount);
            ps.Clear();
            Assert.Equal(0, ps.particleCount);
        }

        [Fact]
        public void TheRendererDrawsOneTexturedQuadPerLiveParticleAndIsOffWithNone()
        {
            ParticleSystem ps = Make();
            ParticleSystemRenderer renderer = ps.gameObject.AddComponent<ParticleSystemRenderer>();
            renderer.sharedMaterial = new Material(Shader.Find(Shader.UNLIT_FACING_QUADS)!) { renderQueue = RenderQueue.Transparent };
            MeshRenderer meshRenderer = ps.GetComponent<MeshRenderer>()!;
            _loop.Step(0.1f);
            Assert.False(meshRenderer.enabled);

            ps.Emit(1);
            _loop.StepFrames(2, 0.25f);
            // After the next step the particles are 0.75 s and 0.25 s old, so the first is fully
            // grown and the second is still growing.
            ps.Emit(1);
            _loop.Step(0.25f);
            Assert.Equal(2, renderer.drawnParticleCount);
            Mesh mesh = ps.GetComponent<MeshFilter>()!.sharedMesh!;
            // Four vertices and two triangles a quad: 2 x 4 vertices here, 2 x 6 indices below.
            Assert.Equal(8, mesh.vertexCount);
            Assert.Equal(12, mesh.triangles.Length);
            Assert.True(meshRenderer.enabled);
            var offsets = new List<Vector2>();
            mesh.GetUVs(1, offsets);
            // The older particle is full size: its corners lie half its size from its centre.
            Assert.Equal(new Vector2(-0.2f, -0.2f), offsets[0]);
            Assert.Equal(new Vector2(0.2f, 0.2f), offsets[3]);
            // The centres have risen 0.375 and 0.125, which alone gives an extent of 0.125; only
            // bounds that count the corner offsets reach 0.2.
            Assert.True(mesh.bounds.extents.y >= 0.2f, "the culling box reaches the corners: " + mesh.bounds);

            _loop.StepFrames(10, 0.25f);
            Assert.Equal(0, renderer.drawnParticleCount);
            Assert.False(meshRenderer.enabled);
        }
    }
}
