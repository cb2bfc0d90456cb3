using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tessary.LocalServices;
using Tessary.Tests.Shared;
using TessarySys.Client;

namespace Tessary.Benchmarks.Speech
{
    /// <summary>
    /// Recognising about 18 s of speech (three espeak-ng sentences with pauses, 48 kHz as a microphone gives them):
    /// the client's whole caption path (decimation feed, push stream, WebSocket, the local speech stand-in and its
    /// decoder, results back; a new recognition each time, as a start makes one) against the recogniser's own
    /// command-line tool on the same audio at 16 kHz (what the feed sends). Both load the model once per run.
    /// The real-time factor is the mean over <see cref="AUDIO_SECONDS"/>. Goal: the client's path within 1.2x.
    /// </summary>
    [SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 8)]
    public class SpeechRecognitionBenchmarks
    {
        private static readonly string[] s_sentences =
        {
            "I would like to go to the store tomorrow morning.",
            "I would like to go to the store tomorrow morning, and then I will go home.",
            "I think we should start the meeting now.",
        };

        private readonly string _folder = Path.Combine(Path.GetTempPath(), "tessary-bench-speech-" + Guid.NewGuid().ToString("N"));
        private WebApiService _web = null!;
        private WebSocketSpeechService _service = null!;
        private short[] _at48 = Array.Empty<short>();
        private string _wav16 = "";

        public static double AUDIO_SECONDS { get; private set; }

        [GlobalSetup]
        public void Setup()
        {
            Directory.CreateDirectory(_folder);
            var all = new List<short>();
            foreach (string sentence in s_sentences)
            {
                string path = Path.Combine(_folder, "s.wav");
                SpokenSpeech.Write(sentence, path, 48000);
                all.AddRange(new short[48000]);
                all.AddRange(SpokenSpeech.ReadSamples(path));
            }
            all.AddRange(new short[48000]);
            _at48 = all.ToArray();
            AUDIO_SECONDS = _at48.Length / 48000.0;
            // What the decimation feed sends of it: every third sample.
            _wav16 = Path.Combine(_folder, "feed16k.wav");
            WriteWav(_wav16, Enumerable.Range(0, _at48.Length / 3).Select(i => _at48[3 * i]).ToArray(), 16000);
            _web = WebApiService.StartAsync(new WebApiServiceOptions { dataDirectory = Path.Combine(_folder, "web"), seedSpaces = false }).GetAwaiter().GetResult();
            _service = new WebSocketSpeechService(_web.clientSettings.speechServiceURL);
            HostedSpeechTranslation.SUBSCRIPTION_KEY = _web.clientSettings.speechSubscriptionKey;
            Console.WriteLine("// audio " + AUDIO_SECONDS.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + " s");
            Console.WriteLine("// command line heard: " + CommandLine());
            Console.WriteLine("// client path heard: " + ClientPath().GetAwaiter().GetResult());
        }

        [GlobalCleanup]
        public void Cleanup()
        {
            _web.StopAsync().GetAwaiter().GetResult();
            try
            {
                Directory.Delete(_folder, true);
            }
            catch (IOException)
            {
            }
        }

        [Benchmark(Baseline = true)]
        public string CommandLine()
        {
            string model = SpeechModel.DEFAULT_ROOT + "/en-us";
            var start = new ProcessStartInfo("pocketsphinx_continuous") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string argument in new[] { "-infile", _wav16, "-hmm", model + "/en-us", "-lm", model + "/en-us.lm.bin", "-dict", model + "/cmudict-en-us.dict" })
                start.ArgumentList.Add(argument);
            using Process process = Process.Start(start)!;
            Task<string> errors = process.StandardError.ReadToEndAsync();
            string heard = process.StandardOutput.ReadToEnd();
            errors.Wait();
            process.WaitForExit();
            return heard.Replace('\n', ' ').Trim();
        }

        [Benchmark]
        public async Task<string> ClientPath()
        {
            var heard = new List<string>();
            using var recognizer = new HostedSpeechTranslationRecognizerNative(() => _service);
            await recognizer.StartListeningAsync("en-US", new[] { "en" }, (_, _) => { }, (text, _) =>
            {
                lock (heard)
                    heard.Add(text);
            }, _ => { }, captureMicrophone: true);
            // 20 ms microphone frames, as fast as they can go.
            var frame = new short[960];
            for (int at = 0; at + frame.Length <= _at48.Length; at += frame.Length)
            {
                Array.Copy(_at48, at, frame, 0, frame.Length);
                recognizer.MicInputData(frame, 48000, 1, HostedSpeechTranslationRecognizerNative.s_convertShort);
            }
            // The stop ends the stream; the service finishes the last utterance and answers before it closes.
            await recognizer.StopContinuousListening();
            lock (heard)
                return string.Join(" ", heard);
        }

        private static void WriteWav(string path, short[] samples, int rate)
        {
            using var writer = new BinaryWriter(File.Create(path));
            writer.Write("RIFF"u8);
            writer.Write(36 + samples.Length * 2);
            writer.Write("WAVEfmt "u8);
            writer.Write(16);
            writer.Write((short)1);
            writer.Write((short)1);
            writer.Write(rate);
            writer.Write(rate * 2);
            writer.Write((short)2);
            writer.Write((short)16);
            writer.Write("data"u8);
            writer.Write(samples.Length * 2);
            foreach (short sample in samples)
                writer.Write(sample);
        }
    }
}
