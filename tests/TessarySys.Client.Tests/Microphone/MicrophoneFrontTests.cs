/*
 * Plays a generated WAV file through the microphone component and collects what its static
 * callback receives while the test loop is stepped. Each test has its own world and a uniquely
 * named temporary folder, both released in Dispose. A test creates the component, subscribes to
 * the callback, starts recording, steps frames and unsubscribes at the end. The input comes either
 * from a factory set by the test or from the file path in the client settings.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Application;
using TessarySys.Logging;
using Xunit;

namespace TessarySys.Client.Tests.Microphone
{
    /// <summary>The microphone front with a WAV file for its input: frames only while recording, at the file's rate,
    /// in 60 ms reads as the clock passes them; a file that cannot be read leaves voice receive-only with one line.</summary>
    public sealed class MicrophoneFrontTests : IDisposable
    {
        private readonly ClientTestWorld _world = new ClientTestWorld();
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "tessary-microphone-" + Guid.NewGuid().ToString("N"));

        public MicrophoneFrontTests()
        {
            Directory.CreateDirectory(_folder);
            // The desktop's own platform: no device factor on the gain.
            App.ExecuteAction(new TessarySys.Client.Tests.Fixtures.ChangeStateAction(s => s.platform.value = Platform.Standalone));
        }

        public void Dispose()
        {
            _world.Dispose();
            Directory.Delete(_folder, true);
        }

        /// <summary>
        /// Writes a mono 16-bit PCM file. BinaryWriter is little-endian, as RIFF requires. The
        /// first size counts what follows it: 36 header bytes plus two per sample, so 16000 samples
        /// give 32036.
        /// </summary>
        private string Wav(int rate, short[] samples)
        {
            string path = Path.Combine(_folder, "voice.wav");
            using var writer = new BinaryWriter(File.Create(path));
            writer.Write("RIFF"u8);
            writer.Write(36 + samples.Length * 2);
            writer.Write("WAVEfmt "u8);
            writer.Write(16);
            writer.Write((short)1);
            writer.Write((short)1);
            writer.Write(rate);
            // Bytes per second: rate times one channel times two bytes, so 32000 at 16000 Hz. It
            // must agree with the channel count and sample width written around it.
            writer.Write(rate * 2);
            writer.Write((short)2);
            writer.Write((short)16);
            writer.Write("data"u8);
            writer.Write(samples.Length * 2);
            foreach (short sample in samples)
                writer.Write(sample);
            // The writer is disposed on return, so the file is complete and closed before a caller
            // opens it.
            return path;
        }

        [Fact]
        public void A_file_is_spoken_in_60_ms_frames_while_recording_and_then_silence()
        {
            // One second of sound that never contains zero, so silence cannot pass for file data.
            // The first three frames start at 1, 61 and 21, so a repeated or swapped frame fails
            // the comparison.
            short[] samples = Enumerable.Range(0, 16000).Select(i => (short)(i % 100 + 1)).ToArray();
            string path = Wav(16000, samples);
            var frames = new List<short[]>();
            MicCallback<short> onFrame = (data, rate, channels) =>
            {
                Assert.Equal((16000, 1), (rate, channels));
                // Copied, so the collected frame does not depend on what later happens to the
                // buffer.
                frames.Add(data.ToArray());
            };
            new GameObject("Microphone").AddComponent<TessaryMicrophone>();
            TessaryMicrophone.SetInputFactory(() => new FileMicrophone(path));
            TessaryMicrophone.dataCallbackShort += onFrame;
            // Stopping before any start only closes the gate.
            TessaryMicrophone.StopRecording();
            Assert.Equal(MicStatus.Unknown, TessaryMicrophone.status);
            TessaryMicrophone.StartRecording();
            // 960 samples at 16000 Hz last 60 ms, so a second holds 16 whole reads. The range
            // below allows one more or one fewer.
            _world.loop.StepFrames(60, ClientTestWorld.FRAME);
            // A second of the clock: sixteen reads of 960 samples, the file's samples in order.
            Assert.InRange(frames.Count, 15, 17);
            Assert.All(frames, f => Assert.Equal(960, f.Length));
            Assert.Equal(samples.Take(960 * 3), frames.Take(3).SelectMany(f => f));
            TessaryMicrophone.StopRecording();
            int stopped = frames.Count;
            _world.loop.StepFrames(30, ClientTestWorld.FRAME);
            Assert.Equal(stopped, frames.Count);
            TessaryMicrophone.dataCallbackShort -= onFrame;
        }

        [Fact]
        public void A_file_that_cannot_be_read_says_so_once_and_delivers_nothing()
        {
            using var log = new LogCapture();
            ClientSettings.current.microphoneFile = Path.Combine(_folder, "missing.wav");
            var frames = 0;
            MicCallback<short> onFrame = (_, _, _) => frames++;
            new GameObject("Microphone").AddComponent<TessaryMicrophone>();
            TessaryMicrophone.dataCallbackShort += onFrame;
            TessaryMicrophone.StartRecording();
            _world.loop.StepFrames(30, ClientTestWorld.FRAME);
            Assert.Equal(0, frames);
            Assert.Equal(MicStatus.NotReadableError, TessaryMicrophone.status);
            // Thirty frames have passed by now, so a single record shows that the failure is not
            // logged again each frame.
            Assert.Single(log.records, r => r.level == LogLevel.Warning && r.message!.StartsWith("No microphone:", StringComparison.Ordinal)
                && r.message.EndsWith("voice is receive-only", StringComparison.Ordinal));
            TessaryMicrophone.dataCallbackShort -= onFrame;
        }
    }
}
