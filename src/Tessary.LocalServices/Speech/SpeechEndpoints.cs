/*
 * Runs speech recognition for clients over a WebSocket, one Session per connection. RecognizeAsync
 * checks the key, the upgrade and the query, takes one of the service's limited slots, and only
 * then accepts the socket and hands it to Session.RunAsync. The session reads one whole message at
 * a time: audio goes through Audio into the SpeechDecoder, whose callbacks queue results, and text
 * goes through Control, which edits the target set. Queued results are sent before the next
 * message is read, and CancelAsync ends the conversation with a last message and the close
 * handshake.
 */
using System;
using System.Buffers;
using System.Collections.Generic;
using System.IO;
using System.Net.WebSockets;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;

namespace Tessary.LocalServices
{
    /// <summary>
    /// The local stand-in of the cloud speech recognition service, beside the web API: continuous recognition over a
    /// WebSocket with Debian's offline recogniser (docs/speech-protocol.md). The client opens
    /// <see cref="RECOGNIZE_PATH"/> with its subscription key in the <see cref="KEY_HEADER"/> header and the
    /// recognition language and target languages in the query, writes 16 kHz 16-bit mono little-endian PCM as binary
    /// messages and changes targets with text messages; the service answers interim ("recognizing") and final
    /// ("recognized") results and one "canceled" before it closes. It does not translate: a target in the speaker's
    /// own language gets the recognised text, other targets get nothing.
    /// </summary>
    internal static class SpeechEndpoints
    {
        public const string RECOGNIZE_PATH = "/local/speech/v1/recognize";
        public const string KEY_HEADER = "X-Speech-Key";
        /// <summary>The largest message taken: a binary one of about two seconds of audio, a text one of a control.</summary>
        public const int MAX_AUDIO_MESSAGE = 64 * 1024;
        public const int MAX_TEXT_MESSAGE = 4096;
        /// <summary>
        /// Enforced in two places, for the query's "to" list and for each addTarget control, since
        /// both fill the same set.
        /// </summary>
        public const int MAX_TARGETS = 32;
        /// <summary>Recognitions running at once on one service; each holds a decoder with its models.</summary>
        public const int MAX_SESSIONS = 16;

        /// <summary>
        /// Counts running recognitions per service. The table holds its keys weakly, so a counter
        /// lives no longer than its ServiceContext and does not keep it alive; the StrongBox gives
        /// Interlocked a field to work on by reference.
        /// </summary>
        private static readonly ConditionalWeakTable<ServiceContext, StrongBox<int>> s_sessions = new ConditionalWeakTable<ServiceContext, StrongBox<int>>();

        public static void Map(WebApiRoutes routes) => routes.Get(RECOGNIZE_PATH, RecognizeAsync);

        /// <summary>The service's subscription key (32 lower-case hexadecimal characters), derived from its own
        /// private key so that every web API process on the same data accepts it.</summary>
        public static string SubscriptionKey(ServiceContext service)
        {
            // HMAC-SHA256 of a fixed label, keyed with the private key's text. The same key text
            // gives the same result, so nothing has to be stored, and a changed private key
            // changes the subscription key too. The hash has 64 hexadecimal digits, of which the
            // first 32 are kept.
            using var hmac = new HMACSHA256(Encoding.UTF8.GetBytes(service.keys.privateKeyXml));
            return Convert.ToHexString(hmac.ComputeHash(Encoding.UTF8.GetBytes("speech-subscription-key")))[..32].ToLowerInvariant();
        }

