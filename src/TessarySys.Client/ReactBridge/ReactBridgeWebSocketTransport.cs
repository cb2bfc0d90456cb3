using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using TessarySys.Logging;

namespace TessarySys.Client
{
    /// <summary>
    /// A host outside the process (a browser page, a test driver) over a WebSocket on 127.0.0.1 only, at
    /// ws://127.0.0.1:PORT/bridge?token=TOKEN. The token is made afresh for each run and written to a file of the
    /// client's data folder that only the user can read, so other local processes cannot drive the client; a
    /// connection without it is refused, and so is a second one while a host is connected. A browser sends its
    /// page's "Origin", and a page of another site may reach 127.0.0.1 too (a name of its own that resolves there
    /// once the page has loaded), so a connection must name this listener as its "Host" (127.0.0.1 or localhost at
    /// this port) and carry no "Origin" (a test driver) or one of the allowed page origins. Text frames carry the
    /// envelopes exactly; sensitive state leaves redacted. Outgoing envelopes are dropped while no host is
    /// connected. Incoming ones wait in a queue that the bridge drains on the client's main thread.
    /// </summary>
    public sealed partial class ReactBridgeWebSocketTransport : IReactBridgeHostTransport, IDisposable
    {
        public const string PATH = "/bridge";
        public const string TOKEN_QUERY_KEY = "token";
        public const string TOKEN_FILE_NAME = "bridge-token";

        /// <summary>Largest envelope the host may send; a larger one closes the connection.</summary>
        public const int MAX_INCOMING_MESSAGE_BYTES = 1 << 20;

        /// <summary>Envelopes from the host that may wait for the client; a host that floods past it is disconnected.</summary>
        public const int MAX_QUEUED_INCOMING_MESSAGES = 10000;

        /// <summary>Characters of outgoing envelopes that may wait for a slow host before it is disconnected.</summary>
        public const long MAX_QUEUED_OUTGOING_CHARS = 256L << 20;

        private readonly WebApplication _app;
        private readonly byte[] _token;
        private readonly HashSet<string> _allowedOrigins;
        private readonly ConcurrentQueue<string> _incoming = new ConcurrentQueue<string>();
        private Connection? _connection;
        private int _disposed;

        private ReactBridgeWebSocketTransport(WebApplication app, byte[] token, string tokenFilePath, HashSet<string> allowedOrigins)
        {
            _app = app;
            _token = token;
            _allowedOrigins = allowedOrigins;
            this.tokenFilePath = tokenFilePath;
        }

        /// <summary>The port it listens on (the one chosen by the system when 0 was asked for).</summary>
        public int port { get; private set; }

        public string tokenFilePath { get; }

        /// <summary>The address a host connects to, without the token.</summary>
        public string url => "ws://127.0.0.1:" + port + PATH;

        public bool redactsSensitiveState => true;

        public bool isHostConnected => Volatile.Read(ref _connection) != null;

        /// <summary>
        /// Writes a new token to <see cref="TOKEN_FILE_NAME"/> in <paramref name="dataFolder"/> (mode 0600) and
        /// starts listening on 127.0.0.1:<paramref name="port"/> (0: a free port). A port that cannot be bound
        /// fails with a message that names it. <paramref name="allowedOrigins"/> are the origins of the browser pages
        /// that may be the host ("http://localhost:5173"); without any, only hosts that send no "Origin" may connect.
        /// </summary>
        public static async Task<ReactBridgeWebSocketTransport> StartAsync(int port, string dataFolder, IEnumerable<string>? allowedOrigins = null)
        {
            if (port < 0 || port > 65535)
                throw new ArgumentOutOfRangeException(nameof(port), port, "The port must be 0 to 65535.");
            ArgumentException.ThrowIfNullOrEmpty(dataFolder);
            var origins = new HashSet<string>(StringComparer.Ordinal);
            foreach (string origin in allowedOrigins ?? Array.Empty<string>())
                origins.Add(NormalizedOrigin(origin) ?? throw new ArgumentException("Not a page origin (scheme://host[:port]): " + origin, nameof(allowedOrigins)));
            byte[] token = Encoding.ASCII.GetBytes(Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32)));
            string tokenFile = WriteTokenFile(dataFolder, token);

