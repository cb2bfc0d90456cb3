/*
 * Exercises AnalyticsClient against a loopback HTTP server that records the requests it receives.
 * A typical test configures the client with token and host, starts it, tracks some records and
 * awaits FlushAsync. It then compares the client's counters with the JSON bodies taken from the
 * server through NextAsync. Between them the tests cover configuration, record contents, batching,
 * failed uploads, the queue limit and the timed upload.
 */
using System;
using System.Linq;
using System.Text.Json;
using System.Threading.Tasks;
using Tessary.Tests.Shared;
using TessarySys.Platform.Analytics;
using Xunit;

namespace TessarySys.Platform.Tests.Analytics
{
    public sealed class AnalyticsClientTests : IDisposable
    {
        private const string TOKEN = "0123456789abcdef0123456789abcdef";
        /// <summary>
        /// A fixed clock value lets the time in a sent record be compared exactly.
        /// </summary>
        private static readonly DateTimeOffset s_now = new DateTimeOffset(2024, 5, 6, 7, 8, 9, TimeSpan.Zero);

        /// <summary>
        /// xUnit creates a new instance of the class for each test case, so each case has its own
        /// server and request count.
        /// </summary>
        private readonly LoopbackHttpServer _server = new LoopbackHttpServer("/events/");

        public void Dispose() => _server.Dispose();

        /// <summary>
        /// Builds a configured client with a fixed clock. With a zero flush interval, these tests
        /// rely on a full batch or an explicit flush to cause an upload. Passing start as false
        /// leaves the client configured but idle.
        /// </summary>
        private AnalyticsClient Started(int batchSize = AnalyticsClient.DEFAULT_BATCH_SIZE, int maxQueued = AnalyticsClient.DEFAULT_MAX_QUEUED_RECORDS, bool start = true)
        {
            var client = new AnalyticsClient(clock: () => s_now, flushInterval: TimeSpan.Zero, batchSize: batchSize, maxQueuedRecords: maxQueued);
            client.SetToken(TOKEN);
            client.SetAPIHost(_server.url);
            if (start)
                client.Start();
            return client;
        }

        private static JsonElement Props(JsonElement record) => record.GetProperty("properties");

        /// <summary>
        /// Each case spoils one half of the configuration: a null or empty token, or a host that is
        /// null, empty, no URL or not HTTP.
        /// </summary>
        [Theory]
        [InlineData(null, "host")]
        [InlineData("", "host")]
        [InlineData(TOKEN, null)]
        [InlineData(TOKEN, "")]
        [InlineData(TOKEN, "not a url")]
        [InlineData(TOKEN, "ftp://127.0.0.1/events")]
        public async Task WithoutTokenOrValidHostEventsAreOnlyCounted(string? token, string? host)
        {
            // With a batch size of 1, any record that did get queued would already fill a batch,
            // so zero requests is a strong result.
            using var client = new AnalyticsClient(flushInterval: TimeSpan.Zero, batchSize: 1);
            client.SetToken(token);
            // Attribute arguments must be constants, so "host" marks where the running server's
            // URL goes in.
            client.SetAPIHost(host == "host" ? _server.url : host);
            client.Start();

            client.Track("Boot Complete", null);
            client.Track("Space Join", new AnalyticsProperties { { "Room ID", "r1" } });
            client.PeopleSet(new AnalyticsProperties { { "name", "x" } });
            await client.FlushAsync();

            Assert.False(client.isConfigured);
            // Both Track calls count although nothing is queued. PeopleSet is no event, so the
            // count is 2 and not 3.
            Assert.Equal(2, client.trackedEventCount);
            Assert.Equal(0, client.queuedRecordCount);
            Assert.Equal(0, _server.count);
        }

