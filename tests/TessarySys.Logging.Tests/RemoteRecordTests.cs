/*
 * Checks the LogRecord objects that Log hands to its remote sink, before they are turned into
 * JSON: call site, stack trace, metadata, frame, thread and message. The logging tests open the
 * thresholds with OpenAll, log, and read scope.sink.records in the order of the calls. Expected
 * line numbers and paths come from the compiler through the small helpers Line and OwnPath. The
 * distance in lines between a call of Line and the logging call it describes is therefore part of
 * the test, and inserting a line between them breaks it.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Linq;
using System.Runtime.CompilerServices;
using System.Threading;
using TessarySys.Logging.Tests.Fixtures;
using Xunit;

namespace TessarySys.Logging.Tests
{
    [Collection(LogCollection.NAME)]
    public sealed class RemoteRecordTests
    {
        [Fact]
        public void RecordCarriesTheCallSiteRelativeToTheBuildRoot()
        {
            using var scope = new LogScope().OpenAll();
            var data = new Dictionary<string, object?> { ["CommandID"] = 3 };
            var exception = new InvalidOperationException("x");

            // The logging call stands on the very next line, hence the one.
            int line = Line() + 1;
            Log.Error(LogChannel.CommandLib, "failed", exception, data);

            LogRecord record = Assert.Single(scope.sink.records);
            Assert.Equal(LogLevel.Error, record.level);
            Assert.Equal(LogChannel.CommandLib, record.channel);
            Assert.Equal("failed", record.message);
            // The record holds the same exception and dictionary objects that were passed in, not
            // copies.
            Assert.Same(exception, record.exception);
            Assert.Same(data, record.data);
            Assert.False(record.isUncaughtException);
            Assert.Equal("/tests/TessarySys.Logging.Tests/RemoteRecordTests.cs", record.filePath);
            Assert.Equal(nameof(RecordCarriesTheCallSiteRelativeToTheBuildRoot), record.memberName);
            Assert.Equal(line, record.lineNumber);
        }

        [Fact]
        public void BuildRootIsTheRepositoryFolder()
        {
            // This file lies at {root}/tests/TessarySys.Logging.Tests/.
            string own = OwnPath();
            // Cutting off the known tail leaves the root without a closing slash, the form the
            // other path tests build on when they append "/src/...".
            string root = own.Substring(0, own.Length - "/tests/TessarySys.Logging.Tests/RemoteRecordTests.cs".Length);
            Assert.Equal(root, Log.logFilePathPrefix);
        }

        [Theory]
        [InlineData(true, "/src/TessarySys.Client/App.cs", "/src/TessarySys.Client/App.cs")]
        [InlineData(true, "\\src\\TessarySys.Client\\App.cs", "/src/TessarySys.Client/App.cs")]
        // a sibling folder whose name merely starts with the root's
        [InlineData(true, "-other/src/App.cs", null)]
        [InlineData(true, "", null)]
        [InlineData(false, "/elsewhere/App.cs", null)]
        [InlineData(false, "", null)]
        public void PathsUnderTheRootLoseTheRootAndOthersStayAsGiven(bool underRoot, string tail, string? expected)
        {
            // With a root of /repo, the tail "-other/src/App.cs" gives /repo-other/src/App.cs.
            // That begins with the root's text but lies outside it, so a plain prefix test would
            // wrongly shorten it.
            string path = (underRoot ? Log.logFilePathPrefix : "") + tail;
            // An expected null means that the path comes back as given. In the backslash case the
            // root is removed and the separators become slashes.
            Assert.Equal(expected ?? path, Log.GetRelativeSourcePath(path));
        }

        [Theory]
        [InlineData(LogLevel.Error, true)]
        [InlineData(LogLevel.Warning, true)]
        [InlineData(LogLevel.Info, false)]
        [InlineData(LogLevel.Debug, false)]
        [InlineData(LogLevel.Trace, false)]
        public void ErrorsAndWarningsCarryTheCallStackFromTheCaller(LogLevel level, bool expectStack)
        {
            using var scope = new LogScope().OpenAll();

            Log.Generic(level, "m");
            // The second way into logging, through a ChannelLogger. Its level type is a different
            // enum, so the cast relies on both giving the same number to the same level.
            new ChannelLogger(LogChannel.CommandLib).Generic((ObservableState.LogLevel)(int)level, "m", null);

            foreach (LogRecord record in scope.sink.records)
            {
                if (!expectStack)
                {
                    Assert.Null(record.stackTrace);
                    continue;
                }
                Assert.NotNull(record.stackTrace);
                // The trace has to begin at the method that logged; the logger's own frames are
                // cut off, as the two checks below confirm for the whole text.
                string firstFrame = record.stackTrace!.TrimStart().Split('\n')[0];
                Assert.Contains(nameof(ErrorsAndWarningsCarryTheCallStackFromTheCaller), firstFrame);
                Assert.DoesNotContain("TessarySys.Logging.Log.", record.stackTrace);
                Assert.DoesNotContain("TessarySys.Logging.ChannelLogger.", record.stackTrace);
            }
            // Both calls must have arrived, otherwise the loop above could pass without checking
            // anything.
            Assert.Equal(2, scope.sink.records.Count);
        }

        [Fact]
        public void ACallPathLoggedAgainShipsWhatAFullCaptureGives()
        {
            using var scope = new LogScope().OpenAll();
            // A full capture taken in this method for comparison. It shares its callers with the
            // warnings below and differs from them only in the line of the first frame.
            string[] fresh = new StackTrace(0, true).ToString().Split('\n');

            // Points at the Log.Warning call three lines down.
            int line = Line() + 3;
            for (int i = 0; i < 3; i++)
            {
                Log.Warning("again");
            }

            // The three passes log from one place, so their traces must be one and the same text,
            // whether captured anew or reused.
            string trace = Assert.Single(scope.sink.records.ConvertAll(record => record.stackTrace).Distinct())!;
            string[] lines = trace.Split('\n');
            // A frame ends in "RemoteRecordTests.cs:line N". The last colon stands before "line",
            // so cutting there and adding the warning's line gives the expected first frame.
            Assert.Equal(fresh[0].Substring(0, fresh[0].LastIndexOf(':')) + ":line " + line, lines[0]);
            Assert.Equal(fresh[1..], lines[1..]);
        }

        [Fact]
        public void CallPathsThroughOneCallSiteKeepTheirOwnText()
        {
            using var scope = new LogScope().OpenAll();

            // Points at the first WarnHere call; the second is one line further down.
            int first = Line() + 3;
            // Two rounds give the order first, second, first, second, so traces 0 and 2 belong
            // together, as do 1 and 3.
            for (int i = 0; i < 2; i++)
            {
                WarnHere();
                WarnHere();
            }

            string[][] traces = scope.sink.records.ConvertAll(record => record.stackTrace!.Split('\n')).ToArray();
            Assert.Equal(4, traces.Length);
            Assert.All(traces, trace => Assert.Contains(nameof(WarnHere), trace[0]));
            // Frame 0 is WarnHere in each trace and frame 1 its caller. Traces remembered by the
            // Log.Warning call site alone would give both callers the same line and fail here.
            Assert.EndsWith(":line " + first, traces[0][1]);
            Assert.EndsWith(":line " + (first + 1), traces[1][1]);
            Assert.Equal(traces[0], traces[2]);
            Assert.Equal(traces[1], traces[3]);
        }

        [Fact]
        public void RecordTakesTheMetadataAsItWasWhenLogged()
        {
            using var scope = new LogScope().OpenAll();
            Log.defaultMetadataFields.Clear();
            Log.defaultMetadataFields["Version"] = "1.0-dev";
            Log.defaultMetadataFields["AppSessionNumber"] = 4;

            Log.Info("first");
            // Changed after the first record was taken. That record must still show the old
            // values, so it cannot merely point at the live dictionary.
            Log.defaultMetadataFields["Version"] = "2.0-dev";
            Log.defaultMetadataFields.Remove("AppSessionNumber");
            Log.Info("second");

            List<LogRecord> records = scope.sink.records;
            Assert.Equal(new[] { Entry("Version", "1.0-dev"), Entry("AppSessionNumber", 4) }, records[0].metadata);
            Assert.Equal(new[] { Entry("Version", "2.0-dev") }, records[1].metadata);
        }

        [Fact]
        public void RecordTellsFrameAndWhetherItCameFromTheMainThread()
        {
            using var scope = new LogScope().OpenAll();
            Log.frameCount = 12;
            // With zero set, the next call does not count as coming from the main thread, although
            // it runs on the thread that is named as main right after.
            Log.mainThreadId = 0;
            Log.Info("before the log component");
            Log.mainThreadId = Environment.CurrentManagedThreadId;
            Log.Info("main");
            var worker = new Thread(() => Log.Info("worker"));
            worker.Start();
            // Waits for the worker, so its record is in the sink, and in third place, before the
            // list is read.
            worker.Join();

            List<LogRecord> records = scope.sink.records;
            Assert.Equal(new[] { false, true, false }, records.ConvertAll(r => r.isMainThread));
            Assert.All(records, r => Assert.Equal(12, r.frameCount));
        }

        [Fact]
        public void EmptyMessageIsNoMessage()
        {
            using var scope = new LogScope().OpenAll();
            // An empty message is turned into null, so the sink sees no difference between an
            // empty and a missing one.
            Log.Info("");
            Assert.Null(Assert.Single(scope.sink.records).message);
        }

        private static KeyValuePair<string, object?> Entry(string key, object? value) => new KeyValuePair<string, object?>(key, value);

        /// <summary>
        /// The compiler fills in the line of the call, not the line of this method.
        /// </summary>
        private static int Line([CallerLineNumber] int line = 0) => line;

        // Not inlined, and the call is not its last act, so it keeps a frame of its own in every stack.
        [MethodImpl(MethodImplOptions.NoInlining)]
        private static int WarnHere()
        {
            // This one call site is reached from two places in the test, so only the caller's
            // frame can tell the traces apart.
            Log.Warning("here");
            return 0;
        }

        private static string OwnPath([CallerFilePath] string path = "") => path;
    }
}