            WebApplicationBuilder builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
            builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
            {
                kestrel.Listen(IPAddress.Loopback, port);
                kestrel.AddServerHeader = false;
                kestrel.Limits.MaxRequestBodySize = 0;
            });
            builder.Services.AddSingleton<IHostLifetime, QuietLifetime>();
            WebApplication app = builder.Build();
            var transport = new ReactBridgeWebSocketTransport(app, token, tokenFile, origins);
            app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.FromSeconds(30) });
            app.Run(transport.HandleRequestAsync);
            try
            {
                await app.StartAsync();
            }
            catch (Exception e)
            {
                await app.DisposeAsync();
                File.Delete(tokenFile);
                throw new IOException("The bridge could not listen on 127.0.0.1:" + port + ": " + e.Message, e);
            }
            string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            transport.port = new Uri(address).Port;
            Log.Info(LogChannel.ReactBridge, "Bridge host transport listening on " + transport.url);
            return transport;
        }

        /// <summary>The token file, replaced whole: written under another name with only the user's rights, then
        /// moved into place, so no reader ever sees a partial token or a file with wider rights.</summary>
        private static string WriteTokenFile(string dataFolder, byte[] token)
        {
            Directory.CreateDirectory(dataFolder);
            string path = Path.Combine(dataFolder, TOKEN_FILE_NAME);
            string temporary = path + "." + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6)) + ".tmp";
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(token);
                stream.Flush(true);
            }
            File.Move(temporary, path, true);
            return path;
        }

        public void SendToHost(string envelope) => Volatile.Read(ref _connection)?.Enqueue(envelope);

        public bool TryReceiveFromHost(out string envelope) => _incoming.TryDequeue(out envelope!);

        private async Task HandleRequestAsync(HttpContext context)
        {
            if (context.Request.Path != PATH)
            {
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return;
            }
            if (!context.WebSockets.IsWebSocketRequest)
            {
                context.Response.StatusCode = StatusCodes.Status400BadRequest;
                return;
            }
            if (!IsOwnHost(context.Request.Host))
            {
                Log.Warning(LogChannel.ReactBridge, "Bridge host connection refused: it names another host",
                    new Dictionary<string, object?> { ["Host"] = context.Request.Host.Value });
                context.Response.StatusCode = StatusCodes.Status403Forbidden;
                return;
            }
            string origin = context.Request.Headers.Origin.ToString();
            if (context.Request.Headers.Origin.Count > 1 || (origin.Length > 0 && !(NormalizedOrigin(origin) is string page && _allowedOrigins.Contains(page))))
            {
                Log.Warning(LogChannel.ReactBridge, "Bridge host connection refused: a page of an origin that is not allowed",
                    new Dictionary<string, object?> { ["Origin"] = origin });
                context.Response.StatusCode = StatusCodes.Status403Forbidden;
                return;
            }
            if (!TokenMatches(context.Request.Query[TOKEN_QUERY_KEY]))
            {
                Log.Warning(LogChannel.ReactBridge, "Bridge host connection refused: missing or wrong token");
                context.Response.StatusCode = StatusCodes.Status401Unauthorized;
                return;
            }
            var connection = new Connection(this);
            if (Interlocked.CompareExchange(ref _connection, connection, null) != null)
            {
                Log.Warning(LogChannel.ReactBridge, "Bridge host connection refused: a host is already connected");
                context.Response.StatusCode = StatusCodes.Status409Conflict;
                return;
            }
            try
            {
                using System.Net.WebSockets.WebSocket socket = await context.WebSockets.AcceptWebSocketAsync();
                Log.Info(LogChannel.ReactBridge, "Bridge host connected");
                await connection.RunAsync(socket, context.RequestAborted);
            }
            finally
            {
                Interlocked.CompareExchange(ref _connection, null, connection);
                connection.Stop();
                Log.Info(LogChannel.ReactBridge, "Bridge host disconnected");
            }
        }

        /// <summary>Whether the request names this listener: 127.0.0.1 or localhost at its port. A page that reached the
        /// loopback address through a name of its own names that instead.</summary>
        private bool IsOwnHost(HostString host)
        {
            if (!host.HasValue)
                return false;
            int given = host.Port ?? 80;
            return given == port && (host.Host == "127.0.0.1" || string.Equals(host.Host, "localhost", StringComparison.OrdinalIgnoreCase));
        }

        /// <summary>"scheme://host[:port]" in lower case, the form a browser sends; null for anything else ("null" included).</summary>
        private static string? NormalizedOrigin(string origin)
        {
            if (!Uri.TryCreate(origin, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
                || uri.PathAndQuery != "/" || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0)
                return null;
            return uri.GetLeftPart(UriPartial.Authority).ToLowerInvariant();
        }

        private bool TokenMatches(IEnumerable<string?> values)
        {
            string? given = values.FirstOrDefault();
            if (string.IsNullOrEmpty(given) || values.Skip(1).Any())
                return false;
            return CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), _token);
        }

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _disposed, 1) != 0)
                return;
            Volatile.Read(ref _connection)?.Stop();
            try
            {
                _app.StopAsync().GetAwaiter().GetResult();
                _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
            finally
            {
                try
                {
                    File.Delete(tokenFilePath);
                }
                catch (IOException)
                {
                    // A token left behind opens nothing: the next run writes a new one.
                }
            }
        }

        private sealed class QuietLifetime : IHostLifetime
        {
            public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

            public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
        }
    }
}
