using System;
using System.Collections.Concurrent;
using System.Globalization;
using System.IO;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;
using System.Threading;
using System.Threading.Tasks;

namespace KilnEngine
{
    /// <summary>
    /// A forward HTTP proxy on 127.0.0.1 that holds every request it carries to a <see cref="WebRequestPolicy"/>, for
    /// libraries that make their own connections (the media decoder). A plain request names its absolute URL, an
    /// https one asks for a tunnel (CONNECT host:port); either goes out only when the policy allows the target and
    /// every address its name resolves to, looked up here, so the addresses checked are the ones connected to.
    /// Redirects the library follows come back through the proxy and are judged again. A refusal is answered
    /// "403 Forbidden". One proxy per policy, for the life of the process.
    /// </summary>
    public sealed class WebRequestPolicyProxy
    {
        private const int MAX_HEAD_BYTES = 16 * 1024;
        private static readonly TimeSpan s_connectLimit = TimeSpan.FromSeconds(15);
        private static readonly ConcurrentDictionary<string, Lazy<WebRequestPolicyProxy>> s_proxies =
            new ConcurrentDictionary<string, Lazy<WebRequestPolicyProxy>>(StringComparer.Ordinal);

        private readonly WebRequestPolicy _policy;
        private readonly TcpListener _listener;
        private int _refused;

        private WebRequestPolicyProxy(WebRequestPolicy policy)
        {
            _policy = policy;
            _listener = new TcpListener(IPAddress.Loopback, 0);
            _listener.Start();
            url = "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port.ToString(CultureInfo.InvariantCulture) + "/";
            // The loop lasts as long as the process: it must not carry its first caller's async-local values (a
            // client's engine context, the objects of a visit) that long.
            using (ExecutionContext.SuppressFlow())
                _ = Task.Run(AcceptAsync);
        }

        /// <summary>The proxy of the policy, started on first use.</summary>
        public static WebRequestPolicyProxy For(WebRequestPolicy policy)
        {
            ArgumentNullException.ThrowIfNull(policy);
            if (s_proxies.IsEmpty)
                ForgetNoProxyList();
            return s_proxies.GetOrAdd(policy.key, _ => new Lazy<WebRequestPolicyProxy>(() => new WebRequestPolicyProxy(policy))).Value;
        }

        /// <summary>The proxy's address, "http://127.0.0.1:port/".</summary>
        public string url { get; }

        /// <summary>Requests refused so far.</summary>
        public int refusedCount => Volatile.Read(ref _refused);

        // A library that honours "no_proxy" would connect past the proxy to the hosts it lists (loopback, often);
        // the process's own HTTP client read its proxy settings at start-up and is not affected.
        private static void ForgetNoProxyList()
        {
            if (OperatingSystem.IsWindows())
                return;
            try
            {
                unsetenv("no_proxy");
                unsetenv("NO_PROXY");
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
            }
        }

        [DllImport("libc", SetLastError = true)]
        private static extern int unsetenv(string name);

        private async Task AcceptAsync()
        {
            while (true)
            {
                TcpClient client;
                try
                {
                    client = await _listener.AcceptTcpClientAsync().ConfigureAwait(false);
                }
                catch (Exception e) when (e is SocketException or ObjectDisposedException)
                {
                    return;
                }
                _ = Task.Run(() => ServeAsync(client));
            }
        }

