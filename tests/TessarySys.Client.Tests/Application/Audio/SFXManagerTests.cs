/*
 * Tests the pooled sound-effect manager in a stepped audio world, where time passes only when a
 * test calls Frames. The static PlaySFX reaches the one manager built for the test, takes an idle
 * source, plays on it and keeps it in activeAudioSources until the clip and a short slack have
 * passed. The tests follow sources through that cycle by comparing the idle count, the active list
 * and the sources found under the manager. Others cover calls that must leave the pool alone:
 * effects with nothing to play, failing input and playback on a caller's own source.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using TessarySys.KilnSDK;
using Xunit;

namespace TessarySys.Client.Tests.Application.Audio
{
    public sealed class SFXManagerTests : IDisposable
    {
        /// <summary>
        /// Seconds in each stepped frame; clip lengths below are multiples of it, so a 0.3 s clip
        /// lasts six frames.
        /// </summary>
        private const float FRAME = 0.05f;
        /// <summary>
        /// A field initializer runs before the constructor body, so the world already exists when
        /// the manager's object is created.
        /// </summary>
        private readonly AudioWorld _world = new AudioWorld();
        private readonly SFXManager _manager;

        public SFXManagerTests()
        {
            _manager = new GameObject("SFXManager").AddComponent<SFXManager>();
        }

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Sets only the clips and leaves the other settings at their defaults. A clip may be null
        /// so that a missing one can be tested.
        /// </summary>
        private static TessarySFX Effect(params AudioClip?[] clips) => new TessarySFX { clips = clips };

        /// <summary>
        /// Passing true includes inactive objects, so idle and playing sources are both counted as
        /// long as they stay under the manager.
        /// </summary>
        private static AudioSource[] Pooled(SFXManager manager) =>
            manager.GetComponentsInChildren<AudioSource>(true);

        [Fact]
        public void TheTwentyFirstEffectOfAFrameGrowsThePoolByOneAndAllComeBackAfterTheirClip()
        {
            Assert.Equal(SFXManager.INITIAL_AUDIO_SOURCES, _manager.idleSourceCount);
            TessarySFX sfx = Effect(AudioWorld.Clip(0.3f));
            // No frame is stepped between the calls, so no source can return in time, and the 21st
            // call outruns a pool of 20.
            for (int i = 0; i < 21; i++)
                SFXManager.PlaySFX(sfx, new Vector3(i, 0, 0));

            AudioSource[] sources = Pooled(_manager);
            Assert.Equal(21, sources.Length);
            Assert.All(sources, s => Assert.Equal(SFXManager.AUDIO_SOURCE_OBJECT_NAME, s.name));
            Assert.Equal(0, _manager.idleSourceCount);
            Assert.Equal(21, _manager.activeAudioSources.Count);
            Assert.All(sources, s => Assert.True(s.isPlaying));

            _world.Frames(6, FRAME); // 0.3 s: the clip has played, the slack not yet passed
            Assert.Equal(21, _manager.activeAudioSources.Count);
            // The seventh frame brings the time to 0.35 s, which is past the clip and its slack,
            // so all the sources return in this one step.
            _world.Frames(1, FRAME);
            Assert.Equal(21, _manager.idleSourceCount);
            Assert.Empty(_manager.activeAudioSources);
            Assert.All(sources, s =>
            {
                // A returned source lets go of its clip, is muted and sits under the manager
                // again, so nothing of the last effect carries over.
                Assert.Null(s.clip);
                Assert.True(s.mute);
                Assert.Same(_manager.transform, s.transform.parent);
            });

            // Reused first in, first out: no new source for the next effect.
            SFXManager.PlaySFX(sfx, Vector3.zero);
            Assert.Equal(21, Pooled(_manager).Length);
            // Sources are muted when they return, so playing has to unmute them or a reused source
            // would stay silent.
            Assert.False(_manager.activeAudioSources[0].mute);
        }

        [Fact]
        public void AnEffectIsPlayedWithinItsRangesFromItsSettings()
        {
            // A fixed seed repeats the same draws on each run, so the checks on chosen clips and
            // spread volumes can't fail by chance.
            SFXManager.random = new Random(1234);
            var mixer = new AudioMixer("sfx");
            AudioMixerGroup group = mixer.AddGroup("Effects");
            AudioClip[] clips = { AudioWorld.Clip(1f, "a"), AudioWorld.Clip(1f, "b"), AudioWorld.Clip(1f, "c") };
            // In volume and pitch, x is the lower and y the upper end of the range that each play
            // draws from.
            var sfx = new TessarySFX
            {
                clips = clips,
                mixerGroup = group,
                volume = new Vector2(0.2f, 0.4f),
                pitch = new Vector2(0.8f, 1.2f),
                spatialBlend = 0.7f,
                reverbMix = 0.3f,
                rolloff = AudioRolloffMode.Linear,
                rollOffMin = 2f,
                rollOffMax = 12f,
            };
            var chosen = new HashSet<string>();
            for (int i = 0; i < 60; i++)
            {
                // The extras are added to the drawn values: volume 0.2 to 0.4 plus 0.1 gives 0.3
                // to 0.5, and pitch 0.8 to 1.2 minus 0.3 gives 0.5 to 0.9.
                SFXManager.PlaySFX(sfx, new Vector3(1, 2, 3), extraVolume: 0.1f, extraPitch: -0.3f);
                // The newest source is last in the list. No frame is stepped in this loop, so all
                // 60 stay active for the count of distinct volumes below.
                AudioSource s = _manager.activeAudioSources[^1];
                Assert.InRange(s.volume, 0.3f, 0.5f);
                Assert.InRange(s.pitch, 0.5f, 0.9f);
                chosen.Add(s.clip!.name);
                Assert.Same(group, s.outputAudioMixerGroup);
                Assert.Equal(0.7f, s.spatialBlend);
                Assert.Equal(0.3f, s.reverbZoneMix);
                Assert.Equal(AudioRolloffMode.Linear, s.rolloffMode);
                Assert.Equal((2f, 12f), (s.minDistance, s.maxDistance));
                Assert.Equal(new Vector3(1, 2, 3), s.transform.position);
                Assert.False(s.loop);
            }
            Assert.Equal(new[] { "a", "b", "c" }, chosen.OrderBy(n => n));
            // The volumes drawn are spread over the range, not one value.
            Assert.True(_manager.activeAudioSources.Select(s => s.volume).Distinct().Count() > 30);
        }

        /// <summary>
        /// The two ways to have nothing to play: no entries, or an entry that is null. Each array
        /// is wrapped in an object array so that it arrives as one argument and isn't spread over
        /// several.
        /// </summary>
        public static IEnumerable<object[]> Silent() => new[]
        {
            new object[] { Array.Empty<AudioClip?>() },
            new object[] { new AudioClip?[] { null } },
        };

        /// <summary>
        /// An unchanged idle count shows that no source is lost; one taken and not given back would
        /// leave the count one short.
        /// </summary>
        [Theory]
        [MemberData(nameof(Silent))]
        public void AnEffectWithoutAClipPlaysNothingAndKeepsThePool(AudioClip?[] clips)
        {
            SFXManager.PlaySFX(Effect(clips), Vector3.zero);
            Assert.Equal(SFXManager.INITIAL_AUDIO_SOURCES, _manager.idleSourceCount);
            Assert.Empty(_manager.activeAudioSources);
            Assert.DoesNotContain(Pooled(_manager), s => s.isPlaying);
        }

        /// <summary>
        /// NaN added to any drawn value stays NaN, so either extra alone must make the call throw,
        /// and the pool must still be whole afterwards.
        /// </summary>
        [Theory]
        [InlineData(float.NaN, 0f)]
        [InlineData(0f, float.NaN)]
        public void AnEffectWithAVolumeOrPitchThatIsNotANumberFailsAndKeepsThePool(float extraVolume, float extraPitch)
        {
            Assert.Throws<ArgumentOutOfRangeException>(() => SFXManager.PlaySFX(Effect(AudioWorld.Clip(0.1f)), Vector3.zero, extraVolume, extraPitch));
            Assert.Equal(SFXManager.INITIAL_AUDIO_SOURCES, _manager.idleSourceCount);
            Assert.Empty(_manager.activeAudioSources);
        }

        [Theory]
        [InlineData("sessionID")]
        [InlineData("inSession")]
        public void LeavingTheRoomMutesPlayingEffectsAtOnceAndTheyReturnAfterTheirClip(string change)
        {
            SFXManager.PlaySFX(Effect(AudioWorld.Clip(0.2f)), Vector3.zero);
            AudioSource s = _manager.activeAudioSources[0];

            // The inSession case is brought about by setting the room id, not by writing a flag of
            // that name.
            if (change == "sessionID")
                App.ExecuteAction(new AudioWorld.Set<string>(st => st.roomSession.sessionID, "next"));
            else
                App.ExecuteAction(new AudioWorld.Set<string>(st => st.roomSession.roomID, "room-1"));

            // No frame has been stepped yet, so the mute comes from the state change itself. The
            // source has left the active list but isn't idle: it is in neither place until its
            // clip time is over.
            Assert.True(s.mute);
            Assert.Empty(_manager.activeAudioSources);
            Assert.Equal(SFXManager.INITIAL_AUDIO_SOURCES - 1, _manager.idleSourceCount);
            // The 0.2 s clip takes four frames, and the fifth passes the slack.
            _world.Frames(5, FRAME);
            Assert.Equal(SFXManager.INITIAL_AUDIO_SOURCES, _manager.idleSourceCount);
        }

        [Fact]
        public void APooledSourceDestroyedBeforeItsReturnIsSkipped()
        {
            // Four frames go well past the 0.1 s clip, so the return falls due for a source that
            // no longer exists. It must not fail, and the pool stays one short because the lost
            // source isn't replaced.
            SFXManager.PlaySFX(Effect(AudioWorld.Clip(0.1f)), Vector3.zero);
            KilnEngine.Object.DestroyImmediate(_manager.activeAudioSources[0].gameObject);
            _world.Frames(4, FRAME);
            Assert.Equal(SFXManager.INITIAL_AUDIO_SOURCES - 1, _manager.idleSourceCount);
        }

        [Fact]
        public void OnACallersSourceTheEffectPlaysOverItWithoutTouchingItsGroup()
        {
            var mixer = new AudioMixer("own");
            AudioMixerGroup own = mixer.AddGroup("Own");
            AudioSource source = new GameObject("own").AddComponent<AudioSource>();
            source.outputAudioMixerGroup = own;
            AudioClip music = AudioWorld.Clip(5f);
            source.clip = music;
            source.Play();
            // Two frames move the music to 0.1 s, the position checked after the effect has
            // started.
            _world.Frames(2, FRAME);

            var sfx = Effect(AudioWorld.Clip(0.5f));
            sfx.mixerGroup = mixer.AddGroup("Effects");
            SFXManager.PlaySFX(sfx, source);

            // The effect has a mixer group of its own, yet the caller's group, clip and position
            // must all survive, and no pooled source may be used.
            Assert.Same(own, source.outputAudioMixerGroup);
            Assert.Same(music, source.clip);
            Assert.Equal(0.1f, source.time, 3); // the music goes on where it was
            Assert.Equal(SFXManager.INITIAL_AUDIO_SOURCES, _manager.idleSourceCount);
            // The music is stopped first, so that isPlaying can only become true again through the
            // effect.
            source.Stop();
            Assert.False(source.isPlaying);
            SFXManager.PlaySFX(sfx, source);
            Assert.True(source.isPlaying); // the one-shot alone
        }

        [Fact]
        public void ASecondManagerIsRefused()
        {
            var errors = new List<string>();
            // The refusal doesn't reach the test as a thrown exception; it arrives as a log entry,
            // which this handler collects.
            void OnLog(string text, string trace, LogType type)
            {
                if (type == LogType.Exception)
                    errors.Add(text);
            }
            Debug.logMessageReceived += OnLog;
            try
            {
                var another = new GameObject("another");
                SFXManager second = another.AddComponent<SFXManager>();
                Assert.Contains("System.InvalidOperationException: There should only be one SFXManager in a scene at any given time.", errors);
                // The refused component is gone only after a frame has passed.
                _world.Frames(1, FRAME);
                Assert.True(second == null);
                Assert.Same(_manager, SFXManager.instance);
                Assert.Empty(another.GetComponentsInChildren<AudioSource>(true));
            }
            finally
            {
                // The log event is static, so a handler left on it would outlive this test.
                Debug.logMessageReceived -= OnLog;
            }
        }
    }
}
