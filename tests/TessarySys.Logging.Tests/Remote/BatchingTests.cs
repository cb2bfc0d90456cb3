/*
 * Tests how the log shipper turns queued records into HTTP posts: the spacing between sends, the
 * limit of one request in flight, what becomes of a batch that fails, and the size limits. A test
 * queues records, moves the harness clock by hand and lets the shipper act through Update.
 * SendAsync makes a full round trip and returns what the loopback server received; tests that must
 * look at a request midway, or that expect no connection, call Update themselves. The shipper's
 * own complaints are read from the LogScope, as local lines or as records in its sink.
 */
using System;
using System.Linq;
using System.Text;
using System.Threading.Tasks;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Logging.Tests.Fixtures;
using Xunit;

namespace TessarySys.Logging.Tests.Remote
{
    [Collection(LogCollection.NAME)]
    public sealed class BatchingTests
    {
        [Fact]
        public async Task QueuedRecordsGoAsOneArrayOnlyOnceTheSpacingHasPassed()
        {
            using var scope = new LogScope();
            using var harness = new RemoteShippingHarness();
            harness.now = 0.5;
            foreach (string message in new[] { "r1", "r2", "r3" })
                harness.shipper.QueueLog(RemoteShippingHarness.Record(message));

            // Neither step may post. The second one stands exactly on the two second spacing,
            // which is still too early because the spacing has to be exceeded, not just reached.
            foreach (double t in new[] { 1.0, 2.0 })
            {
                harness.now = t;
                harness.shipper.Update();
                Assert.Null(harness.shipper.currentRequest);
            }

            // SendAsync adds the spacing plus 0.01 itself, so starting from zero puts the step at
            // 2.01, the first moment that may post. The records were queued at 0.5, so this also
            // shows that the wait is not counted from queueing.
            harness.now = 0.0;
            LoopbackHttpServer.Received first = await harness.SendAsync(); // first frame past 2 s
            Assert.Equal("POST", first.method);
            Assert.Equal("Bearer " + RemoteShippingHarness.OTHER_TOKEN, first.authorization);
            Assert.StartsWith("application/json", first.contentType);
            string body = Encoding.UTF8.GetString(first.body);
            // Checked on the raw text as well as by parsing, so that the body is one bare array
            // with nothing before or after it.
            Assert.StartsWith("[{", body);
            Assert.EndsWith("}]", body);
            Assert.Equal(new[] { "r1", "r2", "r3" }, RemoteShippingHarness.Messages(first.body));

            // Exactly the spacing after the send is still too early; just past it the next batch goes.
            harness.shipper.QueueLog(RemoteShippingHarness.Record("r4"));
            // SendAsync leaves the clock at the moment of the send, so this is exactly one spacing
            // later.
            harness.now += BetterStack.SEND_INTERVAL_SECONDS;
            harness.shipper.Update();
            Assert.Null(harness.shipper.currentRequest);
            // Taken back because SendAsync adds the spacing again; without this the send would
            // come almost two spacings after the last one and no longer test the edge.
            harness.now -= BetterStack.SEND_INTERVAL_SECONDS;
            Assert.Equal(new[] { "r4" }, RemoteShippingHarness.Messages((await harness.SendAsync()).body));
        }

        [Fact]
        public async Task NothingIsSentWhileARequestIsInFlight()
        {
            using var scope = new LogScope();
            using var harness = new RemoteShippingHarness();
            // The server takes the request but withholds its answer, which keeps the request
            // pending. SendAsync cannot be used here because it waits for that answer.
            harness.server.Hold();
            harness.shipper.QueueLog(RemoteShippingHarness.Record("first"));
            harness.now = 2.5;
            harness.shipper.Update();
            Task<string?> inFlight = harness.shipper.currentRequest!;
            Assert.NotNull(inFlight);
            // Waits until the server has the first request. This makes the count below dependable
            // and leaves the second request as the next one for SendAsync to receive.
            await harness.server.NextAsync();

            harness.shipper.QueueLog(RemoteShippingHarness.Record("second"));
            for (int frame = 0; frame < 5; frame++)
            {
                // Ten seconds a step is well past the spacing, so only the pending request can be
                // what holds the second record back.
                harness.now += 10;
                harness.shipper.Update();
                Assert.Same(inFlight, harness.shipper.currentRequest);
            }
            Assert.Equal(1, harness.server.count);

            harness.server.Release();
            await inFlight.WaitAsync(LoopbackHttpServer.TIMEOUT);
            // The next send takes the finished request off and posts what waited; an extra update here would
            // post it already and leave SendAsync nothing to start when that post finishes quickly.
            Assert.Equal(new[] { "second" }, RemoteShippingHarness.Messages((await harness.SendAsync()).body));
        }

