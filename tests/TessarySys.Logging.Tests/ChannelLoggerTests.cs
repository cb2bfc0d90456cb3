/*
 * Checks that ChannelLogger passes the calls of the ILogger interface on to the static Log under
 * the logger's own channel. One theory drives each operation and reads the result from both
 * destinations a LogScope captures: the record in the sink and the engine's line. The other tests
 * cover the IsEnabled filter and the conversion between the two level enums. Log settings are
 * static, so the class belongs to the collection that runs its tests one at a time.
 */
using System;
using System.Collections.Generic;
using TessarySys.Logging.Tests.Fixtures;
using TessarySys.ObservableState;
using Xunit;
using StateLogLevel = TessarySys.ObservableState.LogLevel;

namespace TessarySys.Logging.Tests
{
    [Collection(LogCollection.NAME)]
    public sealed class ChannelLoggerTests
    {
        /// <summary>
        /// One shared instance lets the theory compare by reference. It is never thrown, so it
        /// carries no stack trace.
        /// </summary>
        private static readonly Exception s_exception = new InvalidOperationException("boom");

        /// <summary>
        /// Each row gives the operation's key in the switch below, the level and message expected
        /// in the record, and whether the exception is expected. Error(exception) expects a null
        /// message, not the exception's text.
        /// </summary>
        public static TheoryData<string, LogLevel, string?, bool> Operations => new TheoryData<string, LogLevel, string?, bool>
        {
            { "Trace", LogLevel.Trace, "m", false },
            { "Debug", LogLevel.Debug, "m", false },
            { "Info", LogLevel.Info, "m", false },
            { "Warning", LogLevel.Warning, "m", false },
            { "Error(message)", LogLevel.Error, "m", false },
            { "Error(message, exception)", LogLevel.Error, "m", true },
            { "Error(exception)", LogLevel.Error, null, true },
            { "Generic", LogLevel.Info, "m", true },
        };

        [Theory]
        [MemberData(nameof(Operations))]
        public void EachOperationLogsOnTheLoggersChannelWithTheCallersSite(string operation, LogLevel level, string? message, bool withException)
        {
            using var scope = new LogScope().OpenAll();
            ILogger logger = new ChannelLogger(LogChannel.AppStateObservationContext);
            var data = new Dictionary<string, object?> { ["ObserverMethod"] = "Watch" };

            // The calls must stand directly in this method, because the record's memberName and
            // filePath are checked against this call site.
            switch (operation)
            {
                case "Trace": logger.Trace("m", data); break;
                case "Debug": logger.Debug("m", data); break;
                case "Info": logger.Info("m", data); break;
                case "Warning": logger.Warning("m", data); break;
                case "Error(message)": logger.Error("m", data); break;
                case "Error(message, exception)": logger.Error("m", s_exception, data); break;
                case "Error(exception)": logger.Error(s_exception, data); break;
                case "Generic": logger.Generic(StateLogLevel.Info, "m", s_exception, data); break;
                default: throw new ArgumentOutOfRangeException(nameof(operation));
            }

            LogRecord record = Assert.Single(scope.sink.records);
            Assert.Equal(level, record.level);
            Assert.Equal(LogChannel.AppStateObservationContext, record.channel);
            Assert.Equal(message, record.message);
            Assert.Same(withException ? s_exception : null, record.exception);
            // The caller's dictionary itself must arrive, not a copy.
            Assert.Same(data, record.data);
            // The path is expected from /tests on, so moving or renaming this source file means
            // changing this string.
            Assert.Equal("/tests/TessarySys.Logging.Tests/ChannelLoggerTests.cs", record.filePath);
            Assert.Equal(nameof(EachOperationLogsOnTheLoggersChannelWithTheCallersSite), record.memberName);
            Assert.StartsWith("[0] [AppStateObservationContext] ", Assert.Single(scope.lines).text);
        }

        [Fact]
        public void IsEnabledFollowsTheLogAndTheCurrentChannel()
        {
            using var scope = new LogScope();
            Log.logLevel = LogLevel.Debug;
            Log.logChannelFlags = LogChannel.Default;
            var logger = new ChannelLogger(LogChannel.NetworkingLayerAndRelaynet);

            // Error passes the Debug threshold, so only the channel can turn it down; after the
            // switch to Default, Debug passes and Trace does not.
            Assert.False(logger.IsEnabled(StateLogLevel.Error));
            logger.logChannel = LogChannel.Default;
            Assert.True(logger.IsEnabled(StateLogLevel.Debug));
            Assert.False(logger.IsEnabled(StateLogLevel.Trace));
            Assert.False(logger.IsEnabled(StateLogLevel.None));
        }

        [Fact]
        public void LevelsConvertValueForValue()
        {
            foreach (StateLogLevel level in Enum.GetValues<StateLogLevel>())
            {
                LogLevel converted = ChannelLogger.ConvertLogLevel(level);
                Assert.Equal((int)level, (int)converted);
                Assert.Equal(level.ToString(), converted.ToString());
            }
            // The loop visits only StateLogLevel, so equal lengths are needed to notice a level
            // added to LogLevel alone.
            Assert.Equal(Enum.GetValues<StateLogLevel>().Length, Enum.GetValues<LogLevel>().Length);
        }
    }
}
