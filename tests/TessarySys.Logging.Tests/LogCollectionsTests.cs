/*
 * Checks the order and change rules of the two collections behind the log's settings,
 * LogMetadataFields and LogCallbackList. Both must tolerate being changed while they are read: an
 * enumeration or call already under way finishes with the entries it began with, and later ones
 * see the change. The tests use only instances of their own and no static log settings.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Xunit;

namespace TessarySys.Logging.Tests
{
    public sealed class LogCollectionsTests
    {
        [Fact]
        public void MetadataKeepsFirstInsertionOrderAcrossReplaceAndRemove()
        {
            var fields = new LogMetadataFields { ["Version"] = "1", ["Platform"] = "Standalone", ["DeviceName"] = "pc" };

            // Replacing a value keeps the key's place, while removing and adding again moves
            // Version from first to last.
            fields["Platform"] = "WebGL";
            fields.Remove("Version");
            fields["Version"] = "2";

            Assert.Equal(new[] { "Platform", "DeviceName", "Version" }, fields.Keys);
            Assert.Equal(new object?[] { "WebGL", "pc", "2" }, fields.Values);
            Assert.Throws<ArgumentException>(() => fields.Add("Version", "3"));
            Assert.Throws<KeyNotFoundException>(() => fields["RoomID"]);
            // Removing a pair needs the value to match too: Version now holds 2, so the pair with
            // 1 is refused.
            Assert.False(fields.Remove(new KeyValuePair<string, object?>("Version", "1")));
            Assert.True(fields.Remove(new KeyValuePair<string, object?>("Version", "2")));
        }

        [Fact]
        public void MetadataSnapshotsAndEnumerationsAreUnaffectedByLaterWrites()
        {
            var fields = new LogMetadataFields { ["A"] = 1, ["B"] = 2 };
            IReadOnlyList<KeyValuePair<string, object?>> snapshot = fields.Snapshot();

            var seen = new List<string>();
            foreach (KeyValuePair<string, object?> entry in fields)
            {
                seen.Add(entry.Key);
                // On A this adds CA and removes B, yet B is still visited and adds CB. The fields
                // end as A, CA, CB.
                fields["C" + entry.Key] = 0;
                fields.Remove("B");
            }

            Assert.Equal(new[] { "A", "B" }, seen);
            Assert.Equal(new[] { "A", "B" }, snapshot.Select(e => e.Key));
            Assert.Equal(new[] { "A", "CA", "CB" }, fields.Keys);
        }

        [Fact]
        public void CallbackListCallsInOrderAndToleratesChangesDuringACall()
        {
            var list = new LogCallbackList();
            var calls = new List<string>();
            Action<LogLevel> second = level => calls.Add("second " + level);
            // Declared before it is assigned because the lambda refers to itself.
            Action<LogLevel>? first = null;
            first = level =>
            {
                calls.Add("first " + level);
                list.Remove(first!);
                list.Add(l => calls.Add("late " + l));
            };
            list.Add(first);
            list.Add(second);

            // During this call first removes itself and adds the late callback, but second still
            // runs and late waits for the next call.
            list.Invoke(LogLevel.Error);
            list.Invoke(LogLevel.Info);

            Assert.Equal(new[] { "first Error", "second Error", "second Info", "late Info" }, calls);
            Assert.DoesNotContain(first, list);
        }
    }
}
