/*
 * Supplies the remote logging tests with a shipper, its settings and a loopback server, wired so
 * that real HTTP requests can be inspected while time moves only on command. A test queues records
 * built by Record, calls SendAsync for one complete post and reads the message texts back with
 * Messages.
 */
using System;
using System.Collections.Generic;
using System.Text.Json;
using System.Threading.Tasks;
using Tessary.Tests.Shared;
using Xunit;

namespace TessarySys.Logging.Tests.Remote
{
    /// <summary>A shipper posting to a loopback server, with a clock the test moves by hand.</summary>
    public sealed class RemoteShippingHarness : IDisposable
    {
        /// <summary>
        /// The two tokens differ so that a test can tell from the header which one was chosen.
        /// </summary>
        public const string PRODUCTION_TOKEN = "Prod4ct1onT0kenAbcdEf123";
        public const string OTHER_TOKEN = "0therS0urceT0kenXyz98765";

        public RemoteShippingHarness()
        {
            server = new LoopbackHttpServer(defaultStatus: 202);
            settings = new RemoteLogSettings { endpoint = server.url, productionSourceToken = PRODUCTION_TOKEN, sourceToken = OTHER_TOKEN };
            // The lambda reads the property at each call, so a later change of now reaches the
            // shipper.
            shipper = new BetterStack(settings, () => now);
        }

        public LoopbackHttpServer server { get; }

        public RemoteLogSettings settings { get; }

        public BetterStack shipper { get; }

        public double now { get; set; }

        /// <summary>Moves the clock just past the spacing, steps once and returns the request that was posted,
        /// after the shipper has seen its answer.</summary>
        public async Task<LoopbackHttpServer.Received> SendAsync()
        {
            // The extra 0.01 is needed because a step exactly on the spacing does not send yet.
            now += BetterStack.SEND_INTERVAL_SECONDS + 0.01;
            shipper.Update();
            // Held in a local because the second Update clears the property. With an empty queue
            // no request starts, and the test fails here instead of waiting for the server.
            Task<string?> request = shipper.currentRequest ?? throw new Xunit.Sdk.XunitException("No request was started.");
            LoopbackHttpServer.Received received = await server.NextAsync();
            await request.WaitAsync(LoopbackHttpServer.TIMEOUT);
            // Lets the shipper deal with the answer. The clock stands still, so records left in
            // the queue are not posted by this step.
            shipper.Update();
            Assert.Null(shipper.currentRequest);
            return received;
        }

        public static LogRecord Record(string? message, LogLevel level = LogLevel.Info, IReadOnlyList<KeyValuePair<string, object?>>? metadata = null)
            => new LogRecord(level, LogChannel.Default, message, null, null, "/src/Test.cs", "Member", 12, 3, true,
                level == LogLevel.Error || level == LogLevel.Warning ? "at Test.Member()" : null, false, 0,
                metadata ?? Array.Empty<KeyValuePair<string, object?>>());

        public static List<string?> Messages(byte[] body)
        {
            using JsonDocument document = JsonDocument.Parse(body);
            var messages = new List<string?>();
            // A null in the list stands for a record without a message member, which keeps
            // positions in line with the records.
            foreach (JsonElement record in document.RootElement.EnumerateArray())
                messages.Add(record.TryGetProperty("message", out JsonElement message) ? message.GetString() : null);
            return messages;
        }

        public void Dispose()
        {
            shipper.Dispose();
            server.Dispose();
        }
    }
}
