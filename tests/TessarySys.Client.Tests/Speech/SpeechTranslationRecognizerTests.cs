/*
 * Tests the recogniser wrapper that takes microphone frames, thins them to 16 kHz and passes them
 * on in fixed blocks, using a fake service that records what it is given. Most tests obtain a
 * listening recogniser from Started, whose callbacks write into _heard and _cancelled, then feed
 * it frames or raise events on the fake and inspect the recorded blocks, calls and flags. Log
 * tests make the loop's context current before opening a capture. The fake's start and stop
 * complete asynchronously, which lets the tests see whether overlapping starts are kept in order.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Tessary.Tests.Shared;
using TessarySys.Logging;
using Xunit;

namespace TessarySys.Client.Tests.Speech
{
    /// <summary>The caption recogniser: the decimation feed into 2048-byte blocks, the serialised start and stop,
    /// the result filtering and the cancellation's log and callback.</summary>
    public sealed class SpeechTranslationRecognizerTests : IDisposable
    {
        // The log captures below run in a context of their own: without a loop they would share the process-wide
        // one, whose log settings other tests capturing at the same time put back under them.
        private readonly KilnEngine.EngineLoop _loop = new KilnEngine.EngineLoop();

        public void Dispose() => _loop.Dispose();

        /// <summary>
        /// Keeps the written blocks and notes closing and disposal separately, since a stop is
        /// expected to do both.
        /// </summary>
        private sealed class Stream : ISpeechAudioPushStream
        {
            public readonly List<byte[]> blocks = new List<byte[]>();
            public bool closed;
            public bool disposed;
            /// <summary>
            /// Copies the block, so the recorded samples stay as they were even if the writer
            /// refills the same array.
            /// </summary>
            public void Write(byte[] block) => blocks.Add((byte[])block.Clone());
            public void Close() => closed = true;
            public void Dispose() => disposed = true;

            /// <summary>
            /// Joins the blocks and decodes 16-bit little-endian samples: bytes 0x34, 0x12 become
            /// 0x1234.
            /// </summary>
            public short[] Samples() => blocks.SelectMany(b => Enumerable.Range(0, b.Length / 2).Select(i => (short)(b[2 * i] | (b[2 * i + 1] << 8)))).ToArray();
        }

        private sealed class Recognizer : ISpeechTranslationRecognizer
        {
            public readonly SpeechTranslationConfig config;
            public readonly List<string> calls = new List<string>();
            public bool disposed;
            public Recognizer(SpeechTranslationConfig config) => this.config = config;
            public event Action<SpeechTranslationResult>? recognizing;
            public event Action<SpeechTranslationResult>? recognized;
            public event Action<SpeechTranslationCancellation>? canceled;
            public void AddTargetLanguage(string languageCode) => calls.Add("+" + languageCode);
            public void RemoveTargetLanguage(string languageCode) => calls.Add("-" + languageCode);
            /// <summary>
            /// The yield makes the call finish after it has returned, so a stop that did not wait
            /// for the start could be recorded ahead of it.
            /// </summary>
            public async Task StartContinuousRecognitionAsync() { await Task.Yield(); calls.Add("start"); }
            public async Task StopContinuousRecognitionAsync() { await Task.Yield(); calls.Add("stop"); }
            public void Dispose() => disposed = true;
            /// <summary>
            /// Adds a "de" translation built from the text, "hel" giving "de:hel", so a test can
            /// see that translations travel with the result. Final sends none.
            /// </summary>
            public void Interim(SpeechResultReason reason, string text) => recognizing?.Invoke(new SpeechTranslationResult(reason, text, new Dictionary<string, string> { ["de"] = "de:" + text }));
            public void Final(SpeechResultReason reason, string text) => recognized?.Invoke(new SpeechTranslationResult(reason, text, new Dictionary<string, string>()));
            public void Cancel(SpeechCancellationReason reason, SpeechCancellationErrorCode code) => canceled?.Invoke(new SpeechTranslationCancellation(reason, code, "why"));
        }

        /// <summary>
        /// Streams and recognisers are listed in creation order, so index 0 belongs to the first
        /// start and index 1 to the second.
        /// </summary>
        private sealed class Service : ISpeechTranslationService
        {
            public readonly List<Stream> streams = new List<Stream>();
            public readonly List<Recognizer> recognizers = new List<Recognizer>();
            public ISpeechAudioPushStream CreatePushStream() { var s = new Stream(); streams.Add(s); return s; }
            public ISpeechTranslationRecognizer CreateRecognizer(SpeechTranslationConfig config, ISpeechAudioPushStream audio) { var r = new Recognizer(config); recognizers.Add(r); return r; }
        }

        private readonly Service _service = new Service();
        /// <summary>
        /// One list for both kinds of result, to check their order: "~" marks interim text,
        /// followed by "|" and each translation, and "=" marks final text.
        /// </summary>
        private readonly List<string> _heard = new List<string>();
        private readonly List<bool> _cancelled = new List<bool>();

        /// <summary>
        /// Blocks until the start has finished, so the caller gets a recogniser that already
        /// accepts frames. Microphone capture is on, as frames are dropped without it.
        /// </summary>
        private HostedSpeechTranslationRecognizerNative Started(params string[] languages)
        {
            var recognizer = new HostedSpeechTranslationRecognizerNative(() => _service);
            recognizer.StartListeningAsync("en-US", languages,
                (text, tr) => _heard.Add("~" + text + string.Concat(tr.Select(kv => "|" + kv.Value))),
                (text, tr) => _heard.Add("=" + text), c => _cancelled.Add(c), captureMicrophone: true).GetAwaiter().GetResult();
            return recognizer;
        }

        [Fact]
        public void A_48_kHz_sine_arrives_as_the_same_sine_at_16_kHz_in_2048_byte_blocks()
        {
            using var recognizer = Started();
            const double amplitude = 0.5, frequency = 440;
            // Counts samples across frames, not within one, so the sine runs on unbroken where
            // frames meet. A fault at a frame's edge would then show in the error below.
            int input = 0;
            for (int frame = 0; frame < 20; frame++)
            {
                // 960 samples at 48 kHz are 20 ms, and taking one in three leaves 320.
                var samples = new float[960];
                for (int i = 0; i < samples.Length; i++, input++)
                    samples[i] = (float)(amplitude * Math.Sin(2 * Math.PI * frequency * input / 48000.0));
                recognizer.MicInputData(samples, 48000, 1, HostedSpeechTranslationRecognizerNative.s_convertFloat);
            }
            Stream stream = _service.streams.Single();
            // 20 frames × 320 samples = 6400 samples: six full blocks of 1024.
            Assert.Equal(6, stream.blocks.Count);
            // 6400 − 6 × 1024 leaves 256 samples over; they wait in a part-filled block, which is
            // not written.
            Assert.All(stream.blocks, b => Assert.Equal(2048, b.Length));
            short[] output = stream.Samples();
            // The first sample goes to slot 1; output k is input 3k.
            double sum = 0;
            int count = 0;
            // Stops one short because output k is compared at slot k + 1. Slot 0 of the first
            // block holds no input sample and is skipped.
            for (int k = 0; k + 1 < output.Length; k++, count++)
            {
                double expected = amplitude * 32767 * Math.Sin(2 * Math.PI * frequency * (3 * k) / 48000.0);
                sum += Math.Pow(output[k + 1] - expected, 2);
            }
            // Truncation puts a sample off by less than one step, so the RMS error stays under 1.
            // Being one output sample out of place would give differences of up to about 2800.
            Assert.True(Math.Sqrt(sum / count) < 1.0, "RMS error " + Math.Sqrt(sum / count));
        }

        /// <summary>
        /// The count is length × 16000 / (rate × channels), rounded down: 441 at 44100 gives 160,
        /// 960 stereo values at 48000 give 160, and 2 give 0. A rate or channel count of zero picks
        /// nothing and does not throw.
        /// </summary>
        [Theory]
        [InlineData(44100, 1, 441, 160)]
        [InlineData(16000, 1, 960, 960)]
        [InlineData(48000, 2, 960, 160)]
        [InlineData(48000, 1, 2, 0)]
        [InlineData(0, 1, 960, 0)]
        [InlineData(48000, 0, 960, 0)]
        public void Each_frame_gives_its_count_of_picked_samples(int rate, int channels, int length, int expected)
        {
            using var recognizer = Started();
            // A ramp whose values equal their own indexes, so a picked value tells which input
            // position it came from.
            short[] frame = Enumerable.Range(0, length).Select(i => (short)i).ToArray();
            recognizer.MicInputData(frame, rate, channels, HostedSpeechTranslationRecognizerNative.s_convertShort);
            // The index counts picked samples modulo the block size, and after one frame it is
            // simply the number picked.
            Assert.Equal(expected % HostedSpeechTranslationRecognizerNative.STREAM_SAMPLES, recognizer.streamIndex);
            // Has to return here: with nothing picked the loop below would not end, as no block
            // would ever fill, and the step would divide by zero.
            if (expected == 0)
                return;
            // Fill the first block to see what was picked.
            while (_service.streams[0].blocks.Count == 0)
                recognizer.MicInputData(frame, rate, channels, HostedSpeechTranslationRecognizerNative.s_convertShort);
            short[] picked = _service.streams[0].Samples();
            // For 441 in and 160 out the step is 2.75625, so picks fall on 0, 2, 5, 8 and so on.
            // For stereo it is 6, an even number, so the picks come from the first channel.
            float step = length / (float)expected;
            // Covers the first frame's picks, at most the 1023 slots left after slot 0.
            for (int i = 0; i < Math.Min(expected, 1023); i++)
                Assert.Equal((short)(int)(step * i), picked[i + 1]);
        }

        /// <summary>
        /// 0.5 gives 16383.5, cut to 16383, and −0.00001 gives about −0.33, cut to 0. The scale is
        /// the same for both signs, so −1 gives −32767 and not −32768.
        /// </summary>
        [Theory]
        [InlineData(1.0f, 32767)]
        [InlineData(-1.0f, -32767)]
        [InlineData(0.5f, 16383)]
        [InlineData(-0.00001f, 0)]
        public void Float_samples_scale_by_32767_truncating_toward_zero(float sample, short expected)
        {
            Assert.Equal(expected, HostedSpeechTranslationRecognizerNative.s_convertFloat(sample));
        }

        [Fact]
        public void Frames_while_not_capturing_or_before_a_start_are_dropped()
        {
            using var idle = new HostedSpeechTranslationRecognizerNative(() => _service);
            // Capture is switched on but nothing was started. The second half is the reverse,
            // started with capture off, so both conditions are needed for a frame to count.
            idle.captureMicrophone = true;
            idle.MicInputData(new short[960], 16000, 1, HostedSpeechTranslationRecognizerNative.s_convertShort);
            Assert.Equal(0, idle.streamIndex);

            using var recognizer = Started();
            recognizer.captureMicrophone = false;
            recognizer.MicInputData(new short[960], 16000, 1, HostedSpeechTranslationRecognizerNative.s_convertShort);
            Assert.Equal(0, recognizer.streamIndex);
        }

        [Fact]
        public async Task Two_starts_leave_one_recognizer_and_a_stop_disposes_it_and_its_stream()
        {
            var recognizer = new HostedSpeechTranslationRecognizerNative(() => _service);
            // Not awaited, so the second start is requested while the first may still be under
            // way.
            Task first = recognizer.StartListeningAsync("en-US", new[] { "de-DE" }, (_, _) => { }, (_, _) => { }, _ => { }, true);
            Task second = recognizer.StartListeningAsync("fr-FR", new[] { "es-ES", "it-IT" }, (_, _) => { }, (_, _) => { }, _ => { }, true);
            await Task.WhenAll(first, second);
            Assert.Equal(2, _service.recognizers.Count);
            Recognizer a = _service.recognizers[0], b = _service.recognizers[1];
            Assert.True(a.disposed && _service.streams[0].closed && _service.streams[0].disposed);
            // The first recogniser was fully started before the second start stopped it. The order
            // holds in spite of the yields in the fake.
            Assert.Equal(new[] { "start", "stop" }, a.calls);
            Assert.False(b.disposed);
            Assert.Equal("fr-FR", b.config.recognitionLanguage);
            Assert.Equal(new[] { "es-ES", "it-IT" }, b.config.targetLanguages);
            // These two options are not parameters of the start; the recogniser sets them itself.
            Assert.True(b.config.profanityMasked && b.config.dictation);
            Assert.True(recognizer.isRunning && recognizer.isRecognizing);

            await recognizer.StopContinuousListening();
            Assert.True(b.disposed && _service.streams[1].closed);
            Assert.False(recognizer.isRunning || recognizer.isRecognizing);
            recognizer.Dispose();
        }

        [Fact]
        public async Task Target_languages_change_on_the_running_recognizer_and_fail_with_a_log_line_without_one()
        {
            // The loop's context must be current before the capture opens, so that the capture and
            // the lines logged in this flow use this test's log.
            _loop.context.MakeCurrentForFlow();
            using var log = new LogCapture();
            var idle = new HostedSpeechTranslationRecognizerNative(() => _service);
            // Without a running recogniser the failure ends up in the log with its exception, and
            // awaiting the call does not throw.
            await idle.ChangeLanguageAsync("de-DE", add: true);
            Assert.Contains(log.records, r => r.level == LogLevel.Error && r.channel == LogChannel.Translation && r.exception != null);
            idle.Dispose();

            using var recognizer = Started("de-DE");
            await recognizer.ChangeLanguageAsync("ja-JP", add: true);
            await recognizer.ChangeLanguageAsync("de-DE", add: false);
            // Codes are passed on as given, region included; shortening them to the bare language
            // is left to the caller.
            Assert.Equal(new[] { "start", "+ja-JP", "-de-DE" }, _service.recognizers.Single().calls);
        }

        [Fact]
        public async Task A_start_without_a_service_logs_and_stays_running_until_a_stop()
        {
            _loop.context.MakeCurrentForFlow();
            using var log = new LogCapture();
            var recognizer = new HostedSpeechTranslationRecognizerNative(() => null);
            await recognizer.StartListeningAsync("en-US", Array.Empty<string>(), (_, _) => { }, (_, _) => { }, _ => { }, true);
            Assert.Contains(log.records, r => r.level == LogLevel.Error && r.channel == LogChannel.Translation);
            // The running flag says that a start was asked for, not that a recogniser exists, so a
            // failed start still needs a stop to clear it.
            Assert.True(recognizer.isRunning);
            await recognizer.StopContinuousListening();
            Assert.False(recognizer.isRunning);
            recognizer.Dispose();
        }

        [Fact]
        public void Only_translation_results_reach_the_callbacks()
        {
            using var recognizer = Started("de-DE");
            Recognizer r = _service.recognizers.Single();
            r.Interim(SpeechResultReason.TranslatingSpeech, "hel");
            r.Interim(SpeechResultReason.RecognizingSpeech, "ignored");
            r.Final(SpeechResultReason.NoMatch, "ignored");
            r.Final(SpeechResultReason.TranslatedSpeech, "hello");
            // Speech recognised without translation and a final result with no match are filtered
            // out, and the other two arrive in order.
            Assert.Equal(new[] { "~hel|de:hel", "=hello" }, _heard);
        }

        /// <summary>
        /// The callback's flag follows the reason: true for Error, false for an ended stream or a
        /// cancellation by the user. The code then sets the level: timeouts and lost connections
        /// are warnings, failed authentication is an error. None means that no line is expected.
        /// </summary>
        [Theory]
        [InlineData(SpeechCancellationReason.EndOfStream, SpeechCancellationErrorCode.NoError, false, LogLevel.None)]
        [InlineData(SpeechCancellationReason.CancelledByUser, SpeechCancellationErrorCode.NoError, false, LogLevel.None)]
        [InlineData(SpeechCancellationReason.Error, SpeechCancellationErrorCode.ServiceTimeout, true, LogLevel.Warning)]
        [InlineData(SpeechCancellationReason.Error, SpeechCancellationErrorCode.ConnectionFailure, true, LogLevel.Warning)]
        [InlineData(SpeechCancellationReason.Error, SpeechCancellationErrorCode.AuthenticationFailure, true, LogLevel.Error)]
        public void A_cancellation_clears_running_and_tells_the_caller_whether_it_was_an_error(SpeechCancellationReason reason, SpeechCancellationErrorCode code, bool isError, LogLevel level)
        {
            using var recognizer = Started();
            _loop.context.MakeCurrentForFlow();
            using var log = new LogCapture();
            // The fake raises the event directly on this thread, so the checks can follow without
            // waiting.
            _service.recognizers.Single().Cancel(reason, code);
            Assert.Equal(new[] { isError }, _cancelled);
            // The cancellation itself clears the flag; no stop was called.
            Assert.False(recognizer.isRunning);
            var lines = log.records.Where(r => r.message == "Translation recognizer cancelled").ToList();
            if (level == LogLevel.None)
            {
                Assert.Empty(lines);
                return;
            }
            var line = Assert.Single(lines);
            Assert.Equal(level, line.level);
            Assert.Equal(LogChannel.Translation, line.channel);
            // "why" is the detail text the fake puts in its cancellation, so the service's own
            // explanation reaches the log.
            Assert.Equal("why", line.data!["details"]);
        }
    }
}
