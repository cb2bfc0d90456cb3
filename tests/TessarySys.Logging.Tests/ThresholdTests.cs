/*
 * Tests which records reach the local output and which reach the remote sink. Each destination has
 * a level threshold and a channel mask of its own, held as settings on Log. A test creates a
 * LogScope, changes the settings where needed, logs, and counts scope.lines and
 * scope.sink.records. The toolkit callbacks are tested with both destinations silenced, because
 * they are called independently of these filters.
 */
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging.Tests.Fixtures;
using Xunit;

namespace TessarySys.Logging.Tests
{
    [Collection(LogCollection.NAME)]
    public sealed class ThresholdTests
    {
        /// <summary>
        /// Minus one has every bit set, so as a mask it lets any channel through.
        /// </summary>
        private const LogChannel ALL = (LogChannel)(-1);

        [Fact]
        public void InitialSettingsWriteDebugLocallyAndShipNothing()
        {
            // Created without OpenAll, since the initial thresholds themselves are under test.
            using var scope = new LogScope();
            // Trace lies below the initial local threshold of Debug, so none of these calls may
            // write a line, whatever the channel.
            foreach (LogChannel channel in new[] { LogChannel.Default, LogChannel.CommandLib, LogChannel.ToolkitExternal })
                Log.Trace(channel, "trace");
            Log.Debug(LogChannel.CommandLib, "debug");

            (string text, LogType type) line = Assert.Single(scope.lines);
            Assert.Equal("[0] [CommandLib] debug\n", line.text);
            Assert.Empty(scope.sink.records);
            Assert.False(Log.IsEnabled(LogLevel.Trace, LogChannel.Default));
            // True although nothing is shipped: it is enough that one destination would take the
            // record.
            Assert.True(Log.IsEnabled(LogLevel.Debug, LogChannel.Default));
        }

        [Theory]
        // the level threshold: at least the record's level
        [InlineData(LogLevel.Warning, ALL, LogLevel.None, ALL, LogLevel.Error, LogChannel.Default, true, false)]
        [InlineData(LogLevel.Warning, ALL, LogLevel.None, ALL, LogLevel.Warning, LogChannel.Default, true, false)]
        [InlineData(LogLevel.Warning, ALL, LogLevel.None, ALL, LogLevel.Info, LogChannel.Default, false, false)]
        // a threshold of None silences its destination whatever the mask
        [InlineData(LogLevel.None, ALL, LogLevel.None, ALL, LogLevel.Error, LogChannel.Default, false, false)]
        [InlineData(LogLevel.None, ALL, LogLevel.Error, ALL, LogLevel.Error, LogChannel.None, false, true)]
        // the channel mask: every bit of the record's channel must be set
        [InlineData(LogLevel.Trace, LogChannel.Default, LogLevel.Trace, LogChannel.None, LogLevel.Info, LogChannel.CommandLib, false, false)]
        [InlineData(LogLevel.Trace, LogChannel.Default, LogLevel.Trace, LogChannel.CommandLib, LogLevel.Info, LogChannel.CommandLib, false, true)]
        [InlineData(LogLevel.Trace, LogChannel.Default, LogLevel.None, ALL, LogLevel.Info, LogChannel.Default | LogChannel.CommandLib, false, false)]
        [InlineData(LogLevel.Trace, LogChannel.Default | LogChannel.CommandLib | LogChannel.Input, LogLevel.None, ALL, LogLevel.Info, LogChannel.Default | LogChannel.CommandLib, true, false)]
        // the channel None has no bits to test, so it passes even an empty mask
        [InlineData(LogLevel.Info, LogChannel.None, LogLevel.Info, LogChannel.None, LogLevel.Info, LogChannel.None, true, true)]
        // a record of level None is taken by neither destination
        [InlineData(LogLevel.Trace, ALL, LogLevel.Trace, ALL, LogLevel.None, LogChannel.Default, false, false)]
        public void EachDestinationAppliesItsOwnLevelAndMask(
            LogLevel localLevel, LogChannel localMask, LogLevel remoteLevel, LogChannel remoteMask,
            LogLevel level, LogChannel channel, bool expectLocal, bool expectRemote)
        {
            using var scope = new LogScope();
            // Local and remote are set separately, so a rule that read the other side's threshold
            // or mask would show up in the mixed cases. For example, a record on Default and
            // CommandLib against a local mask of Default alone keeps only one of its two bits and
            // is refused.
            Log.logLevel = localLevel;
            Log.logChannelFlags = localMask;
            Log.remoteLogLevel = remoteLevel;
            Log.remoteLogChannelFlags = remoteMask;

            Log.Generic(level, channel, "record", null);

            Assert.Equal(expectLocal ? 1 : 0, scope.lines.Count);
            Assert.Equal(expectRemote ? 1 : 0, scope.sink.records.Count);
            // IsEnabled has to agree with what really happened, so that a caller asking first
            // skips only records that neither destination would take.
            Assert.Equal(expectLocal || expectRemote, Log.IsEnabled(level, channel));
        }

        [Theory]
        [InlineData(LogChannel.ToolkitExternal, true)]
        [InlineData(LogChannel.ToolkitExternal | LogChannel.Default, false)]
        [InlineData(LogChannel.ToolkitInternal, false)]
        public void ToolkitExternalCallbacksHearEveryRecordOnExactlyThatChannel(LogChannel channel, bool expectCalls)
        {
            using var scope = new LogScope();
            // Both destinations are shut, so whatever the callbacks hear cannot have depended on a
            // threshold.
            Log.logLevel = LogLevel.None;
            Log.remoteLogLevel = LogLevel.None;
            var first = new List<LogLevel>();
            var second = new List<LogLevel>();
            // Two callbacks are added to show that the second does not replace the first and that
            // both hear the records in order.
            Log.onToolkitExternalLog.Add(first.Add);
            Log.onToolkitExternalLog.Add(second.Add);

            Log.Warning(channel, "w");
            Log.Error(channel, new System.InvalidOperationException("e"));
            Log.Trace(channel, "t");

            // The channel is compared as a whole. ToolkitExternal combined with Default contains
            // the right bit but is a different value, so nothing is called.
            LogLevel[] expected = expectCalls ? new[] { LogLevel.Warning, LogLevel.Error, LogLevel.Trace } : new LogLevel[0];
            Assert.Equal(expected, first);
            Assert.Equal(expected, second);
            // Calling the callbacks must not open the way to the other destinations.
            Assert.Empty(scope.lines);
            Assert.Empty(scope.sink.records);
        }
    }
}
