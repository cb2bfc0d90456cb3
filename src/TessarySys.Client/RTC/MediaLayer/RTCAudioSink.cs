/*
 * Receives decoded PCM frames on the transport's thread and plays them through an engine audio
 * source bound on the main thread. Binding starts a player, publishes it in a volatile field and
 * registers this sink for updates; unbinding undoes those steps. ProcessFrame reads that field for
 * each frame and drops the sound while nothing is bound.
 */
using System;
using KilnEngine;
using TessarySys.RTC.Platform;
using TessarySys.RTC.Relaynet;

namespace TessarySys.RTC
{
    /// <summary>Turns decoded 20 ms PCM frames into sound on a bound engine audio source, through a jitter buffer.</summary>
    public sealed class RTCAudioSink : IUpdateable
    {
        public const int FRAME_DURATION_MS = 20;

        private volatile AudioStreamPlayer? _audioStreamPlayer;

        public RTCAudioSink()
        {
            platformAudioSink = new RTCPlatformAudioSink(ProcessFrame, 1920);
        }

        public RTCPlatformAudioSink platformAudioSink { get; }

        public bool isBound => _audioStreamPlayer != null;

        public AudioStreamPlayer? player => _audioStreamPlayer;

        public void BindAudioSource(AudioSource audioSource)
        {
            RTCMain.AssertOnMainThread();
            if (isBound)
                throw new InvalidOperationException("Can't bind audio source when an audio source is already bound");
            var player = new AudioStreamPlayer(audioSource, "KilnAudioMedia", false);
            player.Start(48000, 2, 960, 100);
            // Published only once started, so ProcessFrame can't feed a player that is not running
            // yet.
            _audioStreamPlayer = player;
            RTCMain.AddUpdateable(this);
        }

        public void UnbindAudioSource()
        {
            RTCMain.AssertOnMainThread();
            AudioStreamPlayer player = _audioStreamPlayer ?? throw new InvalidOperationException("Can't unbind audio source that is not bound");
            RTCMain.RemoveUpdateable(this);
            player.Stop();
            _audioStreamPlayer = null;
        }

        public void Update() => _audioStreamPlayer?.Update();

        private void ProcessFrame(byte[] frameBuffer, int frameDuration)
        {
            // Checked before the binding, so a wrong duration throws even while no source is
            // bound.
            if (frameDuration != FRAME_DURATION_MS)
            {
                throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "Audio frame duration mismatch -\n                    MediaHub={0} \n                    Kiln={1}", frameDuration, FRAME_DURATION_MS));
            }
            // Read once into a local, because unbinding can null the field between the check and
            // the use.
            AudioStreamPlayer? player = _audioStreamPlayer;
            if (player == null)
                return;
            // Two bytes, low one first, make a signed sample: FF 7F is 32767 and gives 1.0, while
            // 00 80 is -32768 and gives just under -1.
            var samples = new float[frameBuffer.Length / 2];
            for (int i = 0; i < samples.Length; i++)
                samples[i] = (short)(frameBuffer[2 * i] | frameBuffer[2 * i + 1] << 8) / 32767f;
            player.OnAudioFrame(samples);
        }
    }
}
