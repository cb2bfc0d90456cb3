/*
 * Streams speech audio to a recognition service over one WebSocket and turns the JSON text
 * messages that come back into events. Audio written to a PushStream waits in a bounded channel
 * until the recogniser's sending loop passes it to the socket, while a separate receiving loop
 * parses answers and raises results or a cancellation. The two loops share the socket, a send
 * lock, a lifetime token and a stopping flag that separates a wanted end from a lost connection.
 * The expected order is push stream, recogniser, start, stop, dispose; a recogniser starts once,
 * so a new recognition needs a new one.
 */
using System;
using System.Buffers;
using System.Collections.Generic;
using System.Net;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using System.Threading;
using System.Threading.Channels;
using System.Threading.Tasks;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// The speech service over a WebSocket (docs/speech-protocol.md): a recogniser connects with the subscription key
    /// and its languages, sends each block of its push stream as a binary message and changes targets with text
    /// messages; results and the cancellation arrive as text messages and are raised on the receiving thread.
    /// A failure to connect or a lost connection is a cancellation with an error, never an exception.
    /// </summary>
    public sealed class WebSocketSpeechService : ISpeechTranslationService
    {
        /// <summary>
        /// The subscription key travels in this header of the connection request; the other
        /// settings go in the query that Address builds.
        /// </summary>
        public const string KEY_HEADER = "X-Speech-Key";
        public static readonly TimeSpan CONNECT_TIMEOUT = TimeSpan.FromSeconds(10);
        /// <summary>How long a stop waits for the service to finish decoding what it was sent (a stop is
        /// asynchronous: nobody waits on it but the next start).</summary>
        public static readonly TimeSpan STOP_TIMEOUT = TimeSpan.FromSeconds(10);

        /// <summary>
        /// Checked once by the constructor and handed to each recogniser, which adds its own query
        /// to it.
        /// </summary>
        private readonly Uri _endpoint;

        /// <summary><paramref name="url"/>: the recognition address, ws:// or wss://.</summary>
        public WebSocketSpeechService(string url)
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? endpoint) || (endpoint.Scheme != "ws" && endpoint.Scheme != "wss"))
                throw new ArgumentException("The speech service address must be a ws:// or wss:// address.", nameof(url));
            _endpoint = endpoint;
        }

        public ISpeechAudioPushStream CreatePushStream() => new PushStream();

        public ISpeechTranslationRecognizer CreateRecognizer(SpeechTranslationConfig config, ISpeechAudioPushStream audio)
        {
            ArgumentNullException.ThrowIfNull(config);
            // The recogniser reads blocks straight from the stream's channel, which the interface
            // does not expose, so another implementation of ISpeechAudioPushStream cannot be used
            // here.
            if (audio is not PushStream stream)
                throw new ArgumentException("The audio must be a push stream of this service.", nameof(audio));
            // The config is passed on by reference, not copied: the recogniser reads it when it
            // connects and later edits its target list.
            return new Recognizer(_endpoint, config, stream);
        }

        /// <summary>
        /// Blocks queued for sending. Writing never blocks the microphone's thread: a block is copied into a pooled
        /// buffer and queued, and when about <see cref="CAPACITY"/> blocks (some 30 s) wait unsent the newest are dropped.
        /// </summary>
        internal sealed class PushStream : ISpeechAudioPushStream
        {
            public const int CAPACITY = 500;
            /// <summary>
            /// With the Wait mode TryWrite returns false on a full channel, which is how Write
            /// learns of a drop. The drop modes would return true and discard a block unnoticed,
            /// leaving the count at zero. SingleReader and SingleWriter are promises the users must
            /// keep: one writing thread at a time and one sending loop per stream.
            /// </summary>
            private readonly Channel<byte[]> _blocks = Channel.CreateBounded<byte[]>(new BoundedChannelOptions(CAPACITY)
            {
                FullMode = BoundedChannelFullMode.Wait,
                SingleReader = true,
                SingleWriter = true,
            });
            /// <summary>
            /// Changed and read through Interlocked, because the thread that asks for the count
            /// need not be the one that writes audio.
            /// </summary>
            private long _dropped;

            public ChannelReader<byte[]> reader => _blocks.Reader;

            public long dropped => Interlocked.Read(ref _dropped);

            public void Write(byte[] block)
            {
                byte[] copy = ArrayPool<byte>.Shared.Rent(block.Length);
                Buffer.BlockCopy(block, 0, copy, 0, block.Length);
                if (copy.Length != block.Length)
                {
                    // Pooled arrays may be longer; the service is sent exactly one block.
                    ArrayPool<byte>.Shared.Return(copy);
                    copy = (byte[])block.Clone();
                }
                // The increment runs when the channel refuses a block, so the warning appears for
                // the first drop and later ones are just counted. A block written after Close is
                // refused as well and counts as dropped.
                if (!_blocks.Writer.TryWrite(copy) && Interlocked.Increment(ref _dropped) == 1)
                    Log.Warning(LogChannel.Translation, "Speech audio dropped: the service does not keep up");
            }

            /// <summary>
            /// Completing the channel refuses new blocks but keeps those already queued, so the
            /// sending loop can still drain them. TryComplete may be repeated, which lets a stop
            /// and a later Dispose both end the stream.
            /// </summary>
            public void Close() => _blocks.Writer.TryComplete();

            public void Dispose()
            {
                _blocks.Writer.TryComplete();
                while (_blocks.Reader.TryRead(out byte[]? block))
                    ArrayPool<byte>.Shared.Return(block);
            }
        }

        private sealed class Recognizer : ISpeechTranslationRecognizer
        {
            private readonly Uri _endpoint;
            private readonly SpeechTranslationConfig _config;
            private readonly PushStream _audio;
            /// <summary>
            /// A WebSocket allows one outstanding send at a time, yet audio, target changes and the
            /// closing frame come from different threads; each takes this lock first.
            /// </summary>
            private readonly SemaphoreSlim _sendLock = new SemaphoreSlim(1, 1);
            /// <summary>
            /// Cancelling this ends the connect, the sends, the wait for audio and the receive
            /// together.
            /// </summary>
            private readonly CancellationTokenSource _life = new CancellationTokenSource();
            private ClientWebSocket? _socket;
            private Task? _sending, _receiving;
            /// <summary>
            /// Set before anything that ends the connection, so that the receiving loop, on another
            /// thread, does not report a wanted end as an error.
            /// </summary>
            private volatile bool _stopping;
            private int _cancelled;

            public Recognizer(Uri endpoint, SpeechTranslationConfig config, PushStream audio)
            {
                _endpoint = endpoint;
                _config = config;
                _audio = audio;
            }

            public event Action<SpeechTranslationResult>? recognizing;

            public event Action<SpeechTranslationResult>? recognized;

            public event Action<SpeechTranslationCancellation>? canceled;

            private Uri Address()
            {
                // Each value is escaped, so the comma between targets is encoded too: "en-US" with
                // targets "de" and "fr" gives language=en-US&to=de%2Cfr followed by the region,
                // profanity and mode.
                var query = new StringBuilder();
                query.Append("language=").Append(Uri.EscapeDataString(_config.recognitionLanguage));
                query.Append("&to=").Append(Uri.EscapeDataString(string.Join(",", _config.targetLanguages)));
                query.Append("&region=").Append(Uri.EscapeDataString(_config.region));
                query.Append("&profanity=").Append(_config.profanityMasked ? "masked" : "raw");
                query.Append("&mode=").Append(_config.dictation ? "dictation" : "conversation");
                // Setting Query replaces whatever query the service address already had.
                return new UriBuilder(_endpoint) { Query = query.ToString() }.Uri;
            }

            public async Task StartContinuousRecognitionAsync()
            {
                if (_socket != null)
                    throw new InvalidOperationException("The recognition has started already.");
                var socket = new ClientWebSocket();
                socket.Options.SetRequestHeader(KEY_HEADER, _config.subscriptionKey);
                // Without this the socket does not keep the HTTP status of a refused connection,
                // and the mapping below would see 0 for every failure.
                socket.Options.CollectHttpResponseDetails = true;
                // Stored before connecting, so a second start throws even while the first is still
                // connecting or after it has failed.
                _socket = socket;
                try
                {
                    using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_life.Token);
                    timeout.CancelAfter(CONNECT_TIMEOUT);
                    await socket.ConnectAsync(Address(), timeout.Token).ConfigureAwait(false);
                }
                catch (Exception e) when (e is WebSocketException or OperationCanceledException or System.Net.Http.HttpRequestException)
                {
                    // A refused request has a status: 401 becomes AuthenticationFailure, and an
                    // unlisted one such as 503 becomes ServiceError. Status 0 means no HTTP answer
                    // was recorded, and then the exception type separates a timeout from a failed
                    // connection.
                    SpeechCancellationErrorCode code = socket.HttpStatusCode switch
                    {
                        HttpStatusCode.Unauthorized => SpeechCancellationErrorCode.AuthenticationFailure,
                        HttpStatusCode.Forbidden => SpeechCancellationErrorCode.Forbidden,
                        HttpStatusCode.BadRequest => SpeechCancellationErrorCode.BadRequest,
                        HttpStatusCode.TooManyRequests => SpeechCancellationErrorCode.TooManyRequests,
                        0 => e is OperationCanceledException ? SpeechCancellationErrorCode.ServiceTimeout : SpeechCancellationErrorCode.ConnectionFailure,
                        _ => SpeechCancellationErrorCode.ServiceError,
                    };
                    string details = "Connecting to the speech service failed" + (socket.HttpStatusCode != 0 ? " with status " + (int)socket.HttpStatusCode : string.Empty) + ": " + e.Message;
                    // As the service would: the failure reaches the caller as a cancellation, on another thread.
                    _ = Task.Run(() => Cancel(new SpeechTranslationCancellation(SpeechCancellationReason.Error, code, details)));
                    // Neither loop was started, so _receiving stays null and a later stop returns
                    // at once.
                    return;
                }
                _receiving = Task.Run(ReceiveAsync);
                _sending = Task.Run(SendAudioAsync);
            }

            private async Task SendAudioAsync()
            {
                ClientWebSocket socket = _socket!;
                try
                {
                    // Gives false once the stream is closed and its queue is empty, so audio
                    // queued before a stop is still sent before the output is closed.
                    while (await _audio.reader.WaitToReadAsync(_life.Token).ConfigureAwait(false))
                    {
                        while (_audio.reader.TryRead(out byte[]? block))
                        {
                            try
                            {
                                await SendAsync(block, WebSocketMessageType.Binary).ConfigureAwait(false);
                            }
                            finally
                            {
                                ArrayPool<byte>.Shared.Return(block);
                            }
                        }
                    }
                    // The stream was closed: the service finishes and ends the recognition.
                    await CloseOutputAsync().ConfigureAwait(false);
                }
                catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
                {
                    // A lost connection is reported by the receiving side; a stop ends the sending on purpose.
                }
            }

            private async Task SendAsync(ReadOnlyMemory<byte> message, WebSocketMessageType type)
            {
                await _sendLock.WaitAsync(_life.Token).ConfigureAwait(false);
                try
                {
                    // Checked inside the lock because the output may have been closed while this
                    // send was waiting. On a socket that is no longer open the message is skipped
                    // without an exception.
                    if (_socket!.State == WebSocketState.Open)
                        await _socket.SendAsync(message, type, true, _life.Token).ConfigureAwait(false);
                }
                finally
                {
                    _sendLock.Release();
                }
            }

            private async Task CloseOutputAsync()
            {
                await _sendLock.WaitAsync(_life.Token).ConfigureAwait(false);
                try
                {
                    // Closes the sending half alone. The receiving loop can go on reading, which
                    // it must, since the final result arrives after the audio has ended.
                    if (_socket!.State == WebSocketState.Open)
                        await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, _life.Token).ConfigureAwait(false);
                }
                finally
                {
                    _sendLock.Release();
                }
            }

            private async Task ReceiveAsync()
            {
                ClientWebSocket socket = _socket!;
                byte[] buffer = new byte[16 * 1024];
                try
                {
                    while (true)
                    {
                        int filled = 0;
                        ValueWebSocketReceiveResult received;
                        do
                        {
                            // A message may arrive in several pieces, and a full buffer would
                            // leave no room for the next. For example, 20,000 bytes overflow the
                            // first 16,384, so the buffer doubles to 32,768 and the rest is read
                            // behind them. The larger buffer is kept for later messages.
                            if (filled == buffer.Length)
                                Array.Resize(ref buffer, buffer.Length * 2);
                            received = await socket.ReceiveAsync(buffer.AsMemory(filled), _life.Token).ConfigureAwait(false);
                            filled += received.Count;
                        }
                        while (!received.EndOfMessage && received.MessageType != WebSocketMessageType.Close && filled < 1024 * 1024);
                        if (received.MessageType == WebSocketMessageType.Close)
                            break;
                        // A message that reaches 1 MiB without its end leaves the inner loop too,
                        // and is not dispatched as it is incomplete. Handlers run inside this
                        // call, so the next message is not read until they return.
                        if (received.MessageType == WebSocketMessageType.Text && received.EndOfMessage)
                            Dispatch(buffer.AsSpan(0, filled));
                    }
                }
                catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
                {
                    if (!_stopping)
                        Cancel(new SpeechTranslationCancellation(SpeechCancellationReason.Error, SpeechCancellationErrorCode.ConnectionFailure, "The connection to the speech service was lost: " + e.Message));
                    return;
                }
                // Reached when the service sent a close frame. If a "canceled" message came first,
                // Cancel has already fired and this call raises nothing.
                if (!_stopping)
                    Cancel(new SpeechTranslationCancellation(SpeechCancellationReason.Error, SpeechCancellationErrorCode.ServiceError, "The speech service closed the recognition without a reason."));
            }

            private void Dispatch(ReadOnlySpan<byte> message)
            {
                try
                {
                    using JsonDocument document = JsonDocument.Parse(message.ToArray());
                    JsonElement root = document.RootElement;
                    // A type not listed here is ignored without a log entry.
                    switch (root.GetProperty("type").GetString())
                    {
                        case "recognizing":
                            recognizing?.Invoke(Result(root, SpeechResultReason.TranslatingSpeech));
                            break;
                        case "recognized":
                            recognized?.Invoke(Result(root, SpeechResultReason.TranslatedSpeech));
                            break;
                        case "canceled":
                            var reason = root.GetProperty("reason").GetString() switch
                            {
                                "EndOfStream" => SpeechCancellationReason.EndOfStream,
                                "CancelledByUser" => SpeechCancellationReason.CancelledByUser,
                                _ => SpeechCancellationReason.Error,
                            };
                            // Names must match the enum's spelling, including case:
                            // "TooManyRequests" is recognised, while an unknown name or a JSON
                            // null falls back to RuntimeError.
                            SpeechCancellationErrorCode code = Enum.TryParse(root.GetProperty("code").GetString(), out SpeechCancellationErrorCode parsed)
                                ? parsed : SpeechCancellationErrorCode.RuntimeError;
                            // A stop ends the stream on purpose: that end is not a cancellation.
                            if (!(_stopping && reason == SpeechCancellationReason.EndOfStream))
                                Cancel(new SpeechTranslationCancellation(reason, code, root.GetProperty("details").GetString() ?? string.Empty));
                            break;
                    }
                }
                catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
                {
                    // One bad message is logged and the receiving loop goes on. Text that is not
                    // JSON, a missing property such as "type" and a value of the wrong kind each
                    // raise one of the caught exceptions.
                    Log.Warning(LogChannel.Translation, "Unreadable message from the speech service: " + e.Message);
                }
            }

            private static SpeechTranslationResult Result(JsonElement root, SpeechResultReason reason)
            {
                // Codes are compared by exact case. A result without a "translations" object gives
                // an empty dictionary, a null translation becomes an empty string, and a repeated
                // code keeps its last value. A missing "text" is different: it throws, and
                // Dispatch drops the message.
                var translations = new Dictionary<string, string>(StringComparer.Ordinal);
                if (root.TryGetProperty("translations", out JsonElement map) && map.ValueKind == JsonValueKind.Object)
                    foreach (JsonProperty entry in map.EnumerateObject())
                        translations[entry.Name] = entry.Value.GetString() ?? string.Empty;
                return new SpeechTranslationResult(reason, root.GetProperty("text").GetString() ?? string.Empty, translations);
            }

            // One cancellation per recognition: after it the connection is over.
            private void Cancel(SpeechTranslationCancellation cancellation)
            {
                // Exchange returns the previous value, so the first caller sees 0 and raises the
                // event; any later one sees 1 and does nothing, even if both arrive at the same
                // moment.
                if (Interlocked.Exchange(ref _cancelled, 1) == 0)
                    canceled?.Invoke(cancellation);
            }

            public void AddTargetLanguage(string languageCode) => Control("addTarget", languageCode);

            public void RemoveTargetLanguage(string languageCode) => Control("removeTarget", languageCode);

            private void Control(string type, string languageCode)
            {
                // Targets can be changed only while connected. Before a start, the config's target
                // list decides what Address asks for.
                if (_socket is not { State: WebSocketState.Open })
                    throw new InvalidOperationException("The recognition is not connected.");
                byte[] message = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, string> { ["type"] = type, ["language"] = languageCode });
                // Blocks the caller until the message is sent, for instance
                // {"type":"addTarget","language":"fr"}. The awaits inside use
                // ConfigureAwait(false), so waiting here on a thread with a synchronization
                // context does not deadlock. The config's list is changed afterwards, so a send
                // that throws leaves it as it was.
                SendAsync(message, WebSocketMessageType.Text).GetAwaiter().GetResult();
                if (type == "addTarget")
                    _config.targetLanguages.Add(languageCode);
                else
                    _config.targetLanguages.Remove(languageCode);
            }

            public async Task StopContinuousRecognitionAsync()
            {
                // Must come before the audio is closed: the service answers that with an end of
                // stream and a close, which would otherwise be raised as a cancellation.
                _stopping = true;
                if (_socket == null || _receiving == null)
                    return;
                try
                {
                    // The service ends the utterance being spoken, sends its final result and closes.
                    _audio.Close();
                    // The receiving loop ends when the service closes, after its last result has
                    // been raised. WhenAny does not throw when the delay wins, so a silent service
                    // holds the stop for STOP_TIMEOUT at most.
                    await Task.WhenAny(_receiving, Task.Delay(STOP_TIMEOUT)).ConfigureAwait(false);
                }
                finally
                {
                    // Ends whatever is still running after the wait; if the service has not closed
                    // by then, this cancels the pending receive.
                    _life.Cancel();
                }
            }

            public void Dispose()
            {
                // Set first, so the receive broken off by the next lines raises no cancellation.
                // The push stream is not disposed here; that stays with its creator.
                _stopping = true;
                _life.Cancel();
                _socket?.Abort();
                _socket?.Dispose();
            }
        }
    }
}
