/*
 * Runs the WebSocket host transport on a real loopback port and checks who may connect, what
 * crosses the connection and how a misbehaving host is dropped. BridgeWebSocketFixture starts one
 * transport, and the xUnit collection hands it to the test class. The transport takes one host at
 * a time, so a test that connects must end with the fixture's CloseAsync, which waits for the
 * place to be free and empties the incoming queue. Without that, the next test could be turned
 * away or read an old message. The last test puts the whole bridge on top of the socket.
 */
using System;
using System.IO;
using System.Net;
using System.Net.Http;
using System.Net.WebSockets;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Tessary.Tests.Shared;
using TessarySys.Client.Tests.Application;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.Client.Tests.ReactBridge
{
    /// <summary>One loopback WebSocket host transport for the whole test run, on a port the system picks.</summary>
    public sealed class BridgeWebSocketFixture : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system choose a free port, and the GUID keeps the folder apart from that
        /// of another run. A constructor cannot await, so the start is blocked on. The token is
        /// read afterwards, from the file the started transport names.
        /// </summary>
        public BridgeWebSocketFixture()
        {
            dataFolder = Path.Combine(Path.GetTempPath(), "bridge-ws-" + Guid.NewGuid().ToString("N"));
            transport = ReactBridgeWebSocketTransport.StartAsync(0, dataFolder, new[] { PAGE_ORIGIN }).GetAwaiter().GetResult();
            token = File.ReadAllText(transport.tokenFilePath);
        }

        /// <summary>The one browser page origin the fixture's transport lets be the host.</summary>
        public const string PAGE_ORIGIN = "http://localhost:5173";

        public string dataFolder { get; }

        public ReactBridgeWebSocketTransport transport { get; }

        public string token { get; }

        /// <summary>
        /// A null token leaves the query out, while an empty one still sends "?token=", so the two
        /// are different requests. Escaping keeps a token with special characters a single
        /// parameter.
        /// </summary>
        public Uri Address(string? token) => new Uri(transport.url + (token == null ? "" : "?token=" + Uri.EscapeDataString(token)));

        /// <summary>Connects as a host; the handshake's HTTP status is kept on failure.</summary>
        public async Task<ClientWebSocket> ConnectAsync(string? token)
        {
            var socket = new ClientWebSocket();
            socket.Options.CollectHttpResponseDetails = true;
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
            await socket.ConnectAsync(Address(token), timeout.Token);
            return socket;
        }

        /// <summary>Closes a host connection and waits until the transport has let it go.</summary>
        public async Task CloseAsync(ClientWebSocket socket)
        {
            using (socket)
            {
                // A socket that the transport has already closed or aborted cannot do the closing
                // handshake, so it is just disposed.
                if (socket.State == WebSocketState.Open)
                    await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None);
            }
            // The transport notices the end of a connection on its own time. The wait is at most
            // 500 turns of 10 ms, about five seconds, and the assertion then fails if the host is
            // still held.
            for (int i = 0; i < 500 && transport.isHostConnected; i++)
                await Task.Delay(10).ConfigureAwait(false);
            Assert.False(transport.isHostConnected);
            // Messages that a test did not read are thrown away here, since the queue belongs to
            // the shared transport and would reach the next test.
            while (transport.TryReceiveFromHost(out _))
            {
            }
        }

        public void Dispose()
        {
            // The transport stops first, so that it is no longer working with the folder when the
            // folder and the token file in it are deleted.
            transport.Dispose();
            Directory.Delete(dataFolder, true);
        }
    }

    /// <summary>
    /// The transport, its single host place and its queue are shared, so the collection does not
    /// run in parallel with others.
    /// </summary>
    [CollectionDefinition(NAME, DisableParallelization = true)]
    public class BridgeWebSocketCollection : ICollectionFixture<BridgeWebSocketFixture>
    {
        public const string NAME = "BridgeWebSocket";
    }

    [Collection(BridgeWebSocketCollection.NAME)]
    public class ReactBridgeWebSocketTransportTests
    {
        private readonly BridgeWebSocketFixture _f;

        public ReactBridgeWebSocketTransportTests(BridgeWebSocketFixture fixture) => _f = fixture;

        /// <summary>
        /// Reads one whole message, however many reads it takes: 100,000 bytes do not fit the
        /// 65,536-byte buffer. The bytes are joined before decoding, because a read may end in the
        /// middle of a character. A close frame also ends the loop, with an empty text and its
        /// status in the result. The ten seconds cover the whole message.
        /// </summary>
        private static async Task<(WebSocketReceiveResult result, string text)> ReceiveAsync(ClientWebSocket socket)
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
            var buffer = new byte[1 << 16];
            using var message = new MemoryStream();
            WebSocketReceiveResult result;
            do
            {
                result = await socket.ReceiveAsync(buffer, timeout.Token);
                message.Write(buffer, 0, result.Count);
            }
            while (!result.EndOfMessage);
            return (result, Encoding.UTF8.GetString(message.ToArray()));
        }

        /// <summary>
        /// TryReceiveFromHost does not wait, so it is polled every 10 ms, up to 1000 times. A
        /// message that stays away ends in a clear TimeoutException after about ten seconds and not
        /// in a hanging test.
        /// </summary>
        private static async Task<string> NextFromHostAsync(ReactBridgeWebSocketTransport transport)
        {
            for (int i = 0; i < 1000; i++)
            {
                if (transport.TryReceiveFromHost(out string text))
                    return text;
                await Task.Delay(10).ConfigureAwait(false);
            }
            throw new TimeoutException("Nothing arrived from the host.");
        }

        [Fact]
        public void TheTokenIsFreshRandomTextInAFileOnlyTheUserCanRead()
        {
            // 64 hexadecimal digits stand for 32 bytes.
            Assert.Matches("^[0-9a-f]{64}$", _f.token);
            Assert.Equal(Path.Combine(_f.dataFolder, "bridge-token"), _f.transport.tokenFilePath);
            // File.GetUnixFileMode is not supported on Windows, so the owner-only mode is checked
            // on the other systems.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(_f.transport.tokenFilePath));
            Assert.StartsWith("ws://127.0.0.1:", _f.transport.url);
            Assert.True(_f.transport.redactsSensitiveState);
        }

        /// <summary>
        /// Covers a missing token, an empty one, a wrong one and the right one given twice. The
        /// last must fail too: a repeated parameter is refused even though both values match.
        /// </summary>
        [Theory]
        [InlineData(null)]
        [InlineData("")]
        [InlineData("0000000000000000000000000000000000000000000000000000000000000000")]
        [InlineData("TOKEN&token=TOKEN")]
        public async Task AConnectionWithoutTheRunsTokenIsRefused(string? token)
        {
            // Attribute arguments must be constants, so the rows say TOKEN and the run's real
            // token is put in here.
            if (token != null)
                token = token.Replace("TOKEN", _f.token);
            var socket = new ClientWebSocket();
            socket.Options.CollectHttpResponseDetails = true;
            // Address would escape the "&" and turn the row into one odd token. The address is
            // built by hand so that two token parameters really arrive.
            Uri address = token != null && token.Contains('&') ? new Uri(_f.transport.url + "?token=" + token) : _f.Address(token);
            await Assert.ThrowsAnyAsync<WebSocketException>(() => socket.ConnectAsync(address, CancellationToken.None));
            Assert.Equal(HttpStatusCode.Unauthorized, socket.HttpStatusCode);
            Assert.False(_f.transport.isHostConnected);
        }

        /// <summary>A WebSocket handshake with the run's token, naming <paramref name="host"/> and, when given,
        /// <paramref name="origin"/>, as a browser page would; the status of the answer.</summary>
        private async Task<int> HandshakeAsync(string host, string? origin)
        {
            using var tcp = new System.Net.Sockets.TcpClient();
            await tcp.ConnectAsync(IPAddress.Loopback, _f.transport.port);
            System.Net.Sockets.NetworkStream stream = tcp.GetStream();
            // The request is written out by hand so that Host and Origin are exactly the texts of
            // the row. The key can be fixed because the answer's accept header is not checked.
            string request = "GET /bridge?token=" + _f.token + " HTTP/1.1\r\nHost: " + host + "\r\nUpgrade: websocket\r\nConnection: Upgrade\r\n"
                + "Sec-WebSocket-Key: dGhlIHNhbXBsZSBub25jZQ==\r\nSec-WebSocket-Version: 13\r\n" + (origin != null ? "Origin: " + origin + "\r\n" : "") + "\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
            using var reader = new StreamReader(stream, Encoding.ASCII);
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
            string status = (await reader.ReadLineAsync(timeout.Token))!;
            // The status is the second word of the answer's first line: "HTTP/1.1 403 Forbidden"
            // gives 403.
            return int.Parse(status.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture);
        }

        [Theory]
        [InlineData("rebound.example:PORT", null, 403)]
        [InlineData("127.0.0.1:1", null, 403)]
        [InlineData("127.0.0.1", null, 403)]
        [InlineData("rebound.example:PORT", "http://localhost:5173", 403)]
        [InlineData("127.0.0.1:PORT", "http://rebound.example:PORT", 403)]
        [InlineData("127.0.0.1:PORT", "null", 403)]
        [InlineData("127.0.0.1:PORT", "http://localhost:5173.rebound.example", 403)]
        [InlineData("127.0.0.1:PORT", null, 101)]
        [InlineData("localhost:PORT", "http://localhost:5173", 101)]
        public async Task OnlyAConnectionNamingThisListenerFromNoPageOrAnAllowedOneIsTaken(string host, string? origin, int expected)
        {
            string port = _f.transport.port.ToString(System.Globalization.CultureInfo.InvariantCulture);
            int status = await HandshakeAsync(host.Replace("PORT", port), origin?.Replace("PORT", port));
            Assert.Equal(expected, status);
            // The connection was dropped with the handshake's socket; the transport lets it go.
            for (int i = 0; i < 500 && _f.transport.isHostConnected; i++)
                await Task.Delay(10);
            Assert.False(_f.transport.isHostConnected);
        }

        [Fact]
        public async Task AnAllowedPageIsTheHostWithTheToken()
        {
            var socket = new ClientWebSocket();
            socket.Options.SetRequestHeader("Origin", BridgeWebSocketFixture.PAGE_ORIGIN);
            // The timeout covers the connecting alone; ReceiveAsync sets its own.
            using (var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10)))
                await socket.ConnectAsync(_f.Address(_f.token), timeout.Token);
            try
            {
                _f.transport.SendToHost("to the page");
                Assert.Equal("to the page", (await ReceiveAsync(socket)).text);
            }
            finally
            {
                await _f.CloseAsync(socket);
            }
        }

        [Fact]
        public async Task OtherRequestsAreNotServed()
        {
            using var http = new HttpClient();
            // The same address and token over plain HTTP: without a WebSocket upgrade the bridge
            // path answers 400. Resolving "/other" drops the query, so the 404 comes for a request
            // without a token.
            Uri bridge = new Uri(_f.transport.url.Replace("ws://", "http://") + "?token=" + _f.token);
            Assert.Equal(HttpStatusCode.BadRequest, (await http.GetAsync(bridge)).StatusCode);
            Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(new Uri(bridge, "/other"))).StatusCode);
        }

        [Fact]
        public async Task EnvelopeTextsCrossExactlyBothWaysAndOneHostAtATime()
        {
            ClientWebSocket socket = await _f.ConnectAsync(_f.token);
            try
            {
                Assert.True(_f.transport.isHostConnected);
                // The "ü" takes two bytes in UTF-8, so an exact match also shows that the text is
                // decoded as UTF-8 and passed on without being rewritten.
                string incoming = "{\"id\":1,\"seq\":null,\"name\":\"set_app_config\",\"data\":{\"tessaryUid\":\"ü\"}}";
                await socket.SendAsync(Encoding.UTF8.GetBytes(incoming), WebSocketMessageType.Text, true, CancellationToken.None);
                Assert.Equal(incoming, await NextFromHostAsync(_f.transport));

                // A message in several frames arrives whole.
                await socket.SendAsync(Encoding.UTF8.GetBytes("{\"name\":"), WebSocketMessageType.Text, false, CancellationToken.None);
                await socket.SendAsync(Encoding.UTF8.GetBytes("\"x\"}"), WebSocketMessageType.Text, true, CancellationToken.None);
                Assert.Equal("{\"name\":\"x\"}", await NextFromHostAsync(_f.transport));

                string outgoing = ReactBridgeManager.Envelope(7, "app_finished_booting", null);
                _f.transport.SendToHost(outgoing);
                // Longer than one read of ReceiveAsync, and sent right behind the first text, so
                // both the order and the length are checked.
                _f.transport.SendToHost(new string('a', 100_000));
                Assert.Equal(outgoing, (await ReceiveAsync(socket)).text);
                Assert.Equal(100_000, (await ReceiveAsync(socket)).text.Length);

                var second = new ClientWebSocket();
                second.Options.CollectHttpResponseDetails = true;
                // The second client has the right token, so the 409 is due to the first connection
                // still being open.
                await Assert.ThrowsAnyAsync<WebSocketException>(() => second.ConnectAsync(_f.Address(_f.token), CancellationToken.None));
                Assert.Equal(HttpStatusCode.Conflict, second.HttpStatusCode);
            }
            finally
            {
                await _f.CloseAsync(socket);
            }
            // Nothing waits for a host that is gone.
            _f.transport.SendToHost("dropped");
            ClientWebSocket again = await _f.ConnectAsync(_f.token);
            _f.transport.SendToHost("kept");
            // Had "dropped" been queued while nobody was connected, it would arrive here ahead of
            // "kept".
            Assert.Equal("kept", (await ReceiveAsync(again)).text);
            await _f.CloseAsync(again);
        }

        [Theory]
        [InlineData("binary")]
        [InlineData("too big")]
        [InlineData("not UTF-8")]
        public async Task AHostThatBreaksTheRulesIsDisconnectedAndNothingOfItArrives(string fault)
        {
            ClientWebSocket socket = await _f.ConnectAsync(_f.token);
            try
            {
                // Each payload breaks one rule: the wrong message type, one byte over the limit,
                // or the byte 0xFF, which does not occur in UTF-8.
                byte[] payload = fault switch
                {
                    "binary" => new byte[] { 1, 2, 3 },
                    "too big" => new byte[ReactBridgeWebSocketTransport.MAX_INCOMING_MESSAGE_BYTES + 1],
                    _ => new byte[] { 0x7B, 0xFF, 0x7D },
                };
                // The large payload becomes spaces, which are valid text, so its size is the one
                // thing wrong with it. For the other faults the count is 0 and the bytes stay as
                // they are.
                Array.Fill(payload, (byte)' ', 0, fault == "too big" ? payload.Length : 0);
                WebSocketMessageType type = fault == "binary" ? WebSocketMessageType.Binary : WebSocketMessageType.Text;
                try
                {
                    await socket.SendAsync(payload, type, true, CancellationToken.None);
                }
                catch (WebSocketException)
                {
                    // The transport may close while the message is still going out.
                }
                try
                {
                    (WebSocketReceiveResult result, _) = await ReceiveAsync(socket);
                    Assert.Equal(WebSocketMessageType.Close, result.MessageType);
                    WebSocketCloseStatus expected = fault switch
                    {
                        "binary" => WebSocketCloseStatus.InvalidMessageType,
                        "too big" => WebSocketCloseStatus.MessageTooBig,
                        _ => WebSocketCloseStatus.InvalidPayloadData,
                    };
                    Assert.Equal(expected, result.CloseStatus);
                }
                catch (WebSocketException)
                {
                    // A close that raced the rest of a large message ends as an aborted connection; so may text that
                    // is not UTF-8, which the socket itself refuses with its close frame just before the transport
                    // drops the connection.
                    Assert.NotEqual("binary", fault);
                }
                // The refused message must not be handed on, not even in part.
                Assert.False(_f.transport.TryReceiveFromHost(out _));
            }
            finally
            {
                await _f.CloseAsync(socket);
            }
        }

        /// <summary>
        /// The body blocks on its asynchronous calls instead of awaiting them, because an await
        /// could resume on another thread. Task.Run gives it a pool thread to block.
        /// </summary>
        [Fact]
        public Task TheBridgeReadsTheHostOnItsMainThreadAndSendsItRedactedState() => Task.Run(BridgeOverTheSocket);

        /// <summary>On one thread of its own throughout, since the engine is stepped on the thread that made it.</summary>
        private void BridgeOverTheSocket()
        {
            using var world = new ClientTestWorld(Platform.AndroidMobile);
            ReactBridgeManager.Create();
            // The manager has to exist and be given the socket transport before the loop is
            // stepped, since the steps are what read the host's message.
            ReactBridgeManager.hostTransport = _f.transport;
            ClientTestWorld.Set(s => s.authToken.value = "tok-SECRET");
            ClientWebSocket socket = _f.ConnectAsync(_f.token).GetAwaiter().GetResult();
            try
            {
                socket.SendAsync(Encoding.UTF8.GetBytes("{\"id\":1,\"seq\":null,\"name\":\"initialize_app_state_observers\",\"data\":{\"keyPaths\":[\"authToken\",\"isAuthless\"]}}"),
                    WebSocketMessageType.Text, true, CancellationToken.None).GetAwaiter().GetResult();
                Task<(WebSocketReceiveResult, string)> receive = ReceiveAsync(socket);
                // The answer comes from the engine's loop, so the loop is stepped until the
                // receive ends. The short sleep leaves the socket time to carry the bytes between
                // steps.
                StepWait.Until(() => receive.IsCompleted, () =>
                {
                    world.loop.Step(ClientTestWorld.FRAME);
                    Thread.Sleep(5);
                }, 1000, description: "the observed values arrive");
                (_, string text) = receive.GetAwaiter().GetResult();
                // The token set above comes out redacted because this transport reports
                // redactsSensitiveState, while isAuthless travels with its plain value.
                Assert.Equal("{\"id\":1,\"seq\":null,\"name\":\"app_state_changed\",\"data\":{\"authToken\":\"REDACTED\",\"isAuthless\":false}}", text);
            }
            finally
            {
                _f.CloseAsync(socket).GetAwaiter().GetResult();
            }
        }
    }
}
