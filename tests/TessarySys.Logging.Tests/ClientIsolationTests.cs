/*
 * Checks that log settings, destinations and metadata belong to the engine loop whose code is
 * running. The first test drives two clients through ClientThread.Run, configures each with SetUp,
 * and compares what reaches their two sinks. The second changes the settings inside one
 * EngineLoop, disposes it, and expects a new loop to start from the initial values.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.Logging.Tests.Fixtures;
using Xunit;

namespace TessarySys.Logging.Tests
{
    /// <summary>Each client (each engine loop) has a log of its own; these run two clients side by side.</summary>
    [Collection(LogCollection.NAME)]
    public sealed class ClientIsolationTests
    {
        /// <summary>
        /// All bits set, so every channel flag is on.
        /// </summary>
        private const LogChannel ALL = (LogChannel)(-1);

        [Fact]
        public void TwoClientsOnTwoThreadsKeepTheirOwnThresholdsSinksAndMetadata()
        {
            // Opened for every level and channel, so that a record straying out of either client
            // would be caught here and fail the last two assertions.
            using var outside = new LogScope().OpenAll(); // the log of code that runs with no loop
            using var a = new ClientThread("A");
            using var b = new ClientThread("B");
            var sinkA = new RecordingSink();
            var sinkB = new RecordingSink();
            // SetUp has to run through the client, since Log's settings resolve to the loop
            // current at the call.
            a.Run(() => SetUp(sinkA, "A", LogLevel.Trace, ALL));
            b.Run(() => SetUp(sinkB, "B", LogLevel.Error, LogChannel.Default));

            foreach (ClientThread client in new[] { a, b })
            {
                client.Run(() =>
                {
                    // Client B admits only Error on the Default channel. It therefore drops this
                    // record and the trace, and keeps two records where client A keeps four.
                    Log.Info(LogChannel.CommandLib, "info");
                    Log.Trace("trace");
                    // Work the client hands to the thread pool logs into the client's log.
                    Task.Run(() => Log.Error("error from the pool")).Wait();
                });
                // The error after the step shows that the client's settings still hold once a
                // frame has run.
                client.Step();
                client.Run(() => Log.Error("error after a frame"));
            }

            Assert.Equal(new[] { "info", "trace", "error from the pool", "error after a frame" }, sinkA.records.Select(r => r.message));
            Assert.Equal(new[] { "error from the pool", "error after a frame" }, sinkB.records.Select(r => r.message));
            // Only the third record was made on a pool thread. Waiting for the task fixes its
            // place in the order.
            Assert.Equal(new[] { true, true, false, true }, sinkA.records.Select(r => r.isMainThread));
            Assert.All(sinkA.records, r => Assert.Equal("A", Assert.Single(r.metadata).Value));
            Assert.All(sinkB.records, r => Assert.Equal("B", Assert.Single(r.metadata).Value));
            Assert.Empty(outside.sink.records);
            Assert.Empty(outside.lines);
        }

        [Fact]
        public void ANewLoopStartsWithTheInitialSettingsAndNoDestinations()
        {
            var heard = new List<LogLevel>();
            using (new EngineLoop())
            {
                // Each value set here differs from the one asserted below, so a setting carried
                // over to the next loop cannot pass unnoticed.
                Log.logLevel = LogLevel.Error;
                Log.logChannelFlags = LogChannel.Default;
                Log.remoteLogLevel = LogLevel.Warning;
                Log.remoteLogChannelFlags = ALL;
                Log.remoteLogSink = new RecordingSink();
                Log.onToolkitExternalLog.Add(heard.Add);
                Log.disableUncaughtExceptionLogging = true;
                Log.defaultMetadataFields["RoomID"] = 7;
                Log.frameCount = 40;
                Log.mainThreadId = Environment.CurrentManagedThreadId;
            }

            using var next = new EngineLoop();
            Assert.Equal(LogLevel.Debug, Log.logLevel);
            Assert.Equal(ALL, Log.logChannelFlags);
            Assert.Equal(LogLevel.None, Log.remoteLogLevel);
            Assert.Equal(LogChannel.None, Log.remoteLogChannelFlags);
            Assert.Null(Log.remoteLogSink);
            Assert.Empty(Log.onToolkitExternalLog);
            Assert.False(Log.disableUncaughtExceptionLogging);
            Assert.Empty(Log.defaultMetadataFields.Snapshot());
            Assert.Equal(0, Log.frameCount);
            Assert.Equal(0, Log.mainThreadId);
            // The callback added in the first loop listens for this channel; an empty list shows
            // that it did not follow into the new loop.
            Log.Info(LogChannel.ToolkitExternal, "creator's record");
            Assert.Empty(heard);
        }

        private static void SetUp(RecordingSink sink, string name, LogLevel remoteLevel, LogChannel remoteChannels)
        {
            // Turns off the local line, leaving the sink as the client's only destination.
            Log.logLevel = LogLevel.None;
            Log.remoteLogLevel = remoteLevel;
            Log.remoteLogChannelFlags = remoteChannels;
            Log.remoteLogSink = sink;
            Log.defaultMetadataFields["Client"] = name;
            // Taken from the thread that runs SetUp, which is what makes isMainThread true for the
            // client's own records.
            Log.mainThreadId = Environment.CurrentManagedThreadId;
        }
    }
}