        /// <summary>
        /// The checks come before the socket is accepted, because a refusal can be an ordinary HTTP
        /// error only until the upgrade. The slot is taken last, so a request refused for its key
        /// or query does not use one up.
        /// </summary>
        private static async Task RecognizeAsync(HttpContext context, ServiceContext service)
        {
            string key = context.Request.Headers[KEY_HEADER].ToString();
            // Takes a time that does not depend on where the keys differ. Keys of unequal length
            // compare as false, so a missing header is refused here as well.
            if (!CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(SubscriptionKey(service))))
                throw new ApiException(401, "UNAUTHORIZED", "Unknown subscription key.");
            if (!context.WebSockets.IsWebSocketRequest)
                throw new ApiException(400, "BAD_REQUEST", "Recognition runs over a WebSocket.");
            string language = HttpHelpers.Query(context.Request, "language") ?? string.Empty;
            if (!IsLanguageCode(language))
                throw new ApiException(400, "BAD_REQUEST", "The language parameter is missing or not a language code.");
            var targets = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
            // A missing or empty "to" leaves the set empty, and the session then starts without
            // targets. The set ignores case, so "en-US,en-us" counts as one target.
            foreach (string target in (HttpHelpers.Query(context.Request, "to") ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                if (!IsLanguageCode(target) || targets.Count >= MAX_TARGETS)
                    throw new ApiException(400, "BAD_REQUEST", "A target language is not a language code, or there are too many.");
                targets.Add(target);
            }
            // Requests that arrive together for a new service all get the same box, even if the
            // factory runs more than once.
            StrongBox<int> running = s_sessions.GetValue(service, _ => new StrongBox<int>());
            // Counts first and compares afterwards, so two requests cannot both take the last
            // slot. With 16 running, the next one sees 17, gives its count back and is refused; it
            // never enters the try below, so its count is not taken off twice.
            if (Interlocked.Increment(ref running.Value) > MAX_SESSIONS)
            {
                Interlocked.Decrement(ref running.Value);
                throw new ApiException(429, "TOO_MANY_REQUESTS", "Too many recognitions are running.");
            }
            // The slot is held from here until the finally. A failure before the response has
            // started, or a cancellation, passes through to the caller once the slot is returned.
            try
            {
                using WebSocket socket = await context.WebSockets.AcceptWebSocketAsync();
                var session = new Session(socket, language, targets, service.options.speechModelDirectory);
                await session.RunAsync(context.RequestAborted);
            }
            catch (Exception e) when (e is not OperationCanceledException && context.Response.HasStarted)
            {
                // After the upgrade no error body can be written: the kind of failure is logged, the socket dropped.
                Console.Error.WriteLine("speech: a recognition failed with " + e.GetType().Name + ": " + e.Message);
            }
            finally
            {
                Interlocked.Decrement(ref running.Value);
            }
        }

        /// <summary>
        /// Accepts 2 to 35 ASCII letters, digits and hyphens: "en-US" passes, "e" and "en_US" do
        /// not. Only the form is checked; whether a model exists for the language is decided by
        /// SpeechModel.Find.
        /// </summary>
        internal static bool IsLanguageCode(string code)
        {
            if (code.Length is < 2 or > 35)
                return false;
            foreach (char c in code)
                if (!char.IsAsciiLetterOrDigit(c) && c != '-')
                    return false;
            return true;
        }

        /// <summary>One recognition: reads audio and controls, decodes on the reading task, writes results.</summary>
        private sealed class Session
        {
            private readonly WebSocket _socket;
            private readonly string _language;
            private readonly HashSet<string> _targets;
            private readonly string _modelRoot;
            /// <summary>
            /// The decoder's callbacks are synchronous and cannot await a send, so they queue their
            /// results here in order, and SendResultsAsync writes them out once decoding returns.
            /// </summary>
            private readonly List<(string type, string text)> _results = new List<(string, string)>();
            private readonly Action<string> _interim, _final;
            /// <summary>
            /// Reused for each audio message; half of MAX_AUDIO_MESSAGE is enough because a sample
            /// takes two bytes.
            /// </summary>
            private short[] _samples = new short[MAX_AUDIO_MESSAGE / 2];

            public Session(WebSocket socket, string language, HashSet<string> targets, string modelRoot)
            {
                _socket = socket;
                _language = language;
                _targets = targets;
                _modelRoot = modelRoot;
                _interim = text => _results.Add(("recognizing", text));
                _final = text => _results.Add(("recognized", text));
            }

