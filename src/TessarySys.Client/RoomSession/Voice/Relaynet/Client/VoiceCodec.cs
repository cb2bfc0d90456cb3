using System;
using Concentus;
using Concentus.Enums;

namespace TessarySys.Client
{
    /// <summary>
    /// Opus for voice, in 20 ms mono frames. The encoder runs at the recorder's sampling rate and bit rate; the
    /// decoder always at 48 kHz, whatever the sender's rate, so every speaker mixes at the engine's rate. The codec
    /// library uses the system's native Opus when it has one.
    /// </summary>
    public static class VoiceCodec
    {
        public const int FRAME_MS = 20;

        /// <summary>The rate voices are decoded and played at.</summary>
        public const int DECODE_RATE = 48000;

        public const int DECODED_FRAME_SAMPLES = DECODE_RATE * FRAME_MS / 1000;

        /// <summary>The sampling rates the encoder takes.</summary>
        public static bool IsSamplingRate(int rate) => rate is 8000 or 12000 or 16000 or 24000 or 48000;

        public static int FrameSamples(int samplingRate) => samplingRate * FRAME_MS / 1000;

        public static IOpusEncoder CreateEncoder(int samplingRate, int bitRate)
        {
            if (!IsSamplingRate(samplingRate))
                throw new ArgumentOutOfRangeException(nameof(samplingRate), samplingRate, "Opus encodes at 8, 12, 16, 24 or 48 kHz.");
            IOpusEncoder encoder = OpusCodecFactory.CreateEncoder(samplingRate, 1, OpusApplication.OPUS_APPLICATION_VOIP);
            encoder.Bitrate = Math.Clamp(bitRate, 6000, 510000);
            encoder.SignalType = OpusSignal.OPUS_SIGNAL_VOICE;
            return encoder;
        }

        public static IOpusDecoder CreateDecoder() => OpusCodecFactory.CreateDecoder(DECODE_RATE, 1);
    }
}
