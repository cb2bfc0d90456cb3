/*
 * Drives real web requests against small local servers and checks which targets a URL policy lets
 * them reach, and how stalled requests end. A request moves on as the engine loop is stepped, so
 * each test that sends one steps the loop by hand until the request is done, then reads its
 * outcome and the server's count of accepted connections. Refusals are looked for at three points:
 * the URL's text, a redirect's target, and the addresses a host name resolves to at connect. The
 * request clock is a field the tests own, so the first-byte and idle limits are reached by adding
 * to it instead of waiting.
 */
using System;
using System.Linq;
using System.Net;
using System.Threading;
using Tessary.Tests.Shared;
using Xunit;

namespace KilnEngine.Tests.Networking
{
    /// <summary>Requests under a policy reach public addresses and trusted origins only, whatever the URL's spelling,
    /// the redirects or the name's answer; stalled answers end with their time-out.</summary>
    public sealed class WebRequestPolicyTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop(name: "web request policy test");
        /// <summary>
        /// The request clock's reading in seconds. It stands still unless a test adds to it,
        /// however often the loop is stepped.
        /// </summary>
        private double _now;

        public WebRequestPolicyTests()
        {
            // The lambda reads the field on every call, so a change to _now shows at the request's
            // next look at the clock.
            KilnWebRequest.clock = () => _now;
        }

        public void Dispose() => _loop.Dispose();

        /// <summary>
        /// Steps the loop until the condition holds, for at most 30 seconds of real time. The short
        /// sleep matters because sockets work in real time: without it many steps could pass before
        /// any byte arrives.
        /// </summary>
        private void StepUntil(Func<bool> done) =>
            StepWait.Until(done, () =>
            {
                _loop.Step(0.02f);
                Thread.Sleep(2);
            }, TimeSpan.FromSeconds(30), description: "the request finishes");

        /// <summary>
        /// Returns the request once it is done, whether it loaded, failed or was refused, so the
        /// caller must check the outcome itself.
        /// </summary>
        private KilnWebRequest Send(string url, WebRequestPolicy policy)
        {
            var request = new KilnWebRequest(url) { urlPolicy = policy };
            request.SendWebRequest();
            StepUntil(() => request.isDone);
            return request;
        }

        [Theory]
        [InlineData("http://127.0.0.1:{port}/")]
        [InlineData("http://127.8.9.10:{port}/")]
        [InlineData("http://localhost:{port}/")]
        [InlineData("http://10.1.2.3/")]
        [InlineData("http://172.16.0.1/")]
        [InlineData("http://172.31.255.255/")]
        [InlineData("http://192.168.1.1/")]
        [InlineData("http://169.254.169.254/latest/meta-data/")]
        [InlineData("http://100.64.0.1/")]
        [InlineData("http://0.0.0.0:{port}/")]
        [InlineData("http://224.0.0.1/")]
        [InlineData("http://255.255.255.255/")]
        [InlineData("http://[::1]:{port}/")]
        [InlineData("http://[::]:{port}/")]
        [InlineData("http://[fe80::1]/")]
        [InlineData("http://[fc00::1]/")]
        [InlineData("http://[ff02::1]/")]
        [InlineData("http://[::ffff:127.0.0.1]:{port}/")]
        [InlineData("http://[::ffff:7f00:1]:{port}/")]
        [InlineData("http://[2002:7f00:1::]/")]
        [InlineData("http://2130706433:{port}/")]
        [InlineData("http://0x7f.1:{port}/")]
        [InlineData("http://0177.0.0.1:{port}/")]
        [InlineData("http://127.1:{port}/")]
        [InlineData("file:///etc/passwd")]
        [InlineData("/etc/passwd")]
        [InlineData("ftp://example.com/a")]
        [InlineData("gopher://127.0.0.1:{port}/")]
        public void Local_and_private_addresses_in_any_spelling_are_refused_before_a_connection(string template)
        {
            // The server would answer with success, so a request that slipped through would show
            // both in its result and in the accepted count. Rows without {port} do not aim at it;
            // for them urlRefused and notSent carry the check.
            using var server = new Blackhole("HTTP/1.1 200 OK\r\nContent-Length: 2\r\n\r\nok");
            string url = template.Replace("{port}", server.port.ToString(System.Globalization.CultureInfo.InvariantCulture));

            // CheckUrl gives null for a URL it lets pass and something else for a refusal. Here
            // the text of the URL alone must be enough, before any request exists.
            Assert.NotNull(WebRequestPolicy.publicOnly.CheckUrl(url));
            KilnWebRequest request = Send(url, WebRequestPolicy.publicOnly);

            Assert.True(request.urlRefused, request.error);
            Assert.StartsWith(KilnWebRequest.REFUSED_URL_ERROR, request.error);
            Assert.True(request.notSent);
            Assert.Equal(0, server.accepted);
        }