            public async Task RunAsync(CancellationToken aborted)
            {
                // The socket is already open, so a missing model is reported as a "canceled"
                // message rather than an HTTP status.
                SpeechModel? model = SpeechModel.Find(_modelRoot, _language);
                if (model == null)
                {
                    await CancelAsync("Error", "BadRequest", "No recognition model for " + _language + " is installed.", aborted);
                    return;
                }
                SpeechDecoder decoder;
                try
                {
                    decoder = SpeechDecoder.Create(model);
                }
                catch (InvalidOperationException e)
                {
                    await CancelAsync("Error", "RuntimeError", e.Message, aborted);
                    return;
                }
                // The pool may hand out a longer array than asked for, so the loop measures
                // against MAX_AUDIO_MESSAGE and not against buffer.Length.
                byte[] buffer = ArrayPool<byte>.Shared.Rent(MAX_AUDIO_MESSAGE);
                try
                {
                    while (true)
                    {
                        int filled = 0;
                        WebSocketReceiveResult received;
                        // Joins the fragments of one message by appending each behind the bytes
                        // already filled.
                        do
                        {
                            // Reached with a full buffer only if the message has not ended:
                            // exactly 65536 bytes are accepted, and a longer message is refused
                            // here.
                            if (filled == MAX_AUDIO_MESSAGE)
                            {
                                await CancelAsync("Error", "BadRequest", "A message is larger than " + MAX_AUDIO_MESSAGE + " bytes.", aborted);
                                return;
                            }
                            received = await _socket.ReceiveAsync(new ArraySegment<byte>(buffer, filled, MAX_AUDIO_MESSAGE - filled), aborted);
                            filled += received.Count;
                        }
                        while (!received.EndOfMessage && received.MessageType != WebSocketMessageType.Close);
                        if (received.MessageType == WebSocketMessageType.Close)
                        {
                            // The end of the client's stream: the utterance being spoken is finished first.
                            decoder.Finish(_final);
                            // Final texts have to go out before the "canceled" message, which is
                            // the last one the client gets.
                            await SendResultsAsync(aborted);
                            await CancelAsync("EndOfStream", "NoError", string.Empty, aborted);
                            return;
                        }
                        // Close was handled above, so whatever is not binary is text. Both methods
                        // return null on success; any other string is a fault that ends the whole
                        // recognition, not just this message.
                        string? fault = received.MessageType == WebSocketMessageType.Binary ? Audio(decoder, buffer.AsSpan(0, filled)) : Control(buffer.AsSpan(0, filled));
                        if (fault != null)
                        {
                            await CancelAsync("Error", "BadRequest", fault, aborted);
                            return;
                        }
                        // Awaited before the next receive, so results leave in the order they were
                        // decoded and a slow client holds back further reading.
                        await SendResultsAsync(aborted);
                    }
                }
                catch (Exception e) when (e is WebSocketException or OperationCanceledException)
                {
                    // The client went away: nobody is left to tell.
                }
                catch (InvalidOperationException e)
                {
                    // Feed and Finish report a recogniser failure with this exception. The client
                    // is told without regard to the request's token.
                    await CancelAsync("Error", "RuntimeError", e.Message, CancellationToken.None);
                }
                finally
                {
                    // Runs on each way out of the loop. The native decoder is freed only here, and
                    // the buffer can go back because Audio and Control copy what they need from
                    // it.
                    decoder.Dispose();
                    ArrayPool<byte>.Shared.Return(buffer);
                }
            }

            private string? Audio(SpeechDecoder decoder, ReadOnlySpan<byte> bytes)
            {
                // Checked before anything is decoded, so a message with an odd length adds no
                // samples.
                if (bytes.Length % 2 != 0)
                    return "Audio messages carry whole 16-bit samples.";
                int count = bytes.Length / 2;
                // Puts the low byte first whatever the machine's own byte order: 0x34 0x12 gives
                // 0x1234, and 0xFF 0xFF gives 65535, which the cast turns into -1.
                for (int i = 0; i < count; i++)
                    _samples[i] = (short)(bytes[2 * i] | (bytes[2 * i + 1] << 8));
                decoder.Feed(_samples.AsSpan(0, count), _interim, _final);
                return null;
            }