        [Theory]
        [InlineData(500, "HTTP 500")]
        [InlineData(401, "HTTP 401")]
        public async Task RefusedBatchIsResentWithNewerRecordsAppended(int status, string errorText)
        {
            using var scope = new LogScope();
            using var harness = new RemoteShippingHarness();
            // The refusal covers one request. The resend below gets the server's default 202,
            // otherwise "f" would not travel alone at the end.
            harness.server.Respond(status);
            foreach (string message in new[] { "a", "b", "c" })
                harness.shipper.QueueLog(RemoteShippingHarness.Record(message));
            // SendAsync steps the shipper once more after the answer, so the failure has already
            // been logged when it returns.
            byte[] refused = (await harness.SendAsync()).body;

            (string text, LogType type) failure = Assert.Single(scope.lines, line => line.text.StartsWith("Failed to send logs to BetterStack: ", StringComparison.Ordinal));
            Assert.Equal(LogType.Error, failure.type);
            Assert.Contains(errorText, failure.text);
            // The token travels in the request header and must not leak into the local log along
            // with the error.
            Assert.DoesNotContain(RemoteShippingHarness.OTHER_TOKEN, failure.text);
            Assert.Empty(scope.sink.records); // the failure is not itself shipped

            harness.shipper.QueueLog(RemoteShippingHarness.Record("d"));
            harness.shipper.QueueLog(RemoteShippingHarness.Record("e"));
            byte[] resent = (await harness.SendAsync()).body;
            Assert.Equal(new[] { "a", "b", "c", "d", "e" }, RemoteShippingHarness.Messages(resent));
            // The refused body [a,b,c] and the resent [a,b,c,d,e] agree byte for byte up to the
            // closing bracket, where the longer one has a comma. The waiting records were
            // therefore kept as first encoded, their dt time included, and the new ones were added
            // behind them.
            Assert.Equal(refused.Take(refused.Length - 1).Append((byte)','), resent.Take(refused.Length));

            // Accepted: the batch is gone and the next one starts afresh.
            harness.shipper.QueueLog(RemoteShippingHarness.Record("f"));
            Assert.Equal(new[] { "f" }, RemoteShippingHarness.Messages((await harness.SendAsync()).body));
        }

        [Fact]
        public async Task UnreachableServiceKeepsTheBatchForTheNextSend()
        {
            using var scope = new LogScope();
            using var harness = new RemoteShippingHarness();
            string reachable = harness.settings.endpoint;
            using (var closed = new LoopbackHttpServer(defaultStatus: 202))
                harness.settings.endpoint = closed.url; // nothing listens there once disposed
            harness.shipper.QueueLog(RemoteShippingHarness.Record("kept"));
            // Stepped by hand, since SendAsync would wait for a request that no server will
            // receive.
            harness.now = 2.5;
            harness.shipper.Update();
            // Awaiting does not throw although the connection fails: the task ends normally and
            // the failure is handled by the next Update.
            await harness.shipper.currentRequest!.WaitAsync(LoopbackHttpServer.TIMEOUT);
            // This step takes the finished request off and logs the error. The clock has not moved
            // since the post, so it starts no new one.
            harness.shipper.Update();
            Assert.Contains(scope.lines, line => line.type == LogType.Error && line.text.StartsWith("Failed to send logs", StringComparison.Ordinal));

            harness.settings.endpoint = reachable;
            harness.shipper.QueueLog(RemoteShippingHarness.Record("later"));
            Assert.Equal(new[] { "kept", "later" }, RemoteShippingHarness.Messages((await harness.SendAsync()).body));
        }

