/*
 * Follows volume settings from the user profile through the effective audio state to the decibel
 * values on the mixers. WebVolumes writes a different value for each volume, Set sends changes
 * through the store, and Decibels reads back what a mixer received. The first tests cover the
 * conversion and the rules that silence a volume. The later ones create an AudioMixersManager,
 * which needs the built-in mixers registered beforehand and which keeps a static instance until it
 * is destroyed.
 */
using System;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Fixtures;
using Xunit;

namespace TessarySys.Client.Tests.Application.Audio
{
    public sealed class AudioMixersTests : IDisposable
    {
        private readonly AudioWorld _world = new AudioWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// Wraps the change in an action, so the derived audio state and the manager see it as they
        /// would any other store change.
        /// </summary>
        private static void Set(Action<AppState> change) => App.ExecuteAction(new ChangeStateAction(change));

        /// <summary>Distinct volumes on the web branch (what the standalone platform reads), so a swap shows.</summary>
        private static void WebVolumes()
        {
            Set(s =>
            {
                s.platform.value = Platform.Standalone;
                AudioSettingsState a = s.userProfile.settings.web.audio;
                a.masterVolume.value = 0.8f;
                a.soundEffectsVolume.value = 0.7f;
                a.musicVolume.value = 0.6f;
                a.ambienceVolume.value = 0.55f;
                a.dialogueVolume.value = 0.45f;
                a.interfaceVolume.value = 0.4f;
                a.voiceVolume.value = 0.5f;
                a.screenShareVolume.value = 0.25f;
            });
        }

        /// <summary>
        /// The conversion is 10 × log2(volume), limited to the range -80 to 0. 0.25 is 2^-2 and
        /// gives -20, while 0.004 gives -79.658. The floor is reached at 1/256, about 0.0039, so
        /// zero and negative volumes end there too, and anything above 1 stays at 0.
        /// </summary>
        [Theory]
        [InlineData(0.0039f, -80f)]
        [InlineData(0.001f, -80f)]
        [InlineData(0f, -80f)]
        [InlineData(-0.5f, -80f)]
        [InlineData(0.004f, -79.658f)]
        [InlineData(0.25f, -20f)]
        [InlineData(0.5f, -10f)]
        [InlineData(1f, 0f)]
        [InlineData(1.5f, 0f)]
        public void VolumesMapToDecibelsTenTimesTheirBaseTwoLogarithm(float volume, float decibels) =>
            Assert.Equal(decibels, AudioMixersManager.VolumeToDecibels(volume), 2);

        [Theory]
        // master mute, the room plays an advertisement, voice and video allowed: master, voice, screen share
        [InlineData(false, false, true, 0.8f, 0.5f, 0.25f)]
        [InlineData(true, false, true, 0f, 0f, 0f)]
        [InlineData(false, true, true, 0f, 0f, 0f)]
        [InlineData(false, false, false, 0.8f, 0f, 0.25f)]
        public void EffectiveVolumesAreSilencedByTheMuteTheAdvertisementAndARoomWithoutVoice(bool mute, bool ad, bool voiceAllowed,
            float master, float voice, float screenShare)
        {
            WebVolumes();
            Set(s =>
            {
                // The mute is written to the user's setting, while the assertion reads the
                // effective state. In the advertisement row the mute stays false although all
                // three volumes are 0.
                s.userProfile.settings.web.audio.masterMute.value = mute;
                s.roomSession.isRequestingAd.value = ad;
                s.roomSession.roomID.value = "space-1";
                // Listing the room's id silences voice alone; master and screen share keep 0.8 and
                // 0.25. The id must equal the roomID set above to have an effect.
                if (!voiceAllowed)
                    s.featureFlags.nonHostsMicAndCamDisabledSpaces.Add("space-1");
            });
            AudioState audio = App.state.audio;
            Assert.Equal((mute, master, voice, screenShare), (audio.masterMute.value, audio.masterVolume.value, audio.voiceVolume.value, audio.screenShareVolume.value));
            // The group volumes keep their settings whatever silences the rest.
            Assert.Equal((0.7f, 0.6f, 0.55f, 0.45f, 0.4f),
                (audio.soundEffectsVolume.value, audio.musicVolume.value, audio.ambienceVolume.value, audio.dialogueVolume.value, audio.interfaceVolume.value));
        }

        [Fact]
        public void OnlyTheRunningPlatformsBranchCounts()
        {
            WebVolumes();
            // Changes a branch the standalone platform does not read, so the effective voice
            // volume must stay at the web branch's 0.5.
            Set(s => s.userProfile.settings.hmd.audio.voiceVolume.value = 0.1f);
            Assert.Equal(0.5f, App.state.audio.voiceVolume.value);
            Set(s => s.platform.value = Platform.AndroidMobile);
            // The phone's branch still holds the defaults.
            Assert.Equal((AudioSettingsState.DEFAULT_MASTER_VOLUME, 1f), (App.state.audio.masterVolume.value, App.state.audio.voiceVolume.value));
        }

