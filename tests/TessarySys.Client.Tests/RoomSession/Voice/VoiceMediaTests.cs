using System;
using System.Collections.Generic;
using System.Linq;
using Concentus;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Voice
{
    /// <summary>The voice's media path without a network: Opus frames through the jitter buffer, the resampler,
    /// the microphone's ring and its levels.</summary>
    public class VoiceMediaTests
    {
        private static byte[][] Encode(int frames, int rate = 16000)
        {
            IOpusEncoder encoder = VoiceCodec.CreateEncoder(rate, 24000);
            int size = VoiceCodec.FrameSamples(rate);
            var pcm = new short[size];
            var packet = new byte[1275];
            var result = new byte[frames][];
            for (int f = 0; f < frames; f++)
            {
                for (int i = 0; i < size; i++)
                    pcm[i] = (short)(8000 * Math.Sin(2 * Math.PI * 220 * (f * size + i) / rate));
                int length = encoder.Encode(pcm, size, packet, packet.Length);
                result[f] = packet.AsSpan(0, length).ToArray();
            }
            return result;
        }

        /// <summary>Reads the buffer the way the mix does, a 60th of a second at 48 kHz at a time.</summary>
        private static float[] Play(VoiceJitterBuffer buffer, int reads)
        {
            var all = new List<float>();
            var chunk = new float[800];
            for (int i = 0; i < reads; i++)
            {
                Array.Clear(chunk);
                buffer.Read(chunk, 48000);
                all.AddRange(chunk);
            }
            return all.ToArray();
        }

        [Fact]
        public void The_buffer_waits_for_its_delay_then_plays_frames_in_order_whatever_order_they_came_in()
        {
            byte[][] frames = Encode(10);
            var buffer = new VoiceJitterBuffer(40);
            var played = new List<float>();
            var chunk = new float[VoiceCodec.DECODED_FRAME_SAMPLES];
            void Read()
            {
                Array.Clear(chunk);
                buffer.Read(chunk, 48000);
                played.AddRange(chunk);
            }
            buffer.Push(1, frames[1]);
            Read();
            Assert.False(buffer.isPlaying);
            Assert.All(played, x => Assert.Equal(0f, x));
            // Frame 0 comes late, frame 2 never: the voice starts from 0 and 2 is concealed, not skipped.
            buffer.Push(0, frames[0]);
            Read();
            Assert.True(buffer.isPlaying);
            for (ushort i = 3; i < 10; i++)
            {
                buffer.Push(i, frames[i]);
                Read();
            }
            Read();
            Read();
            Read();
            Assert.Equal(9, buffer.framesPlayed);
            Assert.Equal(1, buffer.framesConcealed);
            Assert.Contains(played, x => Math.Abs(x) > 0.1f);
            // Run dry, it buffers again; a frame whose turn has passed is dropped.
            Assert.False(buffer.isPlaying);
            buffer.Push(2, frames[2]);
            Assert.Equal(1, buffer.framesDropped);
        }

        [Fact]
        public void Sequence_numbers_wrap_and_hostile_bytes_play_as_silence()
        {
            byte[][] frames = Encode(4);
            var buffer = new VoiceJitterBuffer(20);
            buffer.Push(65534, frames[0]);
            buffer.Push(65535, frames[1]);
            buffer.Push(0, new byte[] { 0xff, 0xff, 0xff, 0xff, 0xff });
            buffer.Push(1, frames[3]);
            buffer.Push(2, Array.Empty<byte>());
            buffer.Push(3, new byte[2000]);
            Play(buffer, 6);
            // Four frames held (two refused at once); the unreadable one counts as dropped or, if the codec takes
            // it, as played: either way nothing is concealed and nothing stalls.
            Assert.Equal(6, buffer.framesPlayed + buffer.framesDropped);
            Assert.Equal(0, buffer.framesConcealed);
        }

        [Fact]
        public void A_buffer_grown_past_its_delay_catches_up()
        {
            byte[][] frames = Encode(20);
            var buffer = new VoiceJitterBuffer(40);
            for (ushort i = 0; i < 20; i++)
                buffer.Push(i, frames[i]);
            Play(buffer, 1);
            Assert.True(buffer.bufferedFrames <= buffer.playbackDelayFrames + VoiceJitterBuffer.CATCH_UP_FRAMES);
            Assert.True(buffer.framesDropped >= 20 - 2 - VoiceJitterBuffer.CATCH_UP_FRAMES - 2);
        }

        [Theory]
        [InlineData(48000, 16000)]
        [InlineData(16000, 48000)]
        [InlineData(44100, 16000)]
        [InlineData(16000, 16000)]
        public void The_resampler_keeps_the_rate_across_calls(int from, int to)
        {
            var resampler = new VoiceResampler(from, to);
            var output = new List<float>();
            var input = new float[from / 100];
            for (int call = 0; call < 100; call++)
            {
                for (int i = 0; i < input.Length; i++)
                    input[i] = (float)Math.Sin(2 * Math.PI * 200 * (call * input.Length + i) / from);
                resampler.Process(input, output);
            }
            // What is still between the last two input samples comes with the next call.
            Assert.InRange(output.Count, to - to / from - 2, to + 1);
            // A 200 Hz tone stays one: its samples at the new rate follow the same sine.
            for (int i = 10; i < output.Count; i += 97)
                Assert.InRange(output[i] - Math.Sin(2 * Math.PI * 200 * i / (double)to), -0.01, 0.01);
        }

        [Fact]
        public void The_microphone_ring_hands_out_its_arrays_again_after_a_full_turn()
        {
            var ring = new FactoryReusableArrayFrames<short>(64, 512);
            short[] first = ring.New(512);
            for (int i = 1; i < 64; i++)
                ring.New(512);
            Assert.Same(first, ring.New(512));
            short[] other = ring.New(960);
            Assert.Equal(960, other.Length);
            Assert.NotSame(other, ring.New(960));
        }

        [Fact]
        public void Levels_of_a_frame_are_its_mean_and_its_peak()
        {
            short[] symmetric = { 16000, -16000, 8000, -8000 };
            (float average, float peak) = MicrophoneLevelsCalculator.Levels(symmetric);
            Assert.Equal(0f, average, 4);
            Assert.Equal(16000 / 32767f, peak, 4);
            Assert.Equal(0f, MicrophoneLevelsCalculator.Levels(new short[] { -5, -9 }).peak);
            (float floatAverage, _) = MicrophoneLevelsCalculator.Levels(new[] { 0.5f, -0.5f });
            Assert.Equal(0.5f, floatAverage, 4);
        }
    }
}