        [Fact]
        public async Task RequestsStayWithinFiveMebibytes()
        {
            using var scope = new LogScope();
            using var harness = new RemoteShippingHarness();
            // Each x is one byte in UTF-8. Five such records come to a little over 5,000,000 bytes
            // and fit into 5,242,880; a sixth would pass 6,000,000. The digit put in front tells
            // the records apart.
            string big = new string('x', 1_000_000);
            for (int i = 0; i < 6; i++)
                harness.shipper.QueueLog(RemoteShippingHarness.Record(i + big));

            byte[] first = (await harness.SendAsync()).body;
            Assert.True(first.Length <= BetterStack.MAX_REQUEST_BYTES, first.Length + " bytes");
            Assert.Equal(5, RemoteShippingHarness.Messages(first).Count);
            // The record that did not fit stays queued and goes alone with the next send.
            Assert.Equal("5" + big, Assert.Single(RemoteShippingHarness.Messages((await harness.SendAsync()).body)));
        }

        [Theory]
        [InlineData(0, true)]
        [InlineData(1, false)]
        public async Task RecordsOverOneMebibyteAreDroppedWithAnErrorSayingSo(int bytesOverLimit, bool kept)
        {
            using var scope = new LogScope().OpenAll();
            using var harness = new RemoteShippingHarness();
            // Measures what a record costs besides its message by encoding a one letter message
            // and taking that letter off again.
            int overhead = RemoteLogRecordWriter.Encode(RemoteShippingHarness.Record("x"), harness.shipper.envTag, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()).Length - 1;
            // The letter y needs one byte and no JSON escape, so the encoded record has exactly
            // 1,048,576 bytes in the first case and 1,048,577 in the second.
            string message = new string('y', BetterStack.MAX_RECORD_BYTES - overhead + bytesOverLimit);

            harness.shipper.QueueLog(RemoteShippingHarness.Record(message));

            if (kept)
            {
                Assert.Empty(scope.sink.records);
                Assert.Equal(message, Assert.Single(RemoteShippingHarness.Messages((await harness.SendAsync()).body)));
                return;
            }
            // The record is refused while being queued, before any Update has run.
            Assert.Equal(0, harness.shipper.queuedRecordCount);
            LogRecord error = Assert.Single(scope.sink.records);
            Assert.Equal(LogLevel.Error, error.level);
            Assert.Equal(LogChannel.Default, error.channel);
            Assert.StartsWith("Remote log record of " + (BetterStack.MAX_RECORD_BYTES + 1) + " bytes exceeds the 1048576 byte limit and was dropped; its message began: ", error.message);
            // The error quotes only the first 1024 characters. The colon and space in front prove
            // that there are no more, which keeps the error itself far below the record limit.
            Assert.EndsWith(": " + new string('y', 1024), error.message);
        }

        [Fact]
        public async Task QueueOverItsCapDropsTheOldestAndWarnsOnceWithTheCount()
        {
            using var scope = new LogScope().OpenAll();
            using var harness = new RemoteShippingHarness();
            harness.settings.endpoint = string.Empty; // the service is out of reach: records only pile up
            string big = new string('z', 1_000_000);
            // The two digit prefix gives the records one common length, so a whole division tells
            // how many fit under the cap. This needs the total below to stay within 100.
            int recordBytes = RemoteLogRecordWriter.Encode(RemoteShippingHarness.Record("00" + big), "development", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()).Length;
            int fits = BetterStack.MAX_QUEUED_BYTES / recordBytes;
            // Four more than fit, so records 00 to 03 have to go and 04 becomes the oldest left.
            int total = fits + 4;
            for (int i = 0; i < total; i++)
                harness.shipper.QueueLog(RemoteShippingHarness.Record(i.ToString("00") + big));
            Assert.Equal(fits, harness.shipper.queuedRecordCount);

            harness.settings.endpoint = harness.server.url;
            string firstMessage = RemoteShippingHarness.Messages((await harness.SendAsync()).body)[0]!;
            Assert.StartsWith("04", firstMessage);

            // Four drops give a single warning carrying their number, not one warning each.
            LogRecord warning = Assert.Single(scope.sink.records);
            Assert.Equal(LogLevel.Warning, warning.level);
            Assert.Contains("dropped the 4 oldest queued records", warning.message);
            // A further send must not report the same drops again.
            await harness.SendAsync();
            Assert.Single(scope.sink.records);
        }
    }
}
