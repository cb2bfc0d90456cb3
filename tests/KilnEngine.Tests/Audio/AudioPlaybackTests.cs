/*
 * Tests how audio sources play, fade and mix when the engine is stepped by hand instead of running
 * in real time. A test builds sources with Source and Constant, advances _loop by fixed steps,
 * then reads either the source's own state or the samples that reached a Capture output. Because
 * the clips hold constant levels and the steps are fixed, expected positions and samples can be
 * worked out by hand. The output and the listener's pause and volume are static, so they outlive a
 * single source; Dispose detaches the output and shuts the loop down after each test.
 */
using System;
using System.Collections.Generic;
using Xunit;

namespace KilnEngine.Tests.Audio
{
    public class AudioPlaybackTests : IDisposable
    {
        private const float STEP = 0.1f;
        /// <summary>
        /// Field initialisers run before the constructor body, so the loop exists by the time the
        /// listener's object is created.
        /// </summary>
        private readonly EngineLoop _loop = new EngineLoop();
        private readonly AudioListener _listener;

        /// <summary>
        /// The listener stays at the origin, so a source's position is also its offset from the
        /// ear. Without an enabled listener the gain would be zero.
        /// </summary>
        public AudioPlaybackTests()
        {
            _listener = new GameObject("ears").AddComponent<AudioListener>();
        }

        public void Dispose()
        {
            // The output is detached before the shutdown, so nothing more is written to a finished
            // test's Capture.
            AudioSettings.SetOutput(null);
            _loop.Shutdown();
        }

        /// <summary>A mono clip of constant <paramref name="level"/>, 1000 frames a second.</summary>
        private static AudioClip Constant(float seconds, float level = 0.5f, int channels = 1)
        {
            var clip = AudioClip.Create("c", (int)(seconds * 1000), channels, 1000);
            var data = new float[clip.samples * channels];
            Array.Fill(data, level);
            clip.SetData(data, 0);
            return clip;
        }

        /// <summary>
        /// The clip is assigned only after the component has been added, and the tests start
        /// playback themselves. A null clip is allowed, for sources that play only one-shots or
        /// none.
        /// </summary>
        private static AudioSource Source(AudioClip? clip, Vector3 position = default)
        {
            var go = new GameObject("src");
            go.transform.position = position;
            AudioSource s = go.AddComponent<AudioSource>();
            s.clip = clip;
            return s;
        }