        private async Task ServeAsync(TcpClient client)
        {
            using (client)
            {
                try
                {
                    NetworkStream inbound = client.GetStream();
                    (byte[] head, int length, int headEnd) = await ReadHeadAsync(inbound).ConfigureAwait(false);
                    if (headEnd < 0)
                        return;
                    string text = Encoding.ASCII.GetString(head, 0, headEnd);
                    string[] line = text.Substring(0, text.IndexOf("\r\n", StringComparison.Ordinal)).Split(' ');
                    bool tunnel = line.Length == 3 && line[0] == "CONNECT";
                    Uri? target = line.Length != 3 ? null
                        : tunnel ? (Uri.TryCreate("https://" + line[1] + "/", UriKind.Absolute, out Uri? t) ? t : null)
                        : (Uri.TryCreate(line[1], UriKind.Absolute, out Uri? a) && a.Scheme == Uri.UriSchemeHttp ? a : null);
                    using Socket? outbound = target == null || _policy.CheckUri(target) != null ? null : await ConnectAsync(target).ConfigureAwait(false);
                    if (outbound == null)
                    {
                        Interlocked.Increment(ref _refused);
                        await inbound.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 403 Forbidden\r\nContent-Length: 0\r\nConnection: close\r\n\r\n")).ConfigureAwait(false);
                        return;
                    }
                    using var onward = new NetworkStream(outbound, ownsSocket: false);
                    if (tunnel)
                    {
                        await inbound.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 Connection established\r\n\r\n")).ConfigureAwait(false);
                        if (length > headEnd)
                            await onward.WriteAsync(head.AsMemory(headEnd, length - headEnd)).ConfigureAwait(false);
                    }
                    else
                    {
                        // The request goes on as it came, absolute target and all, which every HTTP/1.1 server takes.
                        await onward.WriteAsync(head.AsMemory(0, length)).ConfigureAwait(false);
                    }
                    using var done = new CancellationTokenSource();
                    Task up = PipeAsync(inbound, onward, done.Token);
                    Task down = PipeAsync(onward, inbound, done.Token);
                    await Task.WhenAny(up, down).ConfigureAwait(false);
                    done.Cancel();
                }
                catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
                {
                }
            }
        }

        // The head up to and with its blank line, and what came after it in the same reads; an end of -1 when the
        // connection closed or the head is too long.
        private static async Task<(byte[] head, int length, int headEnd)> ReadHeadAsync(NetworkStream stream)
        {
            var buffer = new byte[MAX_HEAD_BYTES];
            int length = 0;
            while (length < buffer.Length)
            {
                int read = await stream.ReadAsync(buffer.AsMemory(length)).ConfigureAwait(false);
                if (read == 0)
                    return (buffer, length, -1);
                length += read;
                for (int i = Math.Max(3, length - read); i < length; i++)
                {
                    if (buffer[i] == '\n' && buffer[i - 1] == '\r' && buffer[i - 2] == '\n' && buffer[i - 3] == '\r')
                        return (buffer, length, i + 1);
                }
            }
            return (buffer, length, -1);
        }

        // A connection to the target when the policy allows every address its name has; none otherwise.
        private async Task<Socket?> ConnectAsync(Uri target)
        {
            using var limit = new CancellationTokenSource(s_connectLimit);
            IPAddress[] addresses = IPAddress.TryParse(target.Host.Trim('[', ']'), out IPAddress? literal)
                ? new[] { literal }
                : await Dns.GetHostAddressesAsync(target.IdnHost, limit.Token).ConfigureAwait(false);
            if (addresses.Length == 0)
                return null;
            foreach (IPAddress address in addresses)
            {
                if (!_policy.IsAllowedAddress(target, address))
                    return null;
            }
            var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            try
            {
                await socket.ConnectAsync(addresses, target.Port, limit.Token).ConfigureAwait(false);
                return socket;
            }
            catch
            {
                socket.Dispose();
                return null;
            }
        }

        // Ends quietly when either side closes or breaks off.
        private static async Task PipeAsync(Stream from, Stream to, CancellationToken cancel)
        {
            var buffer = new byte[16 * 1024];
            try
            {
                while (true)
                {
                    int read = await from.ReadAsync(buffer, cancel).ConfigureAwait(false);
                    if (read == 0)
                        return;
                    await to.WriteAsync(buffer.AsMemory(0, read), cancel).ConfigureAwait(false);
                }
            }
            catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException)
            {
            }
        }
    }
}
