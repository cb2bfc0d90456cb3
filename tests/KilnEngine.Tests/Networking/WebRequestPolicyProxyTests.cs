using System;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Threading.Tasks;
using Tessary.Tests.Shared;
using Xunit;

namespace KilnEngine.Tests.Networking
{
    /// <summary>The proxy that libraries with connections of their own go through: it carries a request or a tunnel
    /// only to a target its policy allows, by the address the target's name resolves to.</summary>
    public sealed class WebRequestPolicyProxyTests
    {
        private static async Task<string> AskAsync(string proxyUrl, string head)
        {
            var proxy = new Uri(proxyUrl);
            using var client = new TcpClient();
            await client.ConnectAsync(IPAddress.Loopback, proxy.Port).WaitAsync(TimeSpan.FromSeconds(20));
            NetworkStream stream = client.GetStream();
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            var answer = new StringBuilder();
            var buffer = new byte[4096];
            while (true)
            {
                int read = await stream.ReadAsync(buffer).AsTask().WaitAsync(TimeSpan.FromSeconds(20));
                if (read == 0)
                    return answer.ToString();
                answer.Append(Encoding.ASCII.GetString(buffer, 0, read));
                string text = answer.ToString();
                // A refusal, or an answer from the target with its body.
                if (text.StartsWith("HTTP/1.1 403", StringComparison.Ordinal) || text.EndsWith("\r\n\r\nok", StringComparison.Ordinal))
                    return text;
            }
        }

        [Theory]
        [InlineData("GET http://{target}/a HTTP/1.1\r\nHost: {target}\r\n\r\n", "http", true)]
        [InlineData("CONNECT {target} HTTP/1.1\r\nHost: {target}\r\n\r\nGET /a HTTP/1.1\r\nHost: {target}\r\n\r\n", "https", true)]
        [InlineData("GET http://{target}/a HTTP/1.1\r\nHost: {target}\r\n\r\n", "https", false)]
        [InlineData("CONNECT {target} HTTP/1.1\r\nHost: {target}\r\n\r\n", "http", false)]
        [InlineData("GET http://{name}/a HTTP/1.1\r\nHost: {name}\r\n\r\n", "http", false)]
        [InlineData("GET /a HTTP/1.1\r\nHost: {target}\r\n\r\n", "http", false)]
        [InlineData("GET file:///etc/passwd HTTP/1.1\r\n\r\n", "http", false)]
        public async Task Only_a_trusted_or_public_target_is_reached(string head, string trustedScheme, bool reached)
        {
            using var target = new Blackhole("HTTP/1.1 200 OK\r\nContent-Length: 2\r\n\r\nok");
            string authority = "127.0.0.1:" + target.port.ToString(CultureInfo.InvariantCulture);
            // The machine's own name resolves to a local address: only a trusted origin of that name could reach it.
            string name = Dns.GetHostName() + ":" + target.port.ToString(CultureInfo.InvariantCulture);
            var policy = new WebRequestPolicy(new[] { trustedScheme + "://" + authority });
            WebRequestPolicyProxy proxy = WebRequestPolicyProxy.For(policy);

            string answer = await AskAsync(proxy.url, head.Replace("{target}", authority, StringComparison.Ordinal).Replace("{name}", name, StringComparison.Ordinal));

            if (reached)
            {
                Assert.EndsWith("\r\n\r\nok", answer);
                Assert.Equal(1, target.accepted);
            }
            else
            {
                Assert.StartsWith("HTTP/1.1 403 Forbidden", answer);
                Assert.Equal(0, target.accepted);
            }
        }

        private static readonly System.Threading.AsyncLocal<object?> s_callersValue = new System.Threading.AsyncLocal<object?>();

        // The proxy lives as long as the process; what its first caller had in its async-local values (a client's
        // engine context, the avatar of a visit) must not live as long with it.
        [Fact]
        public void The_proxy_keeps_nothing_of_its_first_callers_async_local_values()
        {
            WeakReference held = StartProxyWithACallersValue();
            for (int i = 0; i < 2; i++)
            {
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
                GC.WaitForPendingFinalizers();
            }
            Assert.False(held.IsAlive);
        }

        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
        private static WeakReference StartProxyWithACallersValue()
        {
            var value = new object();
            s_callersValue.Value = value;
            WebRequestPolicyProxy.For(new WebRequestPolicy(new[] { "http://held-" + Guid.NewGuid().ToString("N") + ".example" }));
            s_callersValue.Value = null;
            return new WeakReference(value);
        }
    }
}
