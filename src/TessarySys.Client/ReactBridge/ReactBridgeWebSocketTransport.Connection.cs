/*
 * Runs the lifetime of a single WebSocket session for the transport, which creates the connection,
 * awaits RunAsync and frees its slot for the next host once that returns. Outgoing envelopes pass
 * from Enqueue through an unbounded channel to the send loop, while the receive loop puts complete
 * messages on the owner's queue, which outlives the connection. Both loops share one linked
 * cancellation token, so a request abort or Stop ends them together. A connection serves one run:
 * once its channel is completed and its stop source cancelled, neither can be reopened.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Net.WebSockets;
using System.Text;
using System.Threading;
using System.Threading.Channels;
using System.Threading.Tasks;
using TessarySys.Logging;

namespace TessarySys.Client
{
    public sealed partial class ReactBridgeWebSocketTransport
    {
        /// <summary>One connected host: a send loop that writes the queued envelopes in order, and the receive
        /// loop that reassembles text messages into the transport's incoming queue.</summary>
        private sealed class Connection
        {
            /// <summary>
            /// Throws on malformed bytes instead of substituting replacement characters, which lets
            /// the receive loop refuse the message.
            /// </summary>
            private static readonly UTF8Encoding s_strictUtf8 = new UTF8Encoding(false, true);

            private readonly ReactBridgeWebSocketTransport _owner;
            private readonly Channel<string> _outgoing = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
            private readonly CancellationTokenSource _stop = new CancellationTokenSource();
            /// <summary>
            /// Characters accepted but not yet taken by the send loop; changed through Interlocked
            /// because Enqueue and the loop may run on different threads.
            /// </summary>
            private long _queuedChars;
            private WebSocket? _socket;

            public Connection(ReactBridgeWebSocketTransport owner) => _owner = owner;

            /// <summary>Queues an envelope; a host that lets too much pile up is disconnected.</summary>
            public void Enqueue(string envelope)
            {
                // The length is added before the test, so the envelope that crosses the limit
                // counts itself and is not queued.
                if (Interlocked.Add(ref _queuedChars, envelope.Length) > MAX_QUEUED_OUTGOING_CHARS)
                {
                    Log.Warning(LogChannel.ReactBridge, "Bridge host disconnected: it does not keep up with the client's messages",
                        new Dictionary<string, object?> { ["QueuedChars"] = Interlocked.Read(ref _queuedChars) });
                    Stop();
                    return;
                }
                // After Stop has completed the channel, TryWrite returns false and the envelope is
                // dropped without an error.
                _outgoing.Writer.TryWrite(envelope);
            }

            public async Task RunAsync(WebSocket socket, CancellationToken aborted)
            {
                _socket = socket;
                using CancellationTokenSource linked = CancellationTokenSource.CreateLinkedTokenSource(aborted, _stop.Token);
                Task sending = SendLoopAsync(socket, linked.Token);
                try
                {
                    await ReceiveLoopAsync(socket, linked.Token);
                }
                catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException)
                {
                    // The host went away or the transport stops: nothing to report beyond the disconnection.
                }
                finally
                {
                    // The receive loop decides when the session ends. Cancelling here makes the
                    // send loop give up envelopes still queued, and awaiting it keeps the caller
                    // from disposing the socket while a send is using it.
                    _outgoing.Writer.TryComplete();
                    _stop.Cancel();
                    try
                    {
                        await sending;
                    }
                    catch (Exception e) when (e is WebSocketException or OperationCanceledException or IOException)
                    {
                    }
                }
            }

            /// <summary>
            /// May come before RunAsync has set the socket: the token is then already cancelled, so
            /// a later run ends promptly. Abort drops the connection without a closing handshake.
            /// </summary>
            public void Stop()
            {
                _outgoing.Writer.TryComplete();
                try
                {
                    _stop.Cancel();
                }
                catch (ObjectDisposedException)
                {
                }
                _socket?.Abort();
            }

            private async Task SendLoopAsync(WebSocket socket, CancellationToken cancel)
            {
                await foreach (string envelope in _outgoing.Reader.ReadAllAsync(cancel))
                {
                    // Discounted on leaving the channel, so an envelope being sent no longer
                    // counts towards the limit.
                    Interlocked.Add(ref _queuedChars, -envelope.Length);
                    await socket.SendAsync(Encoding.UTF8.GetBytes(envelope), WebSocketMessageType.Text, true, cancel);
                }
            }

            private async Task ReceiveLoopAsync(WebSocket socket, CancellationToken cancel)
            {
                byte[] buffer = new byte[16 * 1024];
                using var message = new MemoryStream();
                while (socket.State == WebSocketState.Open)
                {
                    ValueWebSocketReceiveResult received = await socket.ReceiveAsync(buffer.AsMemory(), cancel);
                    if (received.MessageType == WebSocketMessageType.Close)
                    {
                        await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, cancel);
                        return;
                    }
                    if (received.MessageType == WebSocketMessageType.Binary)
                    {
                        await RefuseAsync(socket, WebSocketCloseStatus.InvalidMessageType, "envelopes are text messages", cancel);
                        return;
                    }
                    // Checked before writing, so the buffered message never exceeds 1048576 bytes,
                    // however many fragments it comes in.
                    if (message.Length + received.Count > MAX_INCOMING_MESSAGE_BYTES)
                    {
                        await RefuseAsync(socket, WebSocketCloseStatus.MessageTooBig, "an envelope may have at most " + MAX_INCOMING_MESSAGE_BYTES + " bytes", cancel);
                        return;
                    }
                    message.Write(buffer, 0, received.Count);
                    // A 40000-byte envelope needs at least three reads of the 16384-byte buffer.
                    // Decoding waits for the last, so a character split between reads stays whole.
                    if (!received.EndOfMessage)
                        continue;
                    string text;
                    try
                    {
                        text = s_strictUtf8.GetString(message.GetBuffer(), 0, (int)message.Length);
                    }
                    catch (DecoderFallbackException)
                    {
                        await RefuseAsync(socket, WebSocketCloseStatus.InvalidPayloadData, "an envelope must be UTF-8 text", cancel);
                        return;
                    }
                    // Empties the stream for the next message but keeps its allocated buffer.
                    message.SetLength(0);
                    // Envelopes left undrained from an earlier connection count here too.
                    if (_owner._incoming.Count >= MAX_QUEUED_INCOMING_MESSAGES)
                    {
                        await RefuseAsync(socket, WebSocketCloseStatus.PolicyViolation, "too many envelopes wait for the client", cancel);
                        return;
                    }
                    _owner._incoming.Enqueue(text);
                }
            }

            /// <summary>
            /// The reason travels in the close frame, where the WebSocket protocol allows at most
            /// 123 bytes of UTF-8, so keep it short.
            /// </summary>
            private static async Task RefuseAsync(WebSocket socket, WebSocketCloseStatus status, string reason, CancellationToken cancel)
            {
                Log.Warning(LogChannel.ReactBridge, "Bridge host disconnected: " + reason);
                await socket.CloseAsync(status, reason, cancel);
            }
        }
    }
}
