/*
 * Checks how uncaught exceptions turn into log records, either by raising them through the
 * engine's debug log while a LogComponent exists or by handing text straight to
 * Log.ProcessUncaughtException. Tests that need a clock or frames create the EngineLoop first,
 * then a LogScope whose sink collects what is shipped, and then the component. The Log settings
 * are static, so the class joins the shared log collection and changes them only while a LogScope
 * is open. Messages carry a fresh Guid because repeats of one message and stack trace are
 * throttled.
 */
using System;
using System.Collections.Generic;
using KilnEngine;
using TessarySys.Logging.Tests.Fixtures;
using Xunit;

namespace TessarySys.Logging.Tests
{
    [Collection(LogCollection.NAME)]
    public sealed class UncaughtExceptionTests
    {
        [Fact]
        public void RepeatsWithinASecondAreCountedAndShippedOnceTheSecondHasPassed()
        {
            using var loop = new EngineLoop();
            using var scope = new LogScope();
            new GameObject("Log").AddComponent<LogComponent>();
            // Throttling is per message and stack trace, so each run uses its own message.
            Exception thrown = Thrown(new InvalidOperationException("boom " + Guid.NewGuid()));
            string engineText = "System.InvalidOperationException: " + thrown.Message;

            // The clock is moved off zero first, so the first report falls at 0.05 s, the base of
            // the wait further down.
            loop.Step(0.05f);
            for (int i = 0; i < 10; i++)
            {
                KilnEngine.Debug.LogException(thrown);
                loop.Step(0.05f);
            }
            // Ten raises at 0.05 s steps fit inside the interval, so the first ships at once with
            // a count of 1 and the other nine are only counted.
            LogRecord first = Assert.Single(scope.sink.records);
            Assert.Equal(1, first.hitCount);

            // Letting the interval run out ships nothing by itself; the counted repeats wait for
            // the next raise of the same exception.
            while (Time.time < 0.05f + Log.UNCAUGHT_EXCEPTION_LOGGING_INTERVAL_SECONDS)
                loop.Step(0.05f);
            KilnEngine.Debug.LogException(thrown);

            List<LogRecord> records = scope.sink.records;
            Assert.Equal(2, records.Count);
            // The count is cumulative: 1 already shipped + 9 held back + this raise = 11, not the
            // 10 since the last record.
            Assert.Equal(11, records[1].hitCount);
            foreach (LogRecord record in records)
            {
                Assert.True(record.isUncaughtException);
                Assert.Equal(LogLevel.Error, record.level);
                Assert.Equal(LogChannel.UncaughtExceptions, record.channel);
                Assert.Equal(engineText, record.message);
                Assert.Equal(thrown.StackTrace, record.stackTrace);
                Assert.True(record.isMainThread);
            }
            // The engine printed the exceptions; the log adds no line of its own.
            Assert.All(scope.lines, line => Assert.Equal(LogType.Exception, line.type));
        }

        [Fact]
        public void ANewLoopReportsARepeatOfTheLastLoopsExceptionAfresh()
        {
            // One exception object serves both runs, so message and stack trace are identical and
            // only the change of loop can explain a fresh report.
            Exception thrown = Thrown(new InvalidOperationException("again " + Guid.NewGuid()));
            using (var first = new EngineLoop())
            {
                using var firstScope = new LogScope();
                new GameObject("Log").AddComponent<LogComponent>();
                first.StepFrames(100, 0.05f); // reported at 5 s of the first run
                KilnEngine.Debug.LogException(thrown);
                // This second raise comes at the same clock time as the first, so it is throttled
                // and the shipped record keeps its count of 1.
                KilnEngine.Debug.LogException(thrown);
                Assert.Equal(1, Assert.Single(firstScope.sink.records).hitCount);
            }
            using var next = new EngineLoop();
            using var scope = new LogScope();
            new GameObject("Log").AddComponent<LogComponent>();
            next.StepFrames(30, 0.05f); // 1.5 s into the next run: earlier than the first report by its clock
            // A throttle carried over would see 1.5 - 5 = -3.5 s since the last report and hold
            // this one back.
            KilnEngine.Debug.LogException(thrown);

            // The next client counts from one: it shares no throttle with the last.
            Assert.Equal(1, Assert.Single(scope.sink.records).hitCount);
        }

