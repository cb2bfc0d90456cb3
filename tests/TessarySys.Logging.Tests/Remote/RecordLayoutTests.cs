/*
 * Fixes the JSON form of shipped records: member names and order, how values are written, and
 * which members are left out. The long test installs the harness's shipper as the remote sink of
 * Log, so its records take the whole way from the logging call to the loopback server, where the
 * body is parsed again. The other tests queue a record directly to see what the environment tag
 * decides, or call the stack trace hash on its own.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using System.Text.Json;
using System.Threading.Tasks;
using Tessary.Tests.Shared;
using TessarySys.Logging.Tests.Fixtures;
using Xunit;

namespace TessarySys.Logging.Tests.Remote
{
    /// <summary>
    /// The settings of Log are static, so test classes that change them share one xUnit collection,
    /// whose classes do not run in parallel.
    /// </summary>
    [Collection(LogCollection.NAME)]
    public sealed class RecordLayoutTests
    {
        [Fact]
        public async Task ShippedRecordsCarryTheirMembersAndTheMetadata()
        {
            using var scope = new LogScope().OpenAll();
            using var harness = new RemoteShippingHarness();
            // Takes the place of the scope's own sink, so the records go to the shipper and are
            // posted.
            Log.remoteLogSink = harness.shipper;
            // The exact member list is compared below, so metadata left from elsewhere must not be
            // in it.
            Log.defaultMetadataFields.Clear();
            Log.defaultMetadataFields["UserId"] = "user-7";
            Log.defaultMetadataFields["RoomId"] = 42;
            // Taken before the first and after the last logging call, to bracket the dt value of
            // each record.
            long before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

            // One entry for each way a value can be written: int, small long and float become
            // numbers, a wide long and a double become text, a bool stays a bool, null becomes the
            // text "null" and an enum its name.
            Log.Info("hello", new Dictionary<string, object?>
            {
                ["int"] = 5, ["long"] = 6L, ["wideLong"] = 1L << 40, ["float"] = 1.5f, ["double"] = 2.5d,
                ["bool"] = true, ["none"] = null, ["level"] = LogLevel.Warning,
            });
            Log.Warning("careful");
            Exception thrown;
            // Throwing gives the outer exception a stack trace. The inner one is only constructed
            // and so has none, which the checks on InnerException rely on.
            try { throw new InvalidOperationException("outer", new ArgumentException("inner")); }
            catch (Exception e) { thrown = e; }
            Log.Error(thrown);
            Log.Generic(LogLevel.Info, null);
            // The fresh Guid makes this a text not reported before in the process, so that
            // HitCount can be expected to be 1.
            string uncaught = "NullReferenceException: boom " + Guid.NewGuid();
            Log.ProcessUncaughtException(uncaught, "at Game.Tick()");
            long after = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

            byte[] body = (await harness.SendAsync()).body;
            Assert.DoesNotContain(RemoteShippingHarness.OTHER_TOKEN, Encoding.UTF8.GetString(body));
            using JsonDocument document = JsonDocument.Parse(body);
            JsonElement[] records = document.RootElement.EnumerateArray().ToArray();
            Assert.Equal(5, records.Length);
            foreach (JsonElement record in records)
            {
                Assert.Equal("user-7", record.GetProperty("UserId").GetString());
                Assert.Equal(42, record.GetProperty("RoomId").GetInt32());
                Assert.Equal("development", record.GetProperty("EnvTag").GetString());
                Assert.InRange(record.GetProperty("dt").GetInt64(), before, after);
                // The message text goes under the name "message" and must not appear a second time
                // under this one.
                Assert.False(record.TryGetProperty("LogMessage", out _));
            }

            JsonElement info = records[0];
            // Compares names and order together. StackTrace and Exception are missing because an
            // Info record without an exception leaves them out altogether.
            Assert.Equal(new[] { "LogLevel", "LogChannel", "LogSource", "FrameCount", "IsMainThread", "LogData", "UserId", "RoomId", "EnvTag", "dt", "message" },
                info.EnumerateObject().Select(member => member.Name));
            Assert.Equal("Info", info.GetProperty("LogLevel").GetString());
            Assert.Equal("Default", info.GetProperty("LogChannel").GetString());
            // The path begins at the build root with a slash, followed by the line number and the
            // calling member.
            Assert.Matches(@"^/tests/TessarySys\.Logging\.Tests/Remote/RecordLayoutTests\.cs:\d+ \(ShippedRecordsCarryTheirMembersAndTheMetadata\)$", info.GetProperty("LogSource").GetString());
            JsonElement data = info.GetProperty("LogData");
            Assert.Equal(JsonValueKind.Number, data.GetProperty("int").ValueKind);
            Assert.Equal(JsonValueKind.Number, data.GetProperty("long").ValueKind);
            // The value is 1,099,511,627,776 and arrives as a string, while the small long above
            // arrives as a number.
            Assert.Equal((1L << 40).ToString(), data.GetProperty("wideLong").GetString());
            Assert.Equal(1.5, data.GetProperty("float").GetDouble());
            Assert.Equal("2.5", data.GetProperty("double").GetString());
            Assert.True(data.GetProperty("bool").GetBoolean());
            Assert.Equal("null", data.GetProperty("none").GetString());
            Assert.Equal("Warning", data.GetProperty("level").GetString());

            JsonElement warning = records[1];
            Assert.Equal("careful", warning.GetProperty("message").GetString());
            string trace = warning.GetProperty("StackTrace").GetString()!;
            Assert.Contains(nameof(ShippedRecordsCarryTheirMembersAndTheMetadata), trace);
            // The hash belongs to exactly the trace text that was shipped with it.
            Assert.Equal(StackTraceHash.ComputeText(trace), warning.GetProperty("StackTraceHash").GetString());
            Assert.False(info.TryGetProperty("StackTrace", out _));

            JsonElement error = records[2];
            string hash = StackTraceHash.ComputeText(thrown.StackTrace!);
            // Only the exception was passed to Log.Error, so the message is put together from its
            // type, its message and the hash of its stack trace.
            Assert.Equal("System.InvalidOperationException: outer; StackTraceHash: " + hash, error.GetProperty("message").GetString());
            JsonElement exception = error.GetProperty("Exception");
            Assert.Equal("System.InvalidOperationException", exception.GetProperty("Type").GetString());
            Assert.Equal(hash, exception.GetProperty("StackTraceHash").GetString());
            JsonElement inner = exception.GetProperty("InnerException");
            Assert.Equal("inner", inner.GetProperty("Message").GetString());
            Assert.Equal("null", inner.GetProperty("StackTrace").GetString()); // never thrown on its own
            // Without a stack trace there is nothing to hash, so the member is left out instead of
            // being written as "null".
            Assert.False(inner.TryGetProperty("StackTraceHash", out _));

            // A null message leaves the member out.
            Assert.False(records[3].TryGetProperty("message", out _));

            JsonElement report = records[4];
            Assert.Equal("UncaughtExceptions", report.GetProperty("LogChannel").GetString());
            Assert.Equal(uncaught + "; StackTraceHash: " + StackTraceHash.ComputeText("at Game.Tick()"), report.GetProperty("message").GetString());
            Assert.Equal(1, report.GetProperty("HitCount").GetInt32());
            // The reported text is split at the colon: "NullReferenceException" becomes the type
            // and the rest the message, with its leading space kept.
            Assert.Equal("NullReferenceException", report.GetProperty("Exception").GetProperty("Type").GetString());
            Assert.StartsWith(" boom ", report.GetProperty("Exception").GetProperty("Message").GetString());
        }

        [Theory]
        [InlineData("production", RemoteShippingHarness.PRODUCTION_TOKEN)]
        [InlineData("staging", RemoteShippingHarness.OTHER_TOKEN)]
        [InlineData("local", RemoteShippingHarness.OTHER_TOKEN)]
        public async Task EnvironmentTagChoosesTheTokenAndIsWrittenIntoRecords(string envTag, string token)
        {
            using var scope = new LogScope();
            using var harness = new RemoteShippingHarness();
            // Set before the record is queued and sent, so that both the record and the
            // authorization header see it. Only "production" selects the production token; the
            // other two tags share one.
            harness.shipper.envTag = envTag;
            harness.shipper.QueueLog(RemoteShippingHarness.Record("tagged"));

            LoopbackHttpServer.Received received = await harness.SendAsync();
            Assert.Equal("Bearer " + token, received.authorization);
            using JsonDocument document = JsonDocument.Parse(received.body);
            Assert.Equal(envTag, document.RootElement[0].GetProperty("EnvTag").GetString());
        }

        /// <summary>
        /// The expected numbers are fixed, so a changed algorithm fails here, and so would a hash
        /// seeded anew in each process as string.GetHashCode is in .NET.
        /// </summary>
        [Theory]
        [InlineData("", 757602046)]
        [InlineData("abc", -320589142)]
        public void StackTraceHashIsStable(string text, int hash) => Assert.Equal(hash, StackTraceHash.Compute(text));
    }
}