        [Fact]
        public void PlaybackFollowsTheSteppedClockAndEnds()
        {
            AudioSource s = Source(Constant(1f));
            s.Play();
            _loop.StepFrames(3, STEP);
            Assert.True(s.isPlaying);
            // Three steps of 0.1 s give 0.3. At pitch 2 a step counts double: one more gives 0.5,
            // and two after the pause give 0.9.
            Assert.Equal(0.3f, s.time, 4);

            s.pitch = 2f;
            _loop.Step(STEP);
            Assert.Equal(0.5f, s.time, 4);

            s.Pause();
            _loop.StepFrames(5, STEP);
            Assert.False(s.isPlaying);
            Assert.Equal(0.5f, s.time, 4);

            s.UnPause();
            _loop.StepFrames(2, STEP);
            Assert.Equal(0.9f, s.time, 4);

            // This step would reach 1.1 s, past the end of the 1 s clip, so the source stops and
            // its time returns to zero.
            _loop.Step(STEP);
            Assert.False(s.isPlaying);
            Assert.Equal(0f, s.time);
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void BackwardsPlaybackIsHeardFromItsFirstFrame(bool oneShot)
        {
            var output = new Capture();
            AudioSettings.SetOutput(output);
            AudioSource s = Source(Constant(1f, 0.5f));
            s.pitch = -1f;
            if (oneShot)
                s.PlayOneShot(Constant(1f, 0.5f));
            else
                s.Play();
            // 0.01 s is 80 frames at the capture's 8000 Hz. The first of them already has to carry
            // the clip's level, so a backwards start must not begin beyond the last frame and
            // yield silence.
            _loop.Step(0.01f);
            Assert.NotEmpty(output.samples);
            Assert.All(output.samples, v => Assert.Equal(0.5f, v, 5));
        }

        [Fact]
        public void ALoopWrapsAndStopRewinds()
        {
            AudioSource s = Source(Constant(0.5f));
            s.loop = true;
            s.Play();
            _loop.StepFrames(7, STEP);
            Assert.True(s.isPlaying);
            // 0.7 s into a clip of 0.5 s leaves 0.2 after one wrap.
            Assert.Equal(0.2f, s.time, 4);

            s.Stop();
            Assert.False(s.isPlaying);
            Assert.Equal(0f, s.time);
        }

        [Fact]
        public void NegativePitchPlaysBackwardsFromTheEnd()
        {
            AudioSource s = Source(Constant(1f));
            s.pitch = -1f;
            s.Play();
            _loop.StepFrames(3, STEP);
            // Playing backwards starts at the clip's end, so 0.3 s leads from 1.0 to 0.7. Eight
            // more steps pass the beginning, which ends playback just as the end does when going
            // forwards.
            Assert.Equal(0.7f, s.time, 4);
            _loop.StepFrames(8, STEP);
            Assert.False(s.isPlaying);
        }

        [Fact]
        public void OneShotsOverlapAndEndOnTheirOwn()
        {
            AudioSource s = Source(Constant(2f));
            s.PlayOneShot(Constant(0.25f));
            s.PlayOneShot(Constant(0.45f));
            Assert.True(s.isPlaying);
            // At 0.3 s the 0.25 s one-shot is over and the 0.45 s one still sounds; at 0.5 s both
            // are done. isPlaying therefore has to take one-shots into account.
            _loop.StepFrames(3, STEP);
            Assert.True(s.isPlaying, "the longer one-shot still plays");
            _loop.StepFrames(2, STEP);
            Assert.False(s.isPlaying);
            Assert.Equal(0f, s.time); // the source's own clip never started

            s.PlayOneShot(Constant(1f));
            s.Stop();
            Assert.False(s.isPlaying);
        }

        [Fact]
        public void DisablingStopsAndEnablingPlaysOnAwakeAgain()
        {
            AudioSource s = Source(Constant(1f));
            s.Play();
            _loop.Step(STEP);
            s.enabled = false;
            Assert.False(s.isPlaying);
            // Enabling starts the clip again from zero and does not resume at 0.1, because
            // playOnAwake is still on. With it off, the object's reactivation below leaves the
            // source silent.
            s.enabled = true;
            Assert.True(s.isPlaying);
            Assert.Equal(0f, s.time);

            s.playOnAwake = false;
            s.gameObject.SetActive(false);
            s.gameObject.SetActive(true);
            Assert.False(s.isPlaying);
        }

        [Fact]
        public void ListenerPauseHoldsEverySource()
        {
            AudioSource s = Source(Constant(1f));
            s.Play();
            AudioListener.pause = true;
            _loop.StepFrames(3, STEP);
            // The source was started before the pause, yet its time must not move until the pause
            // is lifted; the three held steps are not caught up afterwards.
            Assert.Equal(0f, s.time);
            AudioListener.pause = false;
            _loop.Step(STEP);
            Assert.Equal(0.1f, s.time, 4);
        }

        /// <summary>
        /// Linear falls from 1 at the minimum to 0 at the maximum distance: (11 - 6) / (11 - 1) =
        /// 0.5. Equal distances must give 0 beyond them and not a division by zero. Logarithmic is
        /// the minimum divided by the distance: 2 / 8 = 0.25, and at most 20 counts as distance, so
        /// 2 / 20 = 0.1.
        /// </summary>
        public static IEnumerable<object[]> RolloffCases() => new[]
        {
            // mode, min, max, distance, expected attenuation
            new object[] { AudioRolloffMode.Linear, 1f, 11f, 0.5f, 1f },
            new object[] { AudioRolloffMode.Linear, 1f, 11f, 6f, 0.5f },
            new object[] { AudioRolloffMode.Linear, 1f, 11f, 20f, 0f },
            new object[] { AudioRolloffMode.Linear, 5f, 5f, 6f, 0f },
            new object[] { AudioRolloffMode.Logarithmic, 2f, 20f, 1f, 1f },
            new object[] { AudioRolloffMode.Logarithmic, 2f, 20f, 8f, 0.25f },
            new object[] { AudioRolloffMode.Logarithmic, 2f, 20f, 100f, 0.1f }, // held from the maximum distance on
            new object[] { AudioRolloffMode.Custom, 2f, 20f, 8f, 0.25f },       // no curve: logarithmic
        };

        [Theory]
        [MemberData(nameof(RolloffCases))]
        public void PositionalGainFollowsTheRolloff(AudioRolloffMode mode, float min, float max, float distance, float expected)
        {
            AudioSource s = Source(Constant(1f), new Vector3(0f, 0f, distance));
            // Full blend lets the attenuation through undiluted, and volume, mixer and listener
            // take nothing away here, so the gain equals the rolloff.
            s.spatialBlend = 1f;
            s.rolloffMode = mode;
            s.minDistance = min;
            s.maxDistance = max;
            Assert.Equal(expected, s.effectiveGain, 4);
        }

        [Fact]
        public void GainCombinesBlendVolumeGroupListenerAndMute()
        {
            AudioSource s = Source(Constant(1f), new Vector3(3f, 0f, 4f)); // 5 away
            s.rolloffMode = AudioRolloffMode.Custom;
            // The curve receives the distance as a share of maxDistance: 5 / 10 = 0.5, which it
            // maps to 0.5.
            s.customRolloffCurve = x => 1f - x;
            s.maxDistance = 10f;
            s.spatialBlend = 0.5f;
            s.volume = 0.8f;
            // Blend mixes the unattenuated and the attenuated gain: 0.5 + 0.5 × 0.5 = 0.75, times
            // the volume of 0.8 gives 0.6.
            Assert.Equal(0.8f * (0.5f + 0.5f * 0.5f), s.effectiveGain, 4);

            var mixer = new AudioMixer("m");
            AudioMixerGroup effects = mixer.AddGroup("Effects");
            mixer.ExposeVolume("effectsVolume", effects);
            mixer.ExposeVolume("masterVolume", mixer.masterGroup);
            s.outputAudioMixerGroup = effects;
            // -6.0206 dB is a factor of one half. The effects group feeds the master group, so the
            // two settings multiply to 0.25.
            Assert.True(mixer.SetFloat("effectsVolume", -6.0206f));
            Assert.True(mixer.SetFloat("masterVolume", -6.0206f));
            // A name that was never exposed is reported by the return value, not by an exception.
            Assert.False(mixer.SetFloat("nothing", 0f));
            AudioListener.volume = 0.5f;
            Assert.Equal(0.8f * 0.75f * 0.25f * 0.5f, s.effectiveGain, 4);

            // The silence level has to give a gain of exactly zero, not merely a very small one;
            // clearing the parameter then brings it back to 0 dB.
            Assert.True(mixer.SetFloat("effectsVolume", AudioMixer.SILENCE_DECIBELS));
            Assert.Equal(0f, s.effectiveGain);
            Assert.True(mixer.ClearFloat("effectsVolume"));
            Assert.True(mixer.GetFloat("effectsVolume", out float db));
            Assert.Equal(0f, db);
            // A path part matches the beginning of a group's name without regard to case, and the
            // master group itself is not among the results.
            Assert.Equal(new[] { effects }, mixer.FindMatchingGroups("master/eff"));

            s.mute = true;
            Assert.Equal(0f, s.effectiveGain);
            // Mute is lifted again so that the next zero can only come from the disabled listener.
            s.mute = false;
            _listener.enabled = false;
            Assert.Equal(0f, s.effectiveGain); // nobody hears without a listener
        }

        /// <summary>
        /// Collects what the mixer writes as interleaved left and right samples. The fixed rate of
        /// 8000 Hz is what the expected sample counts in the tests are worked out from.
        /// </summary>
        private sealed class Capture : IAudioOutput
        {
            public readonly List<float> samples = new List<float>();

            public int sampleRate => 8000;

            /// <summary>
            /// A span is valid only during the call, so its contents are copied into the list.
            /// </summary>
            public void Write(ReadOnlySpan<float> stereoFrames) => samples.AddRange(stereoFrames.ToArray());
        }

        [Fact]
        public void TheMixFeedsTheOutputAtItsRateWithGainAndPan()
        {
            var output = new Capture();
            AudioSettings.SetOutput(output);
            AudioSource flat = Source(Constant(1f, 0.5f));
            flat.volume = 0.5f;
            flat.Play();
            _loop.StepFrames(3, 1f / 60f);
            // 3/60 s at 8000 Hz is 400 frames of two samples, each 0.5 x 0.5.
            Assert.Equal(800, output.samples.Count);
            Assert.All(output.samples, v => Assert.Equal(0.25f, v, 5));

            flat.Stop();
            // Fully positional, to the listener's right, within the minimum distance.
            AudioSource right = Source(Constant(1f, 0.5f), new Vector3(0.5f, 0f, 0f));
            // At full blend the direction decides the panning: a source straight to the right
            // leaves the left channel silent. Half a unit away is still within the minimum
            // distance, so the level stays at 0.5.
            right.spatialBlend = 1f;
            right.Play();
            output.samples.Clear();
            _loop.Step(0.01f);
            Assert.Equal(160, output.samples.Count);
            Assert.Equal(0f, output.samples[0], 5);
            Assert.Equal(0.5f, output.samples[1], 5);

            // Loud sums are clipped, and a muted source adds nothing.
            Source(Constant(1f, 1f)).Play();
            Source(Constant(1f, 1f)).Play();
            right.mute = true;
            // Earlier samples are dropped, so the check sees only the step in which the two
            // full-level sources add up to 2 and are limited to 1.
            output.samples.Clear();
            _loop.Step(0.01f);
            Assert.All(output.samples, v => Assert.Equal(1f, v));
        }

        [Theory]
        [InlineData(0f, 0.5f, 0.5f)]
        [InlineData(1f, 0f, 0.5f)]
        [InlineData(-0.5f, 0.5f, 0.25f)]
        [InlineData(0.25f, 0.375f, 0.5f)]
        public void StereoBalanceTurnsDownTheFarSideOnly(float pan, float left, float right)
        {
            var output = new Capture();
            AudioSettings.SetOutput(output);
            AudioSource s = Source(Constant(1f, 0.5f));
            s.panStereo = pan;
            s.Play();
            _loop.Step(0.01f);
            // The far side is scaled by 1 - |pan| and the near side is left alone: at pan 0.25 the
            // left is 0.5 × 0.75 = 0.375, at -0.5 the right is 0.25.
            Assert.Equal(left, output.samples[0], 5);
            Assert.Equal(right, output.samples[1], 5);
        }

        [Fact]
        public void StereoBalanceIsClampedAndRejectsNaN()
        {
            AudioSource s = Source(null);
            s.panStereo = 3f;
            Assert.Equal(1f, s.panStereo);
            // NaN has no place in an ordering, so it cannot be clamped like 3 and is rejected
            // instead.
            Assert.Throws<ArgumentOutOfRangeException>(() => s.panStereo = float.NaN);
        }

        [Theory]
        [InlineData(float.NaN)]
        [InlineData(float.PositiveInfinity)]
        public void AOneShotScaleThatIsNotAFiniteNumberIsSilentAndSparesTheMix(float volumeScale)
        {
            var output = new Capture();
            AudioSettings.SetOutput(output);
            Source(Constant(1f, 0.25f)).Play();
            AudioSource s = Source(null, new Vector3(0f, 0f, 2f));
            s.spatialBlend = 1f;
            s.PlayOneShot(Constant(1f, 0.5f), volumeScale);
            // The first source alone gives 0.25. A scale of NaN or infinity that got into the sum
            // would spoil the samples of both sources, so the one-shot has to add nothing.
            _loop.Step(0.01f);
            Assert.NotEmpty(output.samples);
            Assert.All(output.samples, v => Assert.Equal(0.25f, v, 5));
        }

        [Fact]
        public void AStereoClipPlaysAtItsOwnRateIntoTheOutput()
        {
            var output = new Capture();
            AudioSettings.SetOutput(output);
            AudioClip clip = AudioClip.Create("ramp", 4000, 2, 4000);
            var data = new float[8000];
            for (int i = 0; i < 4000; i++)
            {
                // The left channel rises and the right stays constant, so a mix-up of channels or
                // a wrong playback rate shows in the last frame.
                data[2 * i] = i / 4000f;
                data[2 * i + 1] = -0.25f;
            }
            clip.SetData(data, 0);
            AudioSource s = Source(clip);
            s.Play();
            _loop.Step(0.5f);
            // Half of the output's frames later the ramp stands at 0.5, each output frame half a clip frame on.
            Assert.Equal(8000, output.samples.Count);
            // 4000 output frames advance the clip by half a frame each, so the last one is read at
            // clip frame 1999.5, where the ramp is 0.499875 and rounds to 0.5 at three decimals.
            Assert.Equal(0.5f, output.samples[^2], 3);
            Assert.Equal(-0.25f, output.samples[^1], 5);
            Assert.Equal(0.5f, s.time, 4);
        }
    }
}
