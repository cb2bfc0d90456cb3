/*
 * Checks the run state of a ParticleSystem: when it plays, how long it stays alive after emission
 * ends, and where its clock stands. Most tests build a stopped system with Make, call Play,
 * advance the loop by fixed frames and compare isPlaying, IsAlive and time. A system is alive
 * while it emits or while particles it may have released could still be living, so the tests tell
 * the end of emission from the end of life. Others cover child systems, activation, copying and
 * the values the setters refuse.
 */
using System;
using Xunit;

namespace KilnEngine.Tests.Particles
{
    public class ParticleSystemTests : IDisposable
    {
        /// <summary>
        /// A quarter is exact in binary, so sums of steps are exact too and the tests can compare
        /// time without a tolerance.
        /// </summary>
        private const float STEP = 0.25f;

        private readonly EngineLoop _loop = new EngineLoop();

        public void Dispose() => _loop.Shutdown();

        /// <summary>
        /// Adding the component may start it, so it is stopped and cleared before the settings go
        /// in; callers start it with Play. The parent is set first, so the system joins its
        /// hierarchy as it is created.
        /// </summary>
        private static ParticleSystem Make(float duration, bool loop, float lifetime, bool playOnAwake = false, Transform? parent = null)
        {
            var go = new GameObject("effect");
            if (parent != null)
                go.transform.SetParent(parent, false);
            var ps = go.AddComponent<ParticleSystem>();
            ps.playOnAwake = playOnAwake;
            ps.Stop();
            ps.Clear();
            ps.duration = duration;
            ps.loop = loop;
            ps.startLifetime = lifetime;
            return ps;
        }

        // A one-second burst whose particles live half a second, stepped a quarter second a frame.
        [Theory]
        [InlineData(0, true, true, 0f)]
        [InlineData(3, true, true, 0.75f)]
        [InlineData(4, false, true, 1f)]
        [InlineData(5, false, true, 1f)]
        [InlineData(6, false, false, 1f)]
        public void OneShotEmitsForItsDurationThenLivesForTheParticleLifetime(int frames, bool playing, bool alive, float time)
        {
            ParticleSystem ps = Make(1f, loop: false, lifetime: 0.5f);
            ps.Play();
            // Four frames reach 1 s, where emission ends and time stays; the fifth, at 1.25 s, is
            // within the particles' half second; the sixth, at 1.5 s, is its end. With no frames,
            // Play alone already counts as playing.
            _loop.StepFrames(frames, STEP);
            Assert.Equal(playing, ps.isPlaying);
            Assert.Equal(alive, ps.IsAlive());
            Assert.Equal(time, ps.time);
        }

        [Fact]
        public void ParticleLifeCountsFromTheMomentEmissionEndedNotFromTheFrameThatNoticedIt()
        {
            ParticleSystem ps = Make(1f, loop: false, lifetime: 0.5f);
            ps.Play();
            // This reaches 1.2 s, past the end at 1.0 s. Counted from 1.2 s the particles would
            // last until 1.7 s and the check after the next step would fail.
            _loop.StepFrames(4, 0.3f);
            Assert.False(ps.isPlaying);
            Assert.True(ps.IsAlive());
            // Emission ended at 1.0 s; at 1.5 s the particles are gone, though the end was first seen at 1.2 s.
            _loop.Step(0.3f);
            Assert.False(ps.IsAlive());
        }

        [Fact]
        public void LoopingPlaysUntilStoppedThenParticlesLiveOut()
        {
            ParticleSystem ps = Make(1f, loop: true, lifetime: 0.5f);
            ps.Play();
            // 2.25 s is two full cycles and a quarter, so time wraps to 0.25.
            _loop.StepFrames(9, STEP);
            Assert.True(ps.isPlaying);
            Assert.Equal(0.25f, ps.time);

            ps.Stop();
            Assert.False(ps.isPlaying);
            Assert.True(ps.IsAlive());
            _loop.Step(STEP);
            Assert.True(ps.IsAlive());
            _loop.Step(STEP);
            Assert.False(ps.IsAlive());
            // Stopping froze the clock where it was, although two more steps have passed.
            Assert.Equal(0.25f, ps.time);

            // Play again starts a new cycle.
            ps.Play();
            _loop.Step(STEP);
            // Had Play carried on from the frozen 0.25, this would read 0.5.
            Assert.Equal(0.25f, ps.time);
        }

        [Fact]
        public void ClearEndsLingeringParticlesButNotEmission()
        {
            ParticleSystem ps = Make(1f, loop: true, lifetime: 2f);
            ps.Play();
            _loop.Step(STEP);
            ps.Clear();
            // Still emitting, so alive even with its particles just dropped.
            Assert.True(ps.IsAlive());
            ps.Stop();
            // The clear before the stop does not count against particles emitted up to the stop;
            // they may live 2 s more, until the next Clear.
            Assert.True(ps.IsAlive());
            ps.Clear();
            Assert.False(ps.IsAlive());
        }

        [Fact]
        public void TurningLoopingOffWhilePlayingMakesTheCurrentCycleTheLast()
        {
            ParticleSystem ps = Make(1f, loop: true, lifetime: 0f);
            ps.Play();
            // 2.5 s is the middle of the third cycle. With looping off that cycle still runs to 3
            // s: playing at 2.75 s, ended one step later. The zero lifetime makes the system die
            // in the same frame.
            _loop.StepFrames(10, STEP);
            ps.loop = false;
            Assert.True(ps.isPlaying);
            _loop.Step(STEP);
            Assert.True(ps.isPlaying);
            _loop.Step(STEP);
            Assert.False(ps.isPlaying);
            Assert.False(ps.IsAlive());
        }