        [Theory]
        [InlineData("93.184.216.34", true)]
        [InlineData("8.8.8.8", true)]
        [InlineData("172.32.0.1", true)]
        [InlineData("2606:4700::1111", true)]
        [InlineData("::ffff:8.8.8.8", true)]
        [InlineData("64:ff9b::7f00:1", false)]
        [InlineData("2001:db8::1", false)]
        [InlineData("192.0.2.1", false)]
        [InlineData("198.18.0.1", false)]
        public void Public_addresses_are_told_from_reserved_ones(string address, bool isPublic) =>
            Assert.Equal(isPublic, WebRequestPolicy.IsPublicAddress(IPAddress.Parse(address)));

        [Fact]
        public void A_trusted_origin_on_loopback_loads_but_its_neighbour_port_and_other_scheme_do_not()
        {
            using var own = new Blackhole("HTTP/1.1 200 OK\r\nContent-Length: 2\r\n\r\nok");
            using var other = new Blackhole("HTTP/1.1 200 OK\r\nContent-Length: 2\r\n\r\nok");
            // The null and the unparsable entry must neither throw nor keep the first entry from
            // counting.
            var policy = new WebRequestPolicy(new[] { own.origin + "/local/v1/", null, "not a url" });

            KilnWebRequest trusted = Send(own.origin + "/local/v1/files/abc", policy);
            KilnWebRequest neighbour = Send(other.origin + "/", policy);

            Assert.Equal(KilnWebRequestResult.Success, trusted.result);
            Assert.Equal("ok", trusted.responseText);
            Assert.True(neighbour.urlRefused);
            Assert.Equal(0, other.accepted);
            // Same host and port with only the scheme changed, so a match on host and port alone
            // would fail here.
            Assert.NotNull(policy.CheckUrl(own.origin.Replace("http:", "https:", StringComparison.Ordinal) + "/"));
        }

