/*
 * Checks when a pooled particle effect goes back to AppPrefabPool by itself. Each test builds an
 * inactive template carrying ReturnParticleToPrefabPool, allocates a copy, and steps a manual
 * EngineLoop by quarter seconds up to the last frame on which the copy must still be out, then one
 * frame further. The pool component is created in the constructor, before a test allocates, and
 * the log capture shows in two of the tests that nothing was logged on the way.
 */
using System;
using KilnEngine;
using Tessary.Tests.Shared;
using Xunit;

namespace TessarySys.Client.Tests.PrefabPooling
{
    [Collection("Store")]
    public sealed class ReturnParticleToPrefabPoolTests : IDisposable
    {
        /// <summary>
        /// A quarter is exact in binary floating point, so 11 steps add up to exactly 2.75 s and 12
        /// to exactly 3 s, and the expected frame does not drift through rounding.
        /// </summary>
        private const float STEP = 0.25f;

        private readonly LogCapture _log = new LogCapture();
        private readonly EngineLoop _loop = new EngineLoop();

        /// <summary>
        /// Field initializers run before this body, so the log capture and the loop already exist
        /// when the pool's object is created.
        /// </summary>
        public ReturnParticleToPrefabPoolTests() => new GameObject("app").AddComponent<AppPrefabPool>();

        public void Dispose()
        {
            _loop.Dispose();
            _log.Dispose();
        }

        private static ParticleSystem AddSystem(GameObject go, float lifetime)
        {
            var ps = go.AddComponent<ParticleSystem>();
            ps.duration = 1f;
            ps.loop = false;
            ps.startLifetime = lifetime;
            return ps;
        }

        /// <summary>An inactive template: a one-second burst of half-second particles, with a child whose particles
        /// live two seconds.</summary>
        private static GameObject BurstTemplate()
        {
            var template = new GameObject("Burst");
            template.SetActive(false);
            AddSystem(template, 0.5f);
            var sparks = new GameObject("Sparks");
            sparks.transform.SetParent(template.transform, false);
            AddSystem(sparks, 2f);
            template.AddComponent<ReturnParticleToPrefabPool>();
            return template;
        }

        [Fact]
        public void GoesBackToThePoolOnceTheChildrenHavePlayedOutAndPlaysAgainWhenReused()
        {
            GameObject template = BurstTemplate();
            GameObject effect = AppPrefabPool.AllocateInstance(template);
            Assert.True(effect.GetComponent<ParticleSystem>()!.isPlaying);

            // The child's particles outlive the root's: emission ends at 1 s, the last ones die at 3 s.
            _loop.StepFrames(11, STEP);
            Assert.True(AppPrefabPool.IsAllocatedInstance(effect));
            Assert.True(effect.activeSelf);
            _loop.Step(STEP);
            Assert.False(AppPrefabPool.IsAllocatedInstance(effect));
            Assert.False(effect.activeSelf);

            // Four idle steps pass while the effect lies in the pool. The reused copy must
            // nevertheless last a full 3 s again, so time from its first use or from the pool may
            // not count.
            _loop.StepFrames(4, STEP);
            GameObject again = AppPrefabPool.AllocateInstance(template);
            Assert.Same(effect, again);
            Assert.True(again.GetComponent<ParticleSystem>()!.isPlaying);
            Assert.True(again.transform.GetChild(0).GetComponent<ParticleSystem>()!.isPlaying);
            _loop.StepFrames(11, STEP);
            Assert.True(AppPrefabPool.IsAllocatedInstance(again));
            _loop.Step(STEP);
            Assert.False(AppPrefabPool.IsAllocatedInstance(again));
            Assert.Empty(_log.records);
        }

        [Fact]
        public void AnAssignedSystemIsWatchedInsteadOfTheObjectsOwn()
        {
            var template = new GameObject("Trail");
            template.SetActive(false);
            AddSystem(template, 0f);
            var tail = new GameObject("Tail");
            tail.transform.SetParent(template.transform, false);
            ParticleSystem tailSystem = AddSystem(tail, 1f);
            // A looping system does not end by itself, so only the Stop call below can lead to the
            // return.
            tailSystem.loop = true;
            template.AddComponent<ReturnParticleToPrefabPool>().particleSystem = tailSystem;

            GameObject effect = AppPrefabPool.AllocateInstance(template);
            // The root's burst ended long ago; the copy watches its own looping tail, not the template's.
            _loop.StepFrames(20, STEP);
            Assert.True(AppPrefabPool.IsAllocatedInstance(effect));
            // Stopping ends emission, but particles already out live up to 1 s: after three steps
            // (0.75 s) the effect is still allocated, and the fourth step reaches 1 s.
            effect.transform.GetChild(0).GetComponent<ParticleSystem>()!.Stop();
            _loop.StepFrames(3, STEP);
            Assert.True(AppPrefabPool.IsAllocatedInstance(effect));
            _loop.Step(STEP);
            Assert.False(AppPrefabPool.IsAllocatedInstance(effect));
        }

        [Fact]
        public void AnEffectWithoutAParticleSystemGoesBackAtItsFirstUpdate()
        {
            var template = new GameObject("Empty");
            template.SetActive(false);
            template.AddComponent<ReturnParticleToPrefabPool>();

            GameObject effect = AppPrefabPool.AllocateInstance(template);
            // With no system to wait for, a single step is enough, and the missing component must
            // not be logged as an error.
            _loop.Step(STEP);
            Assert.False(AppPrefabPool.IsAllocatedInstance(effect));
            Assert.Empty(_log.records);
        }
    }
}