        /// <summary>
        /// The first two rows leave the switch off and are stopped by the exception name in the
        /// text, whether it is the type or sits inside the message. The third row has ordinary
        /// text, so only the switch can stop it.
        /// </summary>
        [Theory]
        [InlineData("System.Exception: ActionExecutionException: One or more actions failed", false)]
        [InlineData("TessarySys.Client.ActionExecutionException: One or more actions failed", false)]
        [InlineData("System.Exception: boom", true)]
        public void ActionExecutionExceptionsAndTheSwitchStopTheReport(string message, bool disable)
        {
            using var scope = new LogScope();
            Log.disableUncaughtExceptionLogging = disable;

            Log.ProcessUncaughtException(message + " " + Guid.NewGuid(), "at Some.Place()");

            Assert.Empty(scope.sink.records);
        }

        /// <summary>
        /// Level None and an empty channel mask would close the remote side to ordinary logs, yet
        /// the record must still arrive. The empty stack trace shows that a report does not depend
        /// on having one.
        /// </summary>
        [Fact]
        public void ReportIgnoresTheRemoteThresholdsForTheUncaughtChannel()
        {
            using var scope = new LogScope();
            Log.remoteLogLevel = LogLevel.None;
            Log.remoteLogChannelFlags = LogChannel.None;

            Log.ProcessUncaughtException("System.Exception: " + Guid.NewGuid(), "");

            Assert.Equal(LogChannel.UncaughtExceptions, Assert.Single(scope.sink.records).channel);
        }

        /// <summary>
        /// Shipping needs both the level and the channel: the first row opens only the channel, the
        /// second only the level, the third both.
        /// </summary>
        [Theory]
        [InlineData(LogLevel.None, LogChannel.ToolkitExternal, false)]
        [InlineData(LogLevel.Error, LogChannel.Default, false)]
        [InlineData(LogLevel.Error, LogChannel.ToolkitExternal, true)]
        public void VisualScriptFailuresGoToCreatorsAndShipOnlyWhenTheirChannelIsOpen(LogLevel remoteLevel, LogChannel remoteMask, bool expectShipped)
        {
            using var scope = new LogScope();
            Log.remoteLogLevel = remoteLevel;
            Log.remoteLogChannelFlags = remoteMask;
            var heard = new List<LogLevel>();
            Log.onToolkitExternalLog.Add(heard.Add);

            // The exception text is ordinary; the visual scripting frame in the stack trace is
            // what sends this report to the toolkit channel instead of the uncaught one.
            Log.ProcessUncaughtException("System.NullReferenceException: " + Guid.NewGuid(), "  at Kiln.VisualScripting.Flow.Invoke ()\n  at Space.Script.Run ()");

            // Listeners hear the failure once in every row, whatever the remote settings are.
            Assert.Equal(new[] { LogLevel.Error }, heard);
            if (expectShipped)
                Assert.Equal(LogChannel.ToolkitExternal, Assert.Single(scope.sink.records).channel);
            else
                Assert.Empty(scope.sink.records);
        }

        [Fact]
        public void ComponentKeepsTheFrameStepsTheRemoteSideAndStopsReportingWhenDestroyed()
        {
            using var loop = new EngineLoop();
            using var scope = new LogScope().OpenAll();
            // Clearing the id first means the later isMainThread check passes only if the
            // component sets it again.
            Log.mainThreadId = 0;
            LogComponent component = new GameObject("Log").AddComponent<LogComponent>();

            loop.StepFrames(3, 0.1f);
            Assert.Equal(3, Log.frameCount);
            Assert.Equal(3, scope.sink.updates);
            Log.Info("on the main thread");
            Assert.True(Assert.Single(scope.sink.records).isMainThread);

            // Only the engine's exception messages are reports.
            KilnEngine.Debug.LogError("engine error " + Guid.NewGuid());
            KilnEngine.Debug.LogWarning("engine warning");
            // The single record is still the Info line from above, so neither engine message was
            // shipped.
            Assert.Single(scope.sink.records);

            // Destruction has to take effect at once, because the exception is raised on the next
            // line without a frame in between.
            KilnEngine.Object.DestroyImmediate(component.gameObject);
            KilnEngine.Debug.LogException(Thrown(new InvalidOperationException("after " + Guid.NewGuid())));
            Assert.Single(scope.sink.records);
        }

        /// <summary>
        /// Throws and catches the exception so that its StackTrace is filled in; one that is only
        /// constructed has a null trace, and the comparison with the record's trace would prove
        /// little.
        /// </summary>
        private static Exception Thrown(Exception exception)
        {
            try
            {
                throw exception;
            }
            catch (Exception caught)
            {
                return caught;
            }
        }
    }
}
