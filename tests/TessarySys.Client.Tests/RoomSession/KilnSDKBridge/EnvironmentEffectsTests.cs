/*
 * Checks two small scene components by the results they leave on game objects: a sound pool that
 * hands out its objects in turn, and a platform moved along curves. The pool is called directly
 * and answers at once, while the platform moves only as _world.Step advances the frames. xunit
 * builds a new instance of the class for each test, so each gets its own SessionWorld, which
 * Dispose ends.
 */
using System;
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.KilnSDK.Internal;
using TessarySys.Logging;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.KilnSDKBridge
{
    /// <summary>The small components of environment scenes the engine drives: fireworks sounds and moving platforms.</summary>
    public sealed class EnvironmentEffectsTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        [Fact]
        public void A_sound_pool_cycles_oldest_first_and_an_unknown_tag_plays_nothing()
        {
            var template = new GameObject("boom");
            template.AddComponent<AudioSource>();
            var host = new GameObject("fireworks");
            // The pools are assigned while the host is inactive, so the component first wakes with
            // its pool already set.
            host.SetActive(false);
            var effect = host.AddComponent<FireworkExplosionSoundEffect>();
            effect.pools = new() { new FireworkExplosionSoundEffect.Pool { tag = FireworkExplosionSoundEffect.TAG_EXPLOSION, prefab = template, size = 2 } };
            host.SetActive(true);
            var warnings = new System.Collections.Generic.List<string>();
            // Only warnings are kept, so the exact comparison at the end also proves that the
            // three valid spawns warned of nothing.
            LogMessageHandler onLog = (message, _, type) => { if (type == LogType.Warning) warnings.Add(message); };
            Debug.logMessageReceived += onLog;

            GameObject? first = effect.SpawnFromPool(FireworkExplosionSoundEffect.TAG_EXPLOSION, Vector3.up);
            GameObject? second = effect.SpawnFromPool(FireworkExplosionSoundEffect.TAG_EXPLOSION, Vector3.up);
            // With a pool of two, the third spawn wraps round to the first object and moves it to
            // the new position.
            GameObject? third = effect.SpawnFromPool(FireworkExplosionSoundEffect.TAG_EXPLOSION, Vector3.one);

            Assert.NotSame(first, second);
            Assert.Same(first, third);
            Assert.Equal((true, Vector3.one), (third!.activeSelf, third.transform.position));
            Assert.Null(effect.SpawnFromPool(FireworkExplosionSoundEffect.TAG_SHOT, Vector3.zero));
            Debug.logMessageReceived -= onLog;
            Assert.Equal(new[] { "Pool with tag AudioShot does not exist." }, warnings);
        }

        [Fact]
        public void A_platform_swings_back_and_forth_along_its_curves_around_its_base()
        {
            var target = new GameObject("platform").transform;
            var animator = new GameObject("animator").AddComponent<PlatformAnimator>();
            animator._target = target;
            animator._basePosition = new Vector3(10f, 0f, 0f);
            animator._animationCurveX = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
            // A flat 0.5 is the rest value: (0.5 - 0.5) * 2 leaves Y and Z at the base's 0.
            animator._animationCurveY = new AnimationCurve(new Keyframe(0f, 0.5f), new Keyframe(1f, 0.5f));
            animator._animationCurveZ = new AnimationCurve(new Keyframe(0f, 0.5f), new Keyframe(1f, 0.5f));
            animator._amount = 2f;

            // 200 frames pass the turn at curve time 1 and come back.
            for (int i = 0; i < 200; i++)
            {
                _world.Step();
                // Folds the clock into a swing with a period of 2: time 1.25 becomes 0.75 on the
                // way back. X thus runs from 9 at curve value 0 to 11 at curve value 1.
                float t = Time.time % 2f;
                if (t > 1f)
                    t = 2f - t;
                float expected = 10f + (animator._animationCurveX.Evaluate(t) - 0.5f) * 2f;
                Assert.InRange(target.localPosition.x, expected - 1e-4f, expected + 1e-4f);
                Assert.Equal((0f, 0f), (target.localPosition.y, target.localPosition.z));
            }
        }
    }
}