            /// <summary>{"type":"addTarget"|"removeTarget","language":code}.</summary>
            private string? Control(ReadOnlySpan<byte> bytes)
            {
                // The receive loop allows text up to the audio limit, so the smaller limit for
                // controls is applied here, before parsing.
                if (bytes.Length > MAX_TEXT_MESSAGE)
                    return "A control message is larger than " + MAX_TEXT_MESSAGE + " bytes.";
                try
                {
                    using JsonDocument document = JsonDocument.Parse(bytes.ToArray());
                    JsonElement root = document.RootElement;
                    // GetProperty throws when the property is missing or the root is not an
                    // object, and GetString throws when the value is not a string; the catch below
                    // turns these into one fault. A JSON null becomes an empty string and fails
                    // the checks that follow.
                    string type = root.GetProperty("type").GetString() ?? string.Empty;
                    string language = root.GetProperty("language").GetString() ?? string.Empty;
                    if (!IsLanguageCode(language))
                        return "The control names no language code.";
                    if (type == "addTarget")
                    {
                        // Tested before adding, so the set never grows past MAX_TARGETS.
                        if (_targets.Count >= MAX_TARGETS)
                            return "Too many target languages.";
                        _targets.Add(language);
                    }
                    else if (type == "removeTarget")
                        _targets.Remove(language);
                    else
                        return "Unknown control \"" + (type.Length > 32 ? type[..32] : type) + "\".";
                    // Removing a language that is not in the set also ends here, without a fault.
                    return null;
                }
                catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
                {
                    return "A control message is not a JSON object with a type and a language.";
                }
            }

            /// <summary>
            /// Sends one message per queued result, each awaited because a WebSocket allows only
            /// one send at a time. The targets are read at this moment, so a control applies to
            /// results sent after it.
            /// </summary>
            private async Task SendResultsAsync(CancellationToken cancel)
            {
                foreach ((string type, string text) in _results)
                {
                    await SendAsync(writer =>
                    {
                        writer.WriteString("type", type);
                        writer.WriteString("text", text);
                        writer.WriteStartObject("translations");
                        // No translator here: only a target in the speaker's own language has its text.
                        string spoken = BaseLanguage(_language);
                        // With the language "en-US" and the targets "en-GB" and "de", only "en-GB"
                        // gets the text. The property name is the target as the client spelled it;
                        // with no match, translations stays an empty object.
                        foreach (string target in _targets)
                            if (string.Equals(BaseLanguage(target), spoken, StringComparison.OrdinalIgnoreCase))
                                writer.WriteString(target, text);
                        writer.WriteEndObject();
                    }, cancel);
                }
                // Without this the next message would send the same results again.
                _results.Clear();
            }

            /// <summary>
            /// Callers return straight afterwards, as the socket is closed here. A client that has
            /// already gone is ignored, since this message was the last thing owed to it.
            /// </summary>
            private async Task CancelAsync(string reason, string code, string details, CancellationToken cancel)
            {
                try
                {
                    await SendAsync(writer =>
                    {
                        writer.WriteString("type", "canceled");
                        writer.WriteString("reason", reason);
                        writer.WriteString("code", code);
                        writer.WriteString("details", details);
                    }, cancel);
                    // Completes the close handshake: it answers a close the client has sent, or
                    // else sends one and waits for the client's.
                    await _socket.CloseAsync(WebSocketCloseStatus.NormalClosure, null, cancel);
                }
                catch (Exception e) when (e is WebSocketException or OperationCanceledException)
                {
                }
            }

            /// <summary>
            /// Writes the outer braces itself, so body must write only properties.
            /// </summary>
            private Task SendAsync(Action<Utf8JsonWriter> body, CancellationToken cancel)
            {
                using var stream = new MemoryStream();
                // The writer buffers its output; disposing it before ToArray flushes the last
                // bytes into the stream.
                using (var writer = new Utf8JsonWriter(stream))
                {
                    writer.WriteStartObject();
                    body(writer);
                    writer.WriteEndObject();
                }
                // ToArray makes a copy, so the stream can be disposed on return while the send is
                // still running.
                return _socket.SendAsync(stream.ToArray(), WebSocketMessageType.Text, true, cancel);
            }

            /// <summary>
            /// Gives the part before the first hyphen, so "en-US" and "en-GB" both give "en"; a
            /// code without a hyphen is returned whole.
            /// </summary>
            private static string BaseLanguage(string code)
            {
                int dash = code.IndexOf('-');
                return dash < 0 ? code : code[..dash];
            }
        }
    }
}
