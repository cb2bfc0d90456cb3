using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using KilnEngine;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using Xunit;
using Xunit.Abstractions;
using Steps = Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Voice
{
    /// <summary>
    /// Three whole clients in one space over the local services' voice service: A speaks a WAV into its microphone,
    /// B hears it from its speaker (its mixed output, cross-correlated with the file after the codec), and C, whom B
    /// blocks, speaks too and is never heard by B.
    /// </summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class VoiceJourneyTests
    {
        /// <summary>Mouth to ear at most, in the clients' own clock: the microphone's 60 ms reads, the encoder's
        /// 20 ms frames, the 40 ms jitter buffer and a few stepped frames of network.</summary>
        private const double MAX_DELAY_MS = 400;

        private readonly LocalServicesFixture _services;
        private readonly ITestOutputHelper _output;

        public VoiceJourneyTests(LocalServicesFixture services, ITestOutputHelper output)
        {
            _services = services;
            _output = output;
        }

        /// <summary>What a client's mix sends to its device: the left channel, kept.</summary>
        internal sealed class CapturedOutput : IAudioOutput
        {
            public readonly List<float> left = new List<float>();

            public int sampleRate => 48000;

            public void Write(ReadOnlySpan<float> stereoFrames)
            {
                lock (left)
                {
                    for (int i = 0; i < stereoFrames.Length; i += 2)
                    {
                        left.Add(stereoFrames[i]);
                        peak = Math.Max(peak, Math.Abs(stereoFrames[i]));
                    }
                }
            }

            /// <summary>The loudest sample so far.</summary>
            public float peak { get; private set; }

            public float[] Snapshot()
            {
                lock (left)
                    return left.ToArray();
            }
        }

        [Fact]
        public void A_voice_spoken_into_one_microphone_comes_out_of_the_listeners_speaker_and_a_blocked_one_does_not()
        {
            string folder = Path.Combine(Path.GetTempPath(), "tessary-voice-journey-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                float[] speech = SpeechLike(16000, 1.5, 1);
                float[] other = SpeechLike(16000, 1.5, 2);
                string speechFile = Path.Combine(folder, "a.wav"), otherFile = Path.Combine(folder, "c.wav");
                File.WriteAllBytes(speechFile, Wav(speech, 16000));
                File.WriteAllBytes(otherFile, Wav(other, 16000));

                using ClientGroup group = SignedInOnRealTime(3);
                TestClient a = group[0], b = group[1], c = group[2];
                var output = new CapturedOutput();
                a.Invoke(() => TessaryMicrophone.SetInputFactory(() => new FileMicrophone(speechFile)));
                b.Invoke(() => TessaryMicrophone.SetInputFactory(() => null));
                c.Invoke(() => TessaryMicrophone.SetInputFactory(() => new FileMicrophone(otherFile)));

                a.Invoke(() => App.ExecuteCommand(RoomCommands.CreateAndJoinRoom("Voice", null, RoomData.ShareSetting.PublicLink, true, LobbyType.None,
                    false, null, VREnvironment.Cobalt, null, null, null)));
                Steps.Until(group, () => Steps.Joined(a), "A joins the space it created");
                string space = a.Invoke(() => App.state.roomSession.roomID.value);
                Steps.Join(b, space);
                Steps.Join(c, space);
                Steps.Until(group, () => Steps.Joined(b) && Steps.Joined(c), "B and C join A");
                int actorC = Steps.Actor(c);
                // B blocks C: the listening choice leaves C out, and the voice service sends B nothing of C's.
                Steps.Set(b, s => s.roomSession.moderation.actorsBlockedByMe.Add(actorC));

                bool Connected(TestClient t) => t.Invoke(() => App.state.roomSession.voice.isConnected.value && RelaynetVoiceManager.instance?.localVoiceRecorderView != null);
                Steps.Until(group, () => Connected(a) && Connected(b) && Connected(c), "all three in the voice room with their recorders",
                    () => string.Join("; ", new[] { a, b, c }.Select(t => t.name + ": " + t.Invoke(() => App.state.roomSession.voice.relaynet.connectionStatus.value + " connected="
                        + App.state.roomSession.voice.isConnected.value + " mic=" + App.state.microphone.shouldRecord.value))));
                foreach (TestClient speaker in new[] { a, c })
                    Steps.Set(speaker, s => s.roomSession.voice.isMuted.value = false);
                b.Invoke(() => AudioSettings.SetOutput(output));

                int voiceActorA = a.Invoke(() => App.state.roomSession.voice.relaynet.localVoiceActorNumber.value);
                int voiceActorC = c.Invoke(() => App.state.roomSession.voice.relaynet.localVoiceActorNumber.value);
                Steps.Until(group, () => b.Invoke(() => RelaynetVoiceManager.GetSpeakerViewImmediate(voiceActorA)?.speaker.buffer.framesPlayed > 60),
                    "B plays more than a second of A's voice", () => "B's speakers: " + b.Invoke(() => string.Join(",", RelaynetVoiceManager.instance!.speakerViews.Keys)));
                group.StepFrames(30);

                Assert.Null(b.Invoke(() => RelaynetVoiceManager.GetSpeakerViewImmediate(voiceActorC)));
                Assert.True(a.Invoke(() => RelaynetVoiceManager.GetSpeakerViewImmediate(voiceActorC)) != null, "A, who blocks nobody, hears C");
                Assert.False(b.Invoke(() => App.state.roomSession.voice.listeningToActors.Contains(actorC)));

                float[] heard = output.Snapshot();
                float[] source = Resample(speech, 16000, 48000);
                (int lag, double wholeCorrelation) = BestLag(source, heard, 48000 * 2);
                double delayMs = lag * 1000.0 / 48000;
                // A busy machine starves the real-time path now and then: the speaker's buffer runs dry and what follows
                // plays later, or it drops a frame or two to catch up and what follows plays sooner, which spoils one
                // correlation over the whole second though every piece is A's voice. So each voiced tenth of a second
                // is matched where it lies, and most of them must match.
                double[] pieces = PieceCorrelations(source, heard, lag);
                double correlation = Median(pieces);
                _output.WriteLine("B hears A " + delayMs.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + " ms late, correlation over the second "
                    + wholeCorrelation.ToString("F3", System.Globalization.CultureInfo.InvariantCulture) + ", median of the pieces "
                    + correlation.ToString("F3", System.Globalization.CultureInfo.InvariantCulture) + " ("
                    + string.Join(" ", pieces.Select(x => x.ToString("F2", System.Globalization.CultureInfo.InvariantCulture))) + ")");
                // What the speaker's buffer did with A's frames: it runs dry and buffers again, or drops the oldest it
                // holds to catch up, when the frames come late or bunched on a busy machine.
                string buffer = b.Invoke(() => RelaynetVoiceManager.GetSpeakerViewImmediate(voiceActorA)!.speaker.buffer is { } x
                    ? x.framesPlayed + " frames played, " + x.framesConcealed + " concealed, " + x.framesDropped + " dropped" : "no buffer");
                Assert.True(correlation > 0.6, "the heard voice matches the spoken one (median correlation of its pieces " + correlation + ", first at "
                    + delayMs + " ms; " + buffer + ")");
                Assert.InRange(delayMs, 0, MAX_DELAY_MS);
                // C's voice is not what B hears.
                (_, double otherCorrelation) = BestLag(Resample(other, 16000, 48000), heard, 48000 * 2);
                Assert.True(otherCorrelation < correlation / 2, "C's voice does not reach B (correlation " + otherCorrelation + ")");
            }
            finally
            {
                try
                {
                    Directory.Delete(folder, true);
                }
                catch (IOException)
                {
                }
            }
        }

        /// <summary>Clients whose clocks follow real time, as the voice service's delivery does: stepped frames
        /// of a fixed length would let the clients' clock run ahead of the network whenever the machine is busy,
        /// and the speaker's buffer would count in time frames that are only late in that clock.</summary>
        private ClientGroup SignedInOnRealTime(int count)
        {
            ClientGroup group = ClientGroup.Start(count, new TestClientOptions
            {
                services = new LocalTestServices(_services.host, settings => settings.platform = Platform.Standalone),
                startApplication = true,
                realTimeFrames = true,
            });
            try
            {
                group.StepUntilBooted(Steps.FRAMES, Steps.LEAST_WAIT, Steps.PAUSE);
                group.SignInNewGuests(_services.host, c => "Journey " + c.name, Steps.FRAMES, Steps.LEAST_WAIT, Steps.PAUSE);
                return group;
            }
            catch
            {
                group.Dispose();
                throw;
            }
        }

        /// <summary>Voiced syllables: a pitch that glides, with harmonics, under an envelope of syllables and gaps;
        /// <paramref name="seed"/> picks the pitch, so two speakers differ.</summary>
        private static float[] SpeechLike(int rate, double seconds, int seed)
        {
            var samples = new float[(int)(rate * seconds)];
            double phase = 0;
            for (int i = 0; i < samples.Length; i++)
            {
                double t = (double)i / rate;
                double pitch = (seed == 1 ? 140 : 210) + 40 * Math.Sin(2 * Math.PI * (seed == 1 ? 1.3 : 2.1) * t);
                phase += 2 * Math.PI * pitch / rate;
                double voiced = Math.Sin(phase) + 0.5 * Math.Sin(2 * phase) + 0.3 * Math.Sin(3 * phase) + 0.2 * Math.Sin(5 * phase);
                double syllable = Math.Max(0, Math.Sin(2 * Math.PI * (seed == 1 ? 3.0 : 4.3) * t));
                samples[i] = (float)(0.25 * voiced * syllable);
            }
            return samples;
        }

        private static byte[] Wav(float[] samples, int rate)
        {
            using var stream = new MemoryStream();
            using var writer = new BinaryWriter(stream);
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
            foreach (float sample in samples)
                writer.Write((short)Math.Clamp((int)(sample * 32767), short.MinValue, short.MaxValue));
            writer.Flush();
            return stream.ToArray();
        }

        private static float[] Resample(float[] input, int from, int to)
        {
            var output = new float[(int)((long)input.Length * to / from)];
            for (int i = 0; i < output.Length; i++)
            {
                double p = (double)i * from / to;
                int k = (int)p;
                float x = input[Math.Min(k, input.Length - 1)], y = input[Math.Min(k + 1, input.Length - 1)];
                output[i] = x + (y - x) * (float)(p - k);
            }
            return output;
        }

        /// <summary>The normalised correlation of each voiced tenth of a second of <paramref name="source"/> with
        /// <paramref name="heard"/>, each at its own best lag: within 300 ms either side of the previous piece's lag
        /// (the first piece's is <paramref name="firstLag"/>), as a gap in playback delays all that follows it and
        /// the speaker's buffer catching up (dropping the oldest frames it holds) brings all that follows earlier.
        /// Pieces past the end of what was captured are left out.</summary>
        private static double[] PieceCorrelations(float[] source, float[] heard, int firstLag)
        {
            const int piece = 4800, before = 14400, after = 14400;
            var correlations = new List<double>();
            int previous = firstLag;
            for (int startAt = 0; startAt + piece <= source.Length; startAt += piece)
            {
                double sourceEnergy = 0;
                for (int i = 0; i < piece; i++)
                    sourceEnergy += source[startAt + i] * source[startAt + i];
                // Between syllables the voice is silent: nothing there to recognise.
                if (sourceEnergy < piece * 1e-3)
                    continue;
                // What was captured ends before this piece could be heard: it and those after it are not judged.
                if (startAt + Math.Max(0, previous - before) + piece > heard.Length)
                    break;
                double best = 0;
                int bestLag = previous;
                for (int lag = Math.Max(0, previous - before); lag <= previous + after && startAt + lag + piece <= heard.Length; lag += 2)
                {
                    double sum = 0, heardEnergy = 0;
                    for (int i = 0; i < piece; i++)
                    {
                        float h = heard[startAt + lag + i];
                        sum += source[startAt + i] * h;
                        heardEnergy += h * h;
                    }
                    double correlation = heardEnergy > 0 ? sum / Math.Sqrt(sourceEnergy * heardEnergy) : 0;
                    if (correlation > best)
                    {
                        best = correlation;
                        bestLag = lag;
                    }
                }
                correlations.Add(best);
                previous = bestLag;
            }
            return correlations.ToArray();
        }

        private static double Median(double[] values)
        {
            if (values.Length == 0)
                return 0;
            double[] sorted = values.OrderBy(x => x).ToArray();
            return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
        }

        /// <summary>The lag of <paramref name="heard"/> behind <paramref name="source"/> (its first appearance) with the
        /// normalised cross-correlation there; lags are searched from 0 to <paramref name="maxLag"/> past where the
        /// heard sound starts.</summary>
        private static (int lag, double correlation) BestLag(float[] source, float[] heard, int maxLag)
        {
            int start = Array.FindIndex(heard, x => Math.Abs(x) > 1e-4f);
            if (start < 0)
                return (0, 0);
            // The voice started some time before it was first heard; the lag counts from the capture's start.
            int from = Math.Max(0, start - maxLag), to = Math.Min(heard.Length - 1, start + 48000 / 10);
            int best = 0;
            double bestCorrelation = double.MinValue;
            int window = Math.Min(source.Length, 48000);
            for (int lag = from; lag <= to; lag += 2)
            {
                double sum = 0, sourceEnergy = 0, heardEnergy = 0;
                int n = Math.Min(window, heard.Length - lag);
                for (int i = 0; i < n; i++)
                {
                    sum += source[i] * heard[lag + i];
                    sourceEnergy += source[i] * source[i];
                    heardEnergy += heard[lag + i] * heard[lag + i];
                }
                double correlation = sourceEnergy > 0 && heardEnergy > 0 ? sum / Math.Sqrt(sourceEnergy * heardEnergy) : 0;
                if (correlation > bestCorrelation)
                {
                    bestCorrelation = correlation;
                    best = lag;
                }
            }
            return (best, bestCorrelation);
        }
    }
}