        private static float Decibels(string mixerName, string parameter)
        {
            // GetFloat returns false for a parameter the mixer does not expose, so a wrong name
            // fails here and is not mistaken for a volume of 0.
            Assert.True(Resources.Load<AudioMixer>(mixerName)!.GetFloat(parameter, out float value));
            return value;
        }

        [Fact]
        public void TheManagerSetsBothApplicationMixersAndPackageMixersOnlyOnceCollected()
        {
            WebVolumes();
            // The manager looks its mixers up by resource name, so they must be registered before
            // it is created.
            ApplicationAudioMixers.RegisterBuiltIns();
            AudioMixersManager manager = new GameObject("AudioMixersManager").AddComponent<AudioMixersManager>();
            Assert.Same(manager, AudioMixersManager.instance);

            const string spatial = AudioMixersManager.DEFAULT_SPATIAL_MIXER_NAME, communication = AudioMixersManager.COMMUNICATION_MIXER_NAME;
            // The manager applies the volumes already in the state, with no change needed after
            // its creation: 10 × log2(0.8) = -3.22, and 0.4, 0.5 and 0.25 give -13.22, -10 and
            // -20.
            Assert.Equal(-3.22f, Decibels(spatial, "masterVolume"), 2);
            Assert.Equal(-13.22f, Decibels(spatial, "interfaceVolume"), 2);
            Assert.Equal(-10f, Decibels(communication, "voiceVolume"), 2);
            Assert.Equal(-20f, Decibels(communication, "screenShareVolume"), 2);
            // A voice plays through the voice group: half the volume in gain of 10^(-10/20).
            Assert.Equal(0.316f, ApplicationAudioMixers.voiceGroup!.gain, 3);

            // A creator's mixer loaded after the last collection keeps its own values until the next.
            var package = new AudioMixer("PackageMixer");
            package.ExposeVolume("masterVolume", package.masterGroup);
            package.ExposeVolume("voiceVolume", package.AddGroup("Voice"));
            Set(s => s.userProfile.settings.web.audio.masterMute.value = true);
            Assert.True(package.GetFloat("masterVolume", out float before));
            // The mute reached the spatial mixer, as the next line shows, but this package mixer
            // is not yet known to the manager and stays at 0.
            Assert.Equal(0f, before);
            Assert.Equal(-80f, Decibels(spatial, "masterVolume"));
            // Collecting also applies the current volumes at once: the package's master drops to
            // -80 without a further state change.
            manager.FindAllMixers();
            Assert.Contains(package, manager.packageMixers);
            Assert.True(package.GetFloat("masterVolume", out float after));
            Assert.Equal(-80f, after);
            // Package mixers get the spatial mixer's six parameters only, never the communication ones.
            Assert.True(package.GetFloat("voiceVolume", out float packageVoice));
            Assert.Equal(0f, packageVoice);
            Assert.Equal(-80f, Decibels(communication, "voiceVolume"));

            var errors = new System.Collections.Generic.List<string>();
            LogMessageHandler listener = (condition, _, type) =>
            {
                // An exception thrown while a component starts does not reach the test's own call;
                // the engine reports it as a log message of this type.
                if (type == LogType.Exception)
                    errors.Add(condition);
            };
            Debug.logMessageReceived += listener;
            try
            {
                AudioMixersManager second = new GameObject("second").AddComponent<AudioMixersManager>();
                _world.Frames(1, 0.02f);
                // Tests the engine's conversion to bool, which is false for a destroyed object
                // although the reference itself is not null.
                Assert.False(second);
            }
            finally
            {
                Debug.logMessageReceived -= listener;
            }
            Assert.Equal(new[] { "System.InvalidOperationException: " + AudioMixersManager.ONLY_ONE_ERROR }, errors);
            // The rejected second manager must neither replace nor clear the instance, even though
            // it has been destroyed by now.
            Assert.Same(manager, AudioMixersManager.instance);
            KilnEngine.Object.DestroyImmediate(manager.gameObject);
            // Destroying the registered manager clears the static instance, which leaves room for
            // a new one.
            Assert.Null(AudioMixersManager.instance);
        }

        [Fact]
        public void AManagerWithoutTheMixerResourcesSaysWhichIsMissingAndKeepsWorking()
        {
            using var log = new LogCapture();
            AudioMixersManager manager = new GameObject("AudioMixersManager").AddComponent<AudioMixersManager>();
            // Changing the volumes after the manager exists makes it handle an update while both
            // mixers are missing.
            WebVolumes();
            Assert.Contains(log.lines, m => m.Contains("Could not locate the default spatial mixer.", StringComparison.Ordinal));
            Assert.Contains(log.lines, m => m.Contains("Could not locate the communication mixer.", StringComparison.Ordinal));
            // Collecting and destroying have no assertion of their own: the test fails if either
            // throws without the built-in mixers.
            manager.FindAllMixers();
            KilnEngine.Object.DestroyImmediate(manager.gameObject);
        }
    }
}