        [Theory]
        [InlineData("http://127.0.0.1:{target}/secret")]
        [InlineData("http://[::1]:{target}/secret")]
        [InlineData("file:///etc/passwd")]
        public void A_redirect_from_a_trusted_origin_to_a_local_address_is_refused(string location)
        {
            using var target = new Blackhole("HTTP/1.1 200 OK\r\nContent-Length: 6\r\n\r\nsecret");
            string to = location.Replace("{target}", target.port.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // The target has to exist first, since its port goes into the Location header. The
            // redirector's own origin is allowed, so the refusal can only come from judging the
            // second hop.
            using var redirector = new Blackhole("HTTP/1.1 302 Found\r\nLocation: " + to + "\r\nContent-Length: 0\r\n\r\n");
            var policy = new WebRequestPolicy(new[] { redirector.origin });

            KilnWebRequest request = Send(redirector.origin + "/picture.png", policy);

            Assert.True(request.urlRefused, request.error);
            Assert.Contains("redirect", request.error);
            Assert.Equal(0, target.accepted);
            Assert.Empty(request.responseData);
        }

        [Fact]
        public void A_host_name_is_judged_by_the_addresses_it_resolves_to_when_connecting()
        {
            // The machine's own name resolves to one of its local addresses, as a rebinding name would at connect.
            string name = Dns.GetHostName();
            IPAddress[] addresses = Dns.GetHostAddresses(name);
            // A precondition, not the behaviour under test: with a public address among the
            // answers, the refusal below would prove nothing.
            Assert.True(addresses.Length > 0 && addresses.All(a => !WebRequestPolicy.IsPublicAddress(a)), "this test needs a host name of local addresses");
            using var server = new Blackhole("HTTP/1.1 200 OK\r\nContent-Length: 2\r\n\r\nok");
            string url = "http://" + name + ":" + server.port.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/";

            // The name itself gives no address to judge, so this check passes and the refusal must
            // come later, from the resolved addresses.
            Assert.Null(WebRequestPolicy.publicOnly.CheckUrl(url));
            KilnWebRequest request = Send(url, WebRequestPolicy.publicOnly);

            Assert.True(request.urlRefused, request.error);
            Assert.Contains("resolves to", request.error);
            Assert.Equal(0, server.accepted);
        }

        [Fact]
        public async System.Threading.Tasks.Task A_connection_that_never_opens_ends_with_the_connect_time_out()
        {
            // A listener that never accepts: once its backlog is full, further connections wait for ever.
            using var listener = new System.Net.Sockets.Socket(System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
            listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            listener.Listen(1);
            int port = ((IPEndPoint)listener.LocalEndPoint!).Port;
            var filling = new System.Collections.Generic.List<System.Net.Sockets.Socket>();
            try
            {
                for (int i = 0; i < 16; i++)
                {
                    var socket = new System.Net.Sockets.Socket(System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
                    filling.Add(socket);
                    System.Threading.Tasks.Task connect = socket.ConnectAsync(IPAddress.Loopback, port);
                    // The waiting ones fail as their sockets are closed below; nobody needs to hear of it.
                    _ = connect.ContinueWith(static t => _ = t.Exception, System.Threading.Tasks.TaskContinuationOptions.OnlyOnFaulted);
                    // A connect that finishes within 300 ms means the queue still had room; the
                    // first that does not shows it is full. The sockets stay open in the list to
                    // keep it so.
                    if (await System.Threading.Tasks.Task.WhenAny(connect, System.Threading.Tasks.Task.Delay(300)) != connect)
                        break;
                }
                // The first-byte limit is far longer, so the connect limit is the one that ends
                // the request. _now is not moved here, so that second has to pass without the help
                // of the test's clock.
                var request = new KilnWebRequest("http://127.0.0.1:" + port.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/") { connectTimeout = 1, firstByteTimeout = 60 };
                request.SendWebRequest();
                StepUntil(() => request.isDone);

                Assert.Equal(KilnWebRequestResult.ConnectionError, request.result);
                Assert.StartsWith("Connect timeout", request.error);
                Assert.True(request.notSent);
            }
            finally
            {
                foreach (System.Net.Sockets.Socket socket in filling)
                    socket.Dispose();
            }
        }

        /// <summary>
        /// With no answer at all the first-byte limit of 10 applies. With 4 of the 100 promised
        /// bytes delivered, the idle limit of 5 does.
        /// </summary>
        [Theory]
        [InlineData(null, "First byte timeout")]
        [InlineData("HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\nsome", "Idle timeout")]
        public void A_stalled_answer_ends_with_its_time_out_on_the_request_clock(string? rawAnswer, string expected)
        {
            using var stalled = new Blackhole(rawAnswer);
            var request = new KilnWebRequest(stalled.origin + "/") { firstByteTimeout = 10, idleTimeout = 5 };
            request.SendWebRequest();
            // Time may move only once the request is in the state under test: connected, and in
            // the second row with the 4 bytes of "some" counted.
            StepUntil(() => stalled.accepted == 1 && (rawAnswer == null || request.downloadedBytes == 4));
            for (int i = 0; i < 20; i++)
                _loop.Step(0.02f);
            // 4.9 is below both limits, so the request must still be running. The next jump takes
            // the clock to 14.9, past both.
            _now += 4.9;
            _loop.Step(0.02f);
            Assert.False(request.isDone);

            _now += 10;
            _loop.Step(0.02f);

            Assert.True(request.isDone);
            Assert.Equal(KilnWebRequestResult.ConnectionError, request.result);
            Assert.StartsWith(expected, request.error);
        }
    }
}
