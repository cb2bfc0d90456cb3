/*
 * Stresses the log with four threads writing records while the test's thread keeps changing the
 * default metadata and the callback list. Afterwards no thread may have failed, and the sink and
 * the callback must each have seen 8000 records, 4 times 2000. The local destination is off, so
 * only the sink and callbacks take part.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using TessarySys.Logging.Tests.Fixtures;
using Xunit;

namespace TessarySys.Logging.Tests
{
    [Collection(LogCollection.NAME)]
    public sealed class ConcurrencyTests
    {
        [Fact]
        public void RecordsFromManyThreadsWhileTheMainThreadChangesMetadataAndCallbacks()
        {
            const int THREADS = 4;
            const int RECORDS = 2000;
            using var scope = new LogScope();
            Log.logLevel = LogLevel.None;
            Log.remoteLogLevel = LogLevel.Trace;
            Log.remoteLogChannelFlags = (LogChannel)(-1);
            int heard = 0;
            // Runs on the logging threads, hence the interlocked increment.
            Action<LogLevel> callback = _ => Interlocked.Increment(ref heard);
            Log.onToolkitExternalLog.Add(callback);
            // RoomID must be the first key inserted, because the last assertion expects it at
            // index 0 of each record's metadata.
            Log.defaultMetadataFields.Clear();
            Log.defaultMetadataFields["RoomID"] = -1;
            var failures = new List<Exception>();

            var loggers = new Thread[THREADS];
            for (int t = 0; t < THREADS; t++)
            {
                loggers[t] = new Thread(() =>
                {
                    try
                    {
                        for (int i = 0; i < RECORDS; i++)
                            Log.Info(LogChannel.ToolkitExternal, "record", new Dictionary<string, object?> { ["i"] = i });
                    }
                    catch (Exception e)
                    {
                        lock (failures)
                            failures.Add(e);
                    }
                });
                loggers[t].Start();
            }
            int round = 0;
            while (Array.Exists(loggers, thread => thread.IsAlive))
            {
                Log.defaultMetadataFields["RoomID"] = round;
                // Keys cycle through Round0 to Round7, and each is removed four rounds after it is
                // written: round 5 writes Round5 and removes Round1. RoomID is only replaced, so
                // it keeps its place.
                Log.defaultMetadataFields["Round" + (round % 8)] = round;
                Log.defaultMetadataFields.Remove("Round" + ((round + 4) % 8));
                Action<LogLevel> extra = _ => { };
                Log.onToolkitExternalLog.Add(extra);
                Log.onToolkitExternalLog.Remove(extra);
                round++;
            }
            foreach (Thread thread in loggers)
                thread.Join();

            Assert.Empty(failures);
            List<LogRecord> records = scope.sink.records;
            Assert.Equal(THREADS * RECORDS, records.Count);
            Assert.Equal(THREADS * RECORDS, heard);
            Assert.All(records, r => Assert.Equal("RoomID", r.metadata[0].Key));
        }
    }
}