        [Fact]
        public async Task EventsCarryTheSuperPropertiesAndIdentityOfTheirMomentInBatches()
        {
            // Three records with a batch size of 2 must give one request of two records and one of
            // a single record.
            using var client = Started(batchSize: 2);
            client.Register("AppPlatform", "AndroidMobile");
            client.Register("Room ID", "super");
            // The key is already registered, so RegisterOnce must leave "AndroidMobile" in place.
            client.RegisterOnce("AppPlatform", "WebGL");
            client.Identify("user-1");
            // "Room ID" collides with the super-property on purpose. 16777217 is 2^24 + 1, which a
            // float cannot hold, so the value is already 16777216 here. NaN has no JSON form and
            // is expected as null.
            var own = new AnalyticsProperties { { "Room ID", "r1" }, { "Count", 16777217f }, { "Flag", true }, { "None", AnalyticsValue.Empty }, { "Bad", float.NaN } };
            client.Track("Space Join", own);
            // The caller's bag is its own again at once: what it does with it later is not sent.
            own["Room ID"] = "changed";
            own.Remove("Flag");

            // These calls come after the first Track but before any upload. The first record must
            // still show the old identity and super-properties, which proves they are captured
            // when Track is called and not when the batch is sent.
            client.Unregister("Room ID");
            client.Reset();
            client.Track("Room Leave", null);
            client.PeopleSetOnce(new AnalyticsProperties { { "Plan", "free" } });

            await client.FlushAsync();
            LoopbackHttpServer.Received first = await _server.NextAsync();
            LoopbackHttpServer.Received second = await _server.NextAsync();

            Assert.Equal("POST", first.method);
            Assert.Equal("/events/", first.path);
            Assert.StartsWith("application/json", first.contentType);
            Assert.Equal(2, first.json.GetArrayLength());
            Assert.Equal(1, second.json.GetArrayLength());

            JsonElement join = first.json[0];
            Assert.Equal("event", join.GetProperty("type").GetString());
            Assert.Equal("Space Join", join.GetProperty("name").GetString());
            Assert.Equal("user-1", join.GetProperty("distinctId").GetString());
            Assert.Equal(TOKEN, join.GetProperty("token").GetString());
            Assert.Equal(s_now.ToUnixTimeMilliseconds(), join.GetProperty("time").GetInt64());
            // Super-properties first, the event's own values win, a later key is appended.
            Assert.Equal(new[] { "AppPlatform", "Room ID", "Count", "Flag", "None", "Bad" }, Props(join).EnumerateObject().Select(p => p.Name));
            Assert.Equal("AndroidMobile", Props(join).GetProperty("AppPlatform").GetString());
            Assert.Equal("r1", Props(join).GetProperty("Room ID").GetString());
            Assert.Equal(16777216d, Props(join).GetProperty("Count").GetDouble());
            Assert.True(Props(join).GetProperty("Flag").GetBoolean());
            Assert.Equal(JsonValueKind.Null, Props(join).GetProperty("None").ValueKind);
            Assert.Equal(JsonValueKind.Null, Props(join).GetProperty("Bad").ValueKind);

            // After the reset: a new anonymous identity and no super-properties.
            JsonElement leave = first.json[1];
            Assert.Equal("Room Leave", leave.GetProperty("name").GetString());
            Assert.NotEqual("user-1", leave.GetProperty("distinctId").GetString());
            Assert.Empty(Props(leave).EnumerateObject());
            // Each record needs its own insertId, even within one batch.
            Assert.NotEqual(join.GetProperty("insertId").GetString(), leave.GetProperty("insertId").GetString());

            JsonElement profile = second.json[0];
            Assert.Equal("profileSetOnce", profile.GetProperty("type").GetString());
            // A profile record has no name, unlike an event.
            Assert.False(profile.TryGetProperty("name", out _));
            Assert.Equal("free", Props(profile).GetProperty("Plan").GetString());
            Assert.Equal(3, client.sentRecordCount);
            Assert.Equal(0, client.queuedRecordCount);
        }

        [Fact]
        public async Task OneRequestIsInFlightAtATimeAndAFullBatchGoesWithoutAFlush()
        {
            using var client = Started(batchSize: 2);
            // Keeps the first request unanswered, so it stays in flight while more records are
            // queued.
            _server.Hold();
            client.Track("a", null);
            Assert.Equal(0, _server.count);
            client.Track("b", null); // a full batch: sent at once
            await _server.NextAsync();

            client.Track("c", null);
            client.Track("d", null);
            client.Track("e", null);
            Task flushing = client.FlushAsync();
            // Gives a wrongly started second request time to arrive. Without the wait, the count
            // of 1 would prove little.
            await Task.Delay(200);
            Assert.Equal(1, _server.count);

            _server.Release();
            await flushing;
            // The records go out as a and b, then c and d, then e: three requests and five
            // records. The last batch is not full and leaves because of the flush.
            Assert.Equal(3, _server.count);
            Assert.Equal(5, client.sentRecordCount);
        }