        [Fact]
        public void GameTimeDrivesIt()
        {
            ParticleSystem ps = Make(1f, loop: false, lifetime: 0f);
            ps.Play();
            Time.timeScale = 0f;
            // At scale 0 these frames add no time, or the one-second effect would have ended long
            // before.
            _loop.StepFrames(10, STEP);
            Assert.True(ps.isPlaying);
            Time.timeScale = 2f;
            // At scale 2 a quarter-second frame counts as half a second, so two of them finish the
            // effect.
            _loop.Step(STEP);
            Assert.Equal(0.5f, ps.time);
            _loop.Step(STEP);
            Assert.False(ps.IsAlive());
        }

        [Fact]
        public void ChildrenKeepTheEffectAliveAndFollowPlayStopAndClear()
        {
            ParticleSystem root = Make(1f, loop: false, lifetime: 0f);
            // An object without a system sits between the two, so the calls have to search all
            // descendants, not just direct children.
            var middle = new GameObject("no system");
            middle.transform.SetParent(root.transform, false);
            ParticleSystem child = Make(1f, loop: false, lifetime: 1f, parent: middle.transform);

            root.Play();
            Assert.True(child.isPlaying);
            // At 1.25 s the root has ended with nothing left, while the child's particles live
            // until 2 s. IsAlive counts children unless told not to.
            _loop.StepFrames(5, STEP);
            Assert.False(root.IsAlive(withChildren: false));
            Assert.True(root.IsAlive());
            Assert.True(root.IsAlive(withChildren: true));

            // Only the root restarts; the child is left with its lingering particles, which the
            // later Clear on the root drops too.
            root.Play(withChildren: false);
            Assert.False(child.isPlaying);
            root.Stop(withChildren: false);
            Assert.True(child.IsAlive());
            root.Clear();
            Assert.False(root.IsAlive());

            root.Play();
            root.Stop();
            Assert.False(child.isPlaying);
        }

        [Fact]
        public void PlayOnAwakeReplaysOnEachActivationAndGoingInactiveDropsTheParticles()
        {
            var go = new GameObject("effect");
            // Inactive before the component is added, so nothing starts on the add, and Play on an
            // inactive object has no effect.
            go.SetActive(false);
            var ps = go.AddComponent<ParticleSystem>();
            ps.startLifetime = 10f;
            ps.Play();
            Assert.False(ps.isPlaying);

            // playOnAwake was not set here, so this also relies on it being on by default.
            go.SetActive(true);
            Assert.True(ps.isPlaying);
            _loop.StepFrames(3, STEP);
            Assert.Equal(0.75f, ps.time);

            go.SetActive(false);
            // With a lifetime of 10 s the particles would still be there if going inactive only
            // stopped emission.
            Assert.False(ps.IsAlive());
            go.SetActive(true);
            Assert.True(ps.isPlaying);
            Assert.Equal(0f, ps.time);

            // Disabling the component drops particles as deactivating the object does, and
            // enabling it again plays only if playOnAwake is on.
            ps.enabled = false;
            Assert.False(ps.IsAlive());
            ps.playOnAwake = false;
            ps.enabled = true;
            Assert.False(ps.isPlaying);
        }

        [Fact]
        public void CopiesKeepTheSettingsButNotTheRunState()
        {
            ParticleSystem template = Make(2f, loop: false, lifetime: 3f);
            template.Play();
            // Puts the template in mid-run with time at 0.25, so run state carried into the copy
            // would show.
            _loop.Step(STEP);

            ParticleSystem copy = Object.Instantiate(template);
            Assert.Equal(2f, copy.duration);
            Assert.False(copy.loop);
            Assert.Equal(3f, copy.startLifetime);
            Assert.False(copy.playOnAwake);
            Assert.False(copy.IsAlive());
            Assert.Equal(0f, copy.time);
        }

        [Theory]
        [InlineData(0f)]
        [InlineData(-1f)]
        [InlineData(float.NaN)]
        [InlineData(float.PositiveInfinity)]
        public void RefusesDurationsThatAreNotPositive(float duration)
        {
            ParticleSystem ps = Make(1f, loop: false, lifetime: 1f);
            // NaN compares false with everything, so a plain "not above zero" test would miss it.
            // A refused value must leave the old one in place.
            Assert.Throws<ArgumentOutOfRangeException>(() => ps.duration = duration);
            Assert.Equal(1f, ps.duration);
        }

        [Theory]
        [InlineData(-0.5f)]
        [InlineData(float.NaN)]
        [InlineData(float.PositiveInfinity)]
        public void RefusesNegativeOrEndlessLifetimes(float lifetime)
        {
            ParticleSystem ps = Make(1f, loop: false, lifetime: 1f);
            // Zero is missing from the refused values on purpose: other tests use it for particles
            // that end with emission.
            Assert.Throws<ArgumentOutOfRangeException>(() => ps.startLifetime = lifetime);
            Assert.Equal(1f, ps.startLifetime);
        }
    }
}
