/*
 * Exercises RTCMain by calling its Update directly, one call per frame, and reading what ran or
 * was logged. Its state is static, so the constructor initialises it before each test and sets the
 * log level that the routing cases run under.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using KilnEngine;
using Tessary.Tests.Shared;
using TessarySys.CommandLib;
using TessarySys.Logging;
using TessarySys.RTC;
using Xunit;

namespace TessarySys.Client.Tests.RTC
{
    /// <summary>The media layer's main-thread hub: when handed-in commands run, its weakly held per-frame objects,
    /// and where the transport's own log lines go.</summary>
    public sealed class RTCMainTests : IDisposable
    {
        private readonly EngineLoop _loop = new EngineLoop();

        public RTCMainTests()
        {
            RTCMain.Initialize();
            RTCMain.logLevel = LogLevel.Debug;
        }

        public void Dispose() => _loop.Dispose();

        /// <summary>
        /// Counts its own updates, so an object registered twice shows two per frame.
        /// </summary>
        private sealed class Counter : IUpdateable
        {
            public int updates;

            public void Update() => updates++;
        }

        // A command handed in from another thread while a command runs starts only in the next frame; commands of
        // one thread keep their order.
        [Fact]
        public void ACommandHandedInDuringAnUpdateRunsInTheNextFrameAndEachThreadKeepsItsOrder()
        {
            var ran = new List<string>();
            RTCMain.ScheduleCommand(Commands.Do(() =>
            {
                ran.Add("first");
                // Waiting for the task inside the running command guarantees that "a" and "b" are
                // queued before this update ends; without the wait they could arrive later and the
                // test would prove nothing.
                Task.Run(() =>
                {
                    RTCMain.ScheduleCommand(Commands.Do(() => ran.Add("a")));
                    RTCMain.ScheduleCommand(Commands.Do(() => ran.Add("b")));
                }).Wait();
            }));
            RTCMain.Update(0f);
            Assert.Equal(new[] { "first" }, ran);
            RTCMain.Update(0f);
            Assert.Equal(new[] { "first", "a", "b" }, ran);
        }

        [Fact]
        public void RemovingTakesOneEntryAndNeverAddedChangesNothing()
        {
            var twice = new Counter();
            RTCMain.AddUpdateable(twice);
            RTCMain.AddUpdateable(twice);
            // This counter was never added; removing it must neither throw nor take away another
            // entry.
            RTCMain.RemoveUpdateable(new Counter());
            RTCMain.Update(0f);
            Assert.Equal(2, twice.updates);
            // Only one of the two registrations goes, so the next frame adds one update: 2 + 1 =
            // 3.
            RTCMain.RemoveUpdateable(twice);
            RTCMain.Update(0f);
            Assert.Equal(3, twice.updates);
        }

        [Theory]
        [InlineData(LogLevel.Debug, LogLevel.Trace, "text")]
        [InlineData(LogLevel.Info, LogLevel.Info, "text")]
        [InlineData(LogLevel.Warning, LogLevel.Warning, "text")]
        [InlineData(LogLevel.Error, LogLevel.Warning, "MEDIAHUB ERROR: text")]
        public void TheTransportsLinesGoToTheMediaHubChannelAndItsErrorsAsWarnings(LogLevel level, LogLevel written, string text)
        {
            using var log = new LogCapture();
            RTCMain.RouteTransportLog(level, "text");
            // A Trace line must leave nothing in the channel, or the check for a single record
            // would fail. Debug lines do pass, but are written as Trace.
            RTCMain.RouteTransportLog(LogLevel.Trace, "dropped");
            Captured line = Assert.Single(log.records, r => r.channel == LogChannel.MediaHub);
            Assert.Equal((written, text), (line.level, line.message));
        }
    }
}