        /// <summary>
        /// Statuses 503, 429 and 408 leave the batch queued for another try, while 400 and 403 drop
        /// it, since sending the same data again would not help.
        /// </summary>
        [Theory]
        [InlineData(503, true)]
        [InlineData(429, true)]
        [InlineData(408, true)]
        [InlineData(400, false)]
        [InlineData(403, false)]
        public async Task AFailedBatchIsKeptForTheNextFlushUnlessRefusedForGood(int status, bool kept)
        {
            using var client = Started();
            _server.Respond(status);
            client.Track("a", null);
            client.Track("b", null);

            await client.FlushAsync();
            Assert.Equal(1, client.failedRequestCount);
            Assert.Contains(status.ToString(), client.lastError);
            // The error text must name the status without exposing the token.
            Assert.DoesNotContain(TOKEN, client.lastError);
            // The two records are either still queued or counted as dropped, never both.
            Assert.Equal(kept ? 2 : 0, client.queuedRecordCount);
            Assert.Equal(kept ? 0 : 2, client.droppedRecordCount);

            client.Track("c", null);
            await client.FlushAsync();
            // Takes the failed first request off the server's list, so that the next one read is
            // the second attempt.
            await _server.NextAsync();
            LoopbackHttpServer.Received retry = await _server.NextAsync();
            string?[] names = retry.json.EnumerateArray().Select(r => r.GetProperty("name").GetString()).ToArray();
            // Kept records go ahead of the newer one, so the order of tracking survives a failure.
            Assert.Equal(kept ? new[] { "a", "b", "c" } : new[] { "c" }, names);
        }

        [Fact]
        public async Task AnUnreachableHostKeepsTheBatch()
        {
            int port;
            // Port 0 lets the system pick a free port. Once the listener is stopped, nothing is
            // expected to accept connections there.
            using (var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0))
            {
                probe.Start();
                port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
                probe.Stop();
            }
            using var client = Started();
            // Replaces the working host before anything is tracked.
            client.SetAPIHost("http://127.0.0.1:" + port + "/");
            client.Track("a", null);

            await client.FlushAsync();
            Assert.Equal(1, client.failedRequestCount);
            // A failed connection is treated like a retryable status: the record stays in the
            // queue.
            Assert.Equal(1, client.queuedRecordCount);
            Assert.NotNull(client.lastError);
        }

        [Fact]
        public async Task AFullQueueDropsTheOldestAndNothingIsSentBeforeStart()
        {
            // Five records meet a limit of 3, so a and b are dropped. The batch size of 2 is
            // reached as well, but neither that nor the flush may send anything before Start.
            using var client = Started(batchSize: 2, maxQueued: 3, start: false);
            foreach (string name in new[] { "a", "b", "c", "d", "e" })
                client.Track(name, null);
            await client.FlushAsync();
            Assert.Equal(0, _server.count);
            Assert.Equal(3, client.queuedRecordCount);
            Assert.Equal(2, client.droppedRecordCount);

            client.Start();
            await client.FlushAsync();
            LoopbackHttpServer.Received first = await _server.NextAsync();
            LoopbackHttpServer.Received second = await _server.NextAsync();
            // The survivors arrive as c and d, then e. Joining the two requests checks the order
            // across the batch boundary.
            string?[] names = first.json.EnumerateArray().Concat(second.json.EnumerateArray()).Select(r => r.GetProperty("name").GetString()).ToArray();
            Assert.Equal(new[] { "c", "d", "e" }, names);
        }

        [Fact]
        public async Task TheIntervalUploadsWithoutAFlush()
        {
            // Sets its own interval instead of using Started, whose interval is zero. The test
            // never flushes, so NextAsync completes only if the client uploads by itself.
            using var client = new AnalyticsClient(flushInterval: TimeSpan.FromMilliseconds(50));
            client.SetToken(TOKEN);
            client.SetAPIHost(_server.url);
            client.Start();
            client.Track("a", null);

            LoopbackHttpServer.Received received = await _server.NextAsync();
            Assert.Equal("a", received.json[0].GetProperty("name").GetString());
        }
    }
}
