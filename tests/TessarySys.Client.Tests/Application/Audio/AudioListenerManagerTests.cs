/*
 * Checks the volume that AudioListenerManager computes from the distance between a source and the
 * current listener, under a linear and a positional fall-off. Tests first build a main camera and
 * then the manager, and call the static calculation, which uses the listener found on that camera.
 * The remaining cases cover a missing listener and a position that is not a number, both of which
 * must give zero.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using Xunit;

namespace TessarySys.Client.Tests.Application.Audio
{
    public sealed class AudioListenerManagerTests : IDisposable
    {
        private readonly AudioWorld _world = new AudioWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// The manager is created last, so the tagged camera and its listener already exist when it
        /// starts. Callers may still move the returned listener afterwards.
        /// </summary>
        private static AudioListener MainCameraWithListener()
        {
            var go = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
            go.AddComponent<Camera>();
            AudioListener listener = go.AddComponent<AudioListener>();
            new GameObject("AudioListenerManager").AddComponent<AudioListenerManager>();
            return listener;
        }

        /// <summary>
        /// Linear example: at 6 in a range of 1 to 11 the volume is (11 - 6) / (11 - 1) = 0.5. An
        /// empty range of 4 to 4 gives 0 even at distance 2. Positional example: 5.4995 lies
        /// halfway from 1 to 9.999, and 1 - 0.8 × 0.5² = 0.8.
        /// </summary>
        [Theory]
        // Linear fall-off, 1 to 11.
        [InlineData(false, 1f, 11f, 6f, 0.5f)]
        [InlineData(false, 1f, 11f, 0.5f, 1f)]
        [InlineData(false, 1f, 11f, 20f, 0f)]
        [InlineData(false, 4f, 4f, 2f, 0f)]
        [InlineData(false, 0f, 1f, 0.87655f, 0.123f)] // 0.12345 rounds to a step of 0.001
        // Positional fall-off, 1 to 30: it eases to 0.2 at 9.999, then falls to 0 at 27.997.
        [InlineData(true, 1f, 30f, 1f, 1f)]
        [InlineData(true, 1f, 30f, 0.2f, 1f)]
        [InlineData(true, 1f, 30f, 9.999f, 0.2f)]
        [InlineData(true, 1f, 30f, 5.4995f, 0.8f)] // halfway: s = 0.5
        [InlineData(true, 1f, 30f, 19f, 0.1f)]
        [InlineData(true, 1f, 30f, 28f, 0f)]
        // A third of the maximum inside the minimum: full within the minimum, silent beyond, never louder further off.
        [InlineData(true, 5f, 10f, 4f, 1f)]
        [InlineData(true, 5f, 10f, 6f, 0f)]
        [InlineData(true, 5f, 10f, 100f, 0f)]
        public void VolumeFollowsTheFalloff(bool spatial, float min, float max, float distance, float expected)
        {
            AudioListener listener = MainCameraWithListener();
            listener.transform.position = new Vector3(2f, 1f, -3f);
            // The listener sits away from the origin and the source is offset from it along one
            // axis, so the row's distance holds only if the listener's position is subtracted.
            Vector3 at = listener.transform.position + new Vector3(0f, 0f, distance);
            Assert.Equal(expected, AudioListenerManager.CalculateAudioSourceVolume(at, min, max, spatial), 5);
        }

        [Fact]
        public void TheSourceOverloadUsesItsPositionAndDistances()
        {
            MainCameraWithListener();
            AudioSource source = new GameObject("s").AddComponent<AudioSource>();
            source.transform.position = new Vector3(6f, 0f, 0f);
            source.minDistance = 1f;
            source.maxDistance = 11f;
            // The source is 6 units from a listener at the origin, so its own distances of 1 and
            // 11 give the same 0.5 as the first linear row.
            Assert.Equal(0.5f, AudioListenerManager.CalculateAudioSourceVolume(source, false));
            Assert.Same(AudioListenerManager.currentAudioListener, Camera.main!.GetComponent<AudioListener>());
        }

        [Fact]
        public void WithoutAListenerTheVolumeIsZero()
        {
            // A main camera exists but has no listener, so the lookup finds the camera and still
            // ends in null.
            new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
            new GameObject("AudioListenerManager").AddComponent<AudioListenerManager>();
            Assert.Null(AudioListenerManager.currentAudioListener);
            Assert.Equal(0f, AudioListenerManager.CalculateAudioSourceVolume(Vector3.zero, 1f, 10f, false));
        }

        [Fact]
        public void ANotANumberVolumeIsLoggedOnTheVoiceChannelAndBecomesZero()
        {
            MainCameraWithListener();
            var warnings = new List<string>();
            void OnLog(string text, string trace, LogType type)
            {
                // The log event carries all messages, so unrelated ones are filtered out before
                // the count is checked.
                if (type == LogType.Warning && text.Contains("AudioSource volume is NaN", StringComparison.Ordinal))
                    warnings.Add(text);
            }
            Debug.logMessageReceived += OnLog;
            try
            {
                // One NaN coordinate makes the whole distance NaN, and NaN fails every ordered
                // comparison, so range checks alone would not catch it.
                var nowhere = new Vector3(float.NaN, 0f, 0f);
                Assert.Equal(0f, AudioListenerManager.CalculateAudioSourceVolume(nowhere, 1f, 30f, true));
            }
            finally
            {
                // The event is static and would keep calling this handler in later tests if a
                // failed assertion skipped the removal.
                Debug.logMessageReceived -= OnLog;
            }
            string line = Assert.Single(warnings);
            Assert.Contains("[Voice]", line);
            Assert.Contains("position=", line);
            Assert.Contains("audioListenerPosition=", line);
        }
    }
}
