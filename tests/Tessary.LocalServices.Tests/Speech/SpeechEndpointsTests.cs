/*
 * Tests the speech service through a real WebSocket, with audio as 16-bit samples at 16 kHz.
 * ConnectAsync opens the socket with a key and languages, RecogniseAsync sends the audio while
 * ReadAllAsync gathers the JSON messages, and the tests judge the list that is complete once the
 * service closes. Audio comes from Spoken, which turns text into speech, or is computed as
 * silence, noise or a tone. One test leaves out the socket and feeds a SpeechDecoder directly, to
 * see when it cuts utterances. The running service and the folder come from the base class.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;
using Tessary.Tests.Shared;
using Xunit;
using Xunit.Abstractions;

namespace Tessary.LocalServices.Tests
{
    /// <summary>The speech stand-in over its WebSocket: a spoken sentence comes back as interim and final text with
    /// few wrong words; silence, clipped speech and endless audio give no crash and no caption from nothing; malformed
    /// input, an unknown key and a language without a model are refused with a reason.</summary>
    public sealed class SpeechEndpointsTests : OwnWebApiServiceTests
    {
        /// <summary>
        /// Ten words, which sets the scale of the word error rate: one wrong word is 0.1.
        /// </summary>
        public const string SENTENCE = "I would like to go to the store tomorrow morning.";

        private readonly ITestOutputHelper _output;

        public SpeechEndpointsTests(ITestOutputHelper output) : base("speech") => _output = output;

        /// <summary>
        /// One message from the service. ReadAllAsync fills a missing field with an empty string or
        /// an empty dictionary, so the tests compare without null checks.
        /// </summary>
        private sealed record Message(string type, string text, Dictionary<string, string> translations, string reason, string code, string details);

        /// <summary>
        /// A null key means the service's own key. The languages go into the address as they are,
        /// so they must need no escaping.
        /// </summary>
        private async Task<ClientWebSocket> ConnectAsync(string language = "en-US", string to = "en,de", string? key = null)
        {
            var socket = new ClientWebSocket();
            socket.Options.SetRequestHeader("X-Speech-Key", key ?? _service.clientSettings.speechSubscriptionKey);
            socket.Options.CollectHttpResponseDetails = true;
            await socket.ConnectAsync(new Uri(_service.clientSettings.speechServiceURL + "?language=" + language + "&to=" + to), CancellationToken.None);
            return socket;
        }

        /// <summary>Sends the audio in 2048-byte blocks (then <paramref name="then"/>, then the end of the stream) and
        /// reads every message until the service closes.</summary>
        private static async Task<List<Message>> RecogniseAsync(ClientWebSocket socket, short[] samples, byte[]? then = null)
        {
            // Reading starts before the first send, because interim texts arrive while audio is
            // still going out. A WebSocket allows one send and one receive at the same time.
            Task<List<Message>> reading = ReadAllAsync(socket);
            byte[] bytes = new byte[samples.Length * 2];
            // BlockCopy counts bytes, not samples, and keeps the machine's byte order.
            Buffer.BlockCopy(samples, 0, bytes, 0, bytes.Length);
            // Each block is a message of its own with 1024 samples, or 64 ms. Three seconds are
            // 96000 bytes: 46 full blocks and one of 1792. The state is checked each time because
            // the service may refuse the audio and close midway.
            for (int at = 0; at < bytes.Length && socket.State == WebSocketState.Open; at += 2048)
                await socket.SendAsync(bytes.AsMemory(at, Math.Min(2048, bytes.Length - at)), WebSocketMessageType.Binary, true, CancellationToken.None);
            if (then != null && socket.State == WebSocketState.Open)
                await socket.SendAsync(then, WebSocketMessageType.Binary, true, CancellationToken.None);
            // Ends the sending side alone, so the last texts can still come in. CloseAsync would
            // itself wait for the service's close frame while ReadAllAsync is already receiving.
            if (socket.State == WebSocketState.Open)
                await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None);
            // A service that never closes fails the test after a minute instead of hanging it.
            return await reading.WaitAsync(TimeSpan.FromSeconds(60));
        }

        /// <summary>
        /// Reads until the close frame, which is the one way out besides an exception. The strings
        /// are taken out of each JSON document before it is disposed of.
        /// </summary>
        private static async Task<List<Message>> ReadAllAsync(ClientWebSocket socket)
        {
            var messages = new List<Message>();
            var buffer = new byte[64 * 1024];
            while (true)
            {
                WebSocketReceiveResult received = await socket.ReceiveAsync(buffer, CancellationToken.None);
                if (received.MessageType == WebSocketMessageType.Close)
                    return messages;
                using JsonDocument document = JsonDocument.Parse(buffer.AsMemory(0, received.Count));
                JsonElement root = document.RootElement;
                // An absent field and a JSON null both become an empty string; a value of another
                // type, such as a number, throws and fails the test.
                string Text(string name) => root.TryGetProperty(name, out JsonElement value) ? value.GetString() ?? "" : "";
                var translations = root.TryGetProperty("translations", out JsonElement map)
                    ? map.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString() ?? "") : new Dictionary<string, string>();
                messages.Add(new Message(Text("type"), Text("text"), translations, Text("reason"), Text("code"), Text("details")));
            }
        }

        /// <summary>The sentence as the client sends it from a 48 kHz microphone: every third sample.</summary>
        private short[] Spoken(string text)
        {
            // A fresh name for each call, so that sentences spoken in the same folder do not
            // overwrite each other.
            string path = Path.Combine(_folder, "spoken-" + Guid.NewGuid().ToString("N") + ".wav");
            Directory.CreateDirectory(_folder);
            SpokenSpeech.Write(text, path, 48000);
            short[] at48 = SpokenSpeech.ReadSamples(path);
            // 48000 / 3 gives the 16000 samples a second the other audio here is built for. The
            // whole-number division drops at most two samples at the end.
            return Enumerable.Range(0, at48.Length / 3).Select(i => at48[3 * i]).ToArray();
        }

        [Fact]
        public async Task A_spoken_sentence_comes_back_as_interim_and_final_text_with_its_own_language_as_the_only_translation()
        {
            short[] speech = Spoken(SENTENCE);
            // Half a second of quiet around it, as a microphone would give.
            short[] audio = new short[8000].Concat(speech).Concat(new short[8000]).ToArray();
            using ClientWebSocket socket = await ConnectAsync();
            List<Message> messages = await RecogniseAsync(socket, audio);

            // The sentence may come back as several utterances, so the final texts are joined
            // before they are compared with it.
            string heard = string.Join(" ", messages.Where(m => m.type == "recognized").Select(m => m.text));
            double wer = SpokenSpeech.WordErrorRate(SENTENCE, heard);
            _output.WriteLine("heard \"" + heard + "\", word error rate " + wer.ToString("P0", System.Globalization.CultureInfo.InvariantCulture));
            // Leaves room for three wrong words in ten, since recognition of synthetic speech need
            // not be perfect.
            Assert.InRange(wer, 0, 0.3);
            // Needed before the order check: FindIndex gives -1 when there is no interim text, and
            // -1 would pass as earlier than any final one.
            Assert.Contains(messages, m => m.type == "recognizing" && m.text.Length > 0);
            // The first interim comes before the final text of its utterance.
            Assert.True(messages.FindIndex(m => m.type == "recognizing") < messages.FindIndex(m => m.type == "recognized"));
            Message final = messages.First(m => m.type == "recognized");
            // The connection asked for "en,de", but just the spoken language comes back, carrying
            // the recognised text itself.
            Assert.Equal(new[] { "en" }, final.translations.Keys);
            Assert.Equal(final.text, final.translations["en"]);
            Message end = messages.Last();
            // A normal end is also reported as "canceled"; the reason is what tells it from an
            // error.
            Assert.Equal(("canceled", "EndOfStream"), (end.type, end.reason));
        }

        public static IEnumerable<object[]> QuietOrDamaged()
        {
            // Three seconds of silence, and of faint hiss: no words.
            yield return new object[] { "silence", new short[48000] };
            // The fixed seed gives the test the same hiss when it is repeated. The upper bound of
            // Next is exclusive, so samples run from -40 to 40, about a thousandth of full scale.
            var random = new Random(7);
            yield return new object[] { "hiss", Enumerable.Range(0, 48000).Select(_ => (short)random.Next(-40, 41)).ToArray() };
        }

        [Theory]
        [MemberData(nameof(QuietOrDamaged))]
        public async Task Quiet_audio_gives_no_caption_and_ends_cleanly(string kind, short[] audio)
        {
            using ClientWebSocket socket = await ConnectAsync();
            List<Message> messages = await RecogniseAsync(socket, audio);
            Assert.True(messages.All(m => m.type != "recognized" && m.type != "recognizing"), kind + " gave " + string.Join("; ", messages.Select(m => m.type + " " + m.text)));
            // Single demands that the closing message is the only one. The details are joined to
            // the reason, so any text in them makes the comparison fail.
            Assert.Equal(("canceled", "EndOfStream"), (messages.Single().type, messages.Single().reason + messages.Single().details));
        }

        /// <summary>
        /// Both hard cases share one stream, with half a second of quiet between them. The 220 Hz
        /// tone swells three times a second: the factor runs from 0.5 to 1.5 and is divided by 1.5,
        /// so the peak moves between 4000 and 12000. It lasts six seconds longer than the utterance
        /// limit, so the limit has to act. Scaling by 8 is done as int: 5000 becomes 40000 and is
        /// clamped to 32767 instead of wrapping round.
        /// </summary>
        [Fact]
        public async Task Clipped_speech_and_a_loud_tone_end_cleanly()
        {
            short[] speech = Spoken(SENTENCE);
            // Eight times too loud: hard-clipped at full scale.
            short[] clipped = speech.Select(s => (short)Math.Clamp(s * 8, short.MinValue, short.MaxValue)).ToArray();
            // A loud tone with no pause at all for longer than an utterance may last.
            short[] endless = Enumerable.Range(0, 16000 * (SpeechDecoder.MAX_UTTERANCE_SECONDS + 6))
                .Select(i => (short)(12000 * Math.Sin(2 * Math.PI * 220 * i / 16000) * (1 + 0.5 * Math.Sin(2 * Math.PI * 3 * i / 16000)) / 1.5)).ToArray();
            using ClientWebSocket socket = await ConnectAsync();
            List<Message> messages = await RecogniseAsync(socket, clipped.Concat(new short[8000]).Concat(endless).ToArray());
            _output.WriteLine(string.Join("\n", messages.Select(m => m.type + " " + m.text)));
            // Reaching the end of the stream shows that the service took all the audio and did not
            // break off with an error.
            Assert.Equal("EndOfStream", messages.Last().reason);
            Assert.True(messages.Count(m => m.type == "recognized") >= 1, "the clipped sentence is still heard as words");
        }

        /// <summary>
        /// Works on the decoder itself, since the length of its longest utterance and the moment of
        /// each final text are not visible in the socket's messages. Samples above 300 in size
        /// count as speech when the ends are trimmed; they are cast to int because Math.Abs throws
        /// for the smallest short.
        /// </summary>
        [Fact]
        public void Speech_that_never_pauses_is_cut_into_utterances_of_at_most_twenty_seconds()
        {
            short[] sentence = Spoken(SENTENCE);
            // The sentence without its quiet ends, said over and over for 45 s without a breath.
            int first = Array.FindIndex(sentence, s => Math.Abs((int)s) > 300), last = Array.FindLastIndex(sentence, s => Math.Abs((int)s) > 300);
            // The end of a range is exclusive, hence last + 1 to keep the last loud sample.
            short[] words = sentence[first..(last + 1)];
            // The division rounds down, so one more repeat ensures at least 45 s. With 40000
            // samples it gives 18 + 1 = 19 repeats, or 47.5 s.
            short[] endless = Enumerable.Repeat(words, 45 * 16000 / words.Length + 1).SelectMany(w => w).ToArray();
            var finals = new List<string>();
            using SpeechDecoder decoder = SpeechDecoder.Create(SpeechModel.Find(SpeechModel.DEFAULT_ROOT, "en-US")!);
            for (int at = 0; at < endless.Length; at += 1024)
                decoder.Feed(endless.AsSpan(at, Math.Min(1024, endless.Length - at)), _ => { }, finals.Add);
            // Counted before Finish, which can add a final text for what is left over. Just the
            // earlier ones prove that cuts were made while speech was still coming in.
            int beforeTheEnd = finals.Count;
            decoder.Finish(finals.Add);
            _output.WriteLine(finals.Count + " utterances, the longest " + decoder.longestUtteranceSamples / 16000.0 + " s");
            // With a limit of about twenty seconds, 45 s of speech has to be cut near 20 s and
            // again near 40 s, which makes two.
            Assert.True(beforeTheEnd >= 2, "the utterance was cut while the speech went on: " + beforeTheEnd);
            // It ends at the first read past the limit.
            Assert.InRange(decoder.longestUtteranceSamples, 1, SpeechDecoder.MAX_UTTERANCE_SECONDS * SpeechDecoder.SAMPLE_RATE + SpeechDecoder.CHUNK_SAMPLES);
        }

        [Theory]
        [InlineData("odd", "Audio messages carry whole 16-bit samples.")]
        [InlineData("huge", "A message is larger than 65536 bytes.")]
        public async Task Malformed_audio_is_refused_with_a_bad_request(string kind, string details)
        {
            // Three bytes are one and a half samples. The oversized message is two bytes over the
            // limit and not one, so it still holds whole samples and its size is the sole reason
            // to refuse it.
            byte[] bad = kind == "odd" ? new byte[3] : new byte[SpeechEndpoints.MAX_AUDIO_MESSAGE + 2];
            using ClientWebSocket socket = await ConnectAsync();
            // Good audio goes first, so the refusal is seen to come in the middle of a working
            // stream and to end it.
            List<Message> messages = await RecogniseAsync(socket, new short[1024], then: bad);
            Message last = messages.Last();
            Assert.Equal(("canceled", "Error", "BadRequest", details), (last.type, last.reason, last.code, last.details));
        }

        /// <summary>
        /// In turn: no language, an unknown type, a language with a character that does not belong
        /// in one, and text that is not JSON.
        /// </summary>
        [Theory]
        [InlineData("{\"type\":\"addTarget\"}")]
        [InlineData("{\"type\":\"dance\",\"language\":\"de\"}")]
        [InlineData("{\"type\":\"addTarget\",\"language\":\"de;drop\"}")]
        [InlineData("not json")]
        public async Task A_malformed_control_is_refused_with_a_bad_request(string control)
        {
            using ClientWebSocket socket = await ConnectAsync();
            // The client does not end the stream here, so the service must close by itself after
            // the refusal, or the wait below runs out.
            Task<List<Message>> reading = ReadAllAsync(socket);
            await socket.SendAsync(Encoding.UTF8.GetBytes(control), WebSocketMessageType.Text, true, CancellationToken.None);
            List<Message> messages = await reading.WaitAsync(TimeSpan.FromSeconds(30));
            Assert.Equal(("Error", "BadRequest"), (messages.Single().reason, messages.Single().code));
        }

        [Fact]
        public async Task A_language_without_a_model_is_cancelled_and_a_wrong_key_is_not_let_in()
        {
            using ClientWebSocket german = await ConnectAsync(language: "de-DE");
            // The connection itself is accepted; the refusal arrives as a message with a reason,
            // followed by the close, before any audio is sent.
            Message refused = (await ReadAllAsync(german)).Single();
            Assert.Equal(("Error", "BadRequest"), (refused.reason, refused.code));
            Assert.Contains("de-DE", refused.details);

            // Built by hand and not through ConnectAsync, which would throw and lose the socket
            // whose status code is read afterwards.
            using var intruder = new ClientWebSocket();
            intruder.Options.SetRequestHeader("X-Speech-Key", new string('0', 32));
            intruder.Options.CollectHttpResponseDetails = true;
            await Assert.ThrowsAsync<WebSocketException>(() => intruder.ConnectAsync(new Uri(_service.clientSettings.speechServiceURL + "?language=en-US"), CancellationToken.None));
            // A wrong key is turned away during the HTTP handshake, so no WebSocket message can
            // carry the reason. The status is available because CollectHttpResponseDetails was set
            // before connecting.
            Assert.Equal(HttpStatusCode.Unauthorized, intruder.HttpStatusCode);
        }

        [Fact]
        public void The_subscription_key_is_32_lower_case_hexadecimal_characters()
        {
            string key = _service.clientSettings.speechSubscriptionKey;
            Assert.Matches("^[0-9a-f]{32}$", key);
            // The settings' text form must leave the key out, so that printing them does not give
            // it away.
            Assert.DoesNotContain(key, _service.clientSettings.ToString());
        }
    }
}
