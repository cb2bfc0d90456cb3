/*
 * Builds a small drawing in one SharedStateWriter, seeds a SharedStateReplica with the same
 * contents, then sends it batches that break the drawing bounds. Room makes the pair. Each batch
 * test records changes through the writer, passes the bytes to Apply, and compares the count of
 * refusals with what the replica's state holds afterwards. Each such batch ends with a sound write
 * to the whiteboard's second line, so a replica that gave up midway would fail. The last test
 * skips the bytes and asks DrawingRecordLimits directly for its verdict and reason.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using KilnEngine;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Connection.Replication
{
    /// <summary>A participant's drawing records against the bounds every copy of the room holds them to: the
    /// relay's copy refuses what goes past them, with a reason, and applies the rest of the batch.</summary>
    public sealed class DrawingRecordLimitsTests
    {
        /// <summary>
        /// One ID serves as scene object, whiteboard and scribble alike, so a single owner entry
        /// covers both drawings.
        /// </summary>
        private static readonly SceneObjectID s_note = new SceneObjectID(20001);

        private static (SharedStateWriter writer, SharedStateReplica replica, List<string> log) Room()
        {
            var writer = new SharedStateWriter();
            // Actor 2 owns the object because Apply delivers every batch as actor 2.
            writer.state.scene.objects.Add(s_note).ownerActor.value = 2;
            WhiteboardState board = writer.state.scene.whiteboards.Add(s_note);
            board.pixelWidth.value = 256;
            board.pixelHeight.value = 256;
            board.lines.Add().width.value = 0.01f;
            board.lines.Add().width.value = 0.01f;
            ScribbleState.Line line = writer.state.scene.scribbles.Add(s_note).lines.Add(7);
            line.brushSize.value = 0.01f;
            var log = new List<string>();
            var replica = new SharedStateReplica(SharedStateWriter.TABLE, log.Add);
            // The replica must already hold the lines that later batches address by index or key,
            // so it is seeded from the writer's full state before any batch is written.
            replica.Seed(writer.state.ToJSON((System.Func<TessarySys.ObservableState.IStateObject, bool>?)null, false).ToString());
            return (writer, replica, log);
        }

        // What the relay's copy refused or could not apply.
        private static int Apply(SharedStateReplica replica, byte[] batch)
        {
            // The counters run on for the replica's whole life, so the difference taken around the
            // call leaves only what this batch caused. Refused and failed records are added
            // together.
            int before = replica.refusedWriteCount + replica.failedRecordCount;
            replica.ApplyEvent(2, RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, batch, false);
            return replica.refusedWriteCount + replica.failedRecordCount - before;
        }

        [Fact]
        public void A_line_with_an_absurd_point_count_stops_at_the_bound_and_the_rest_of_the_batch_is_applied()
        {
            (SharedStateWriter writer, SharedStateReplica replica, List<string> log) = Room();
            int absurd = DrawingRecordLimits.MAX_WHITEBOARD_LINE_POINTS + 500;
            byte[] batch = writer.Write(s =>
            {
                WhiteboardState board = s.scene.whiteboards[s_note];
                for (int i = 0; i < absurd; i++)
                    board.lines[0].points.Add().value = new Vector2(0.5f, 0.5f);
                ScribbleState.Line line = s.scene.scribbles[s_note].lines[7];
                for (int i = 0; i < DrawingRecordLimits.MAX_SCRIBBLE_LINE_POINTS + 10; i++)
                    line.points.Add().position.value = Vector3.one;
                board.lines[1].points.Add().value = new Vector2(0.25f, 0.75f);
            });

            // 500 surplus whiteboard points and 10 surplus scribble points make 510: each surplus
            // point counts once, and the points up to the bound count nothing.
            Assert.Equal(510, Apply(replica, batch));

            WhiteboardState copy = replica.state.scene.whiteboards[s_note];
            Assert.Equal(DrawingRecordLimits.MAX_WHITEBOARD_LINE_POINTS, copy.lines[0].points.Count);
            Assert.Equal(DrawingRecordLimits.MAX_SCRIBBLE_LINE_POINTS, replica.state.scene.scribbles[s_note].lines[7].points.Count);
            Assert.Equal(new Vector2(0.25f, 0.75f), Assert.Single(copy.lines[1].points).value);
            // The relay's line is now exactly full, so inserting at index Count, one more point at
            // the end, must be refused. Asking the limits directly yields the reason text, which
            // the counters do not carry.
            Assert.False(DrawingRecordLimits.Allows(replica.state.scene, replica.state.scene.whiteboards,
                new TessarySys.ObservableState.StateOperation<int>(copy.lines[0].points, TessarySys.ObservableState.OperationType.Insert, copy.lines[0].points.Count, 0), out string? reason));
            Assert.Equal("adds more than " + DrawingRecordLimits.MAX_WHITEBOARD_LINE_POINTS + " points to a whiteboard line", reason);
        }

        public static TheoryData<string> Hostile() => new TheoryData<string>
        {
            "whiteboard point NaN", "whiteboard point infinite", "whiteboard width NaN", "whiteboard size 0", "whiteboard size huge",
            "scribble position NaN", "scribble up vector infinite", "scribble brush NaN",
        };

        // A sender's own copy keeps no value that is not a finite number, so a hostile one writes a marker and
        // puts the bad number's bytes in its place.
        private const float MARKER = 0.123456f;

        /// <summary>
        /// Overwrites the first occurrence of the marker in the given array itself and returns that
        /// same array. Both floats take four bytes, so the length of the batch and the place of
        /// every other record stay as they were. The search fails the test if the marker is
        /// missing, since an unchanged batch would prove nothing.
        /// </summary>
        private static byte[] WithMarkerAs(byte[] batch, float value)
        {
            byte[] marker = System.BitConverter.GetBytes(MARKER), bad = System.BitConverter.GetBytes(value);
            int at = batch.AsSpan().IndexOf(marker);
            Assert.True(at >= 0, "no marker in the batch");
            bad.CopyTo(batch, at);
            return batch;
        }

        [Theory]
        [MemberData(nameof(Hostile))]
        public void A_value_that_is_no_finite_number_or_an_absurd_size_is_refused_and_the_batch_goes_on(string write)
        {
            (SharedStateWriter writer, SharedStateReplica replica, _) = Room();
            // The size cases get NaN here too, but never use it: their bad value is a plain
            // integer that the writer sends as it is.
            float bad = write.EndsWith("infinite", System.StringComparison.Ordinal) ? float.PositiveInfinity : float.NaN;
            byte[] batch = writer.Write(s =>
            {
                WhiteboardState board = s.scene.whiteboards[s_note];
                ScribbleState.Line line = s.scene.scribbles[s_note].lines[7];
                switch (write)
                {
                    case "whiteboard point NaN" or "whiteboard point infinite": board.lines[0].points.Add().value = new Vector2(MARKER, 0.5f); break;
                    case "whiteboard width NaN": board.lines[0].width.value = MARKER; break;
                    // The accepted sizes run from 1 to 2048, so 0 falls just below the range and 1
                    // << 20, which is 1048576, far above it.
                    case "whiteboard size 0": board.pixelWidth.value = 0; break;
                    case "whiteboard size huge": board.pixelHeight.value = 1 << 20; break;
                    // The marker's component matters: the checks below look at y of a scribble
                    // position and x of an up vector, where the bad number would land.
                    case "scribble position NaN": line.points.Add().position.value = new Vector3(0f, MARKER, 0f); break;
                    case "scribble up vector infinite": line.points.Add().upVector.value = new Vector3(MARKER, 0f, 0f); break;
                    case "scribble brush NaN": line.brushSize.value = MARKER; break;
                }
                // A sound record after the refused one.
                board.lines[1].points.Add().value = new Vector2(0.1f, 0.2f);
            });
            if (!write.StartsWith("whiteboard size", System.StringComparison.Ordinal))
                batch = WithMarkerAs(batch, bad);

            int refused = Apply(replica, batch);
            // A size is refused by the bounds; a number that is no finite one already by the record reader.
            Assert.Equal(write.StartsWith("whiteboard size", StringComparison.Ordinal) ? 1 : 0, refused);

            WhiteboardState copy = replica.state.scene.whiteboards[s_note];
            // These are the values from Room, so a refused write must leave the old value standing
            // and not reset it.
            Assert.Equal((256, 256, 0.01f), (copy.pixelWidth.value, copy.pixelHeight.value, copy.lines[0].width.value));
            // All also holds for an empty list, so this demands only that no bad number got in,
            // whether or not the point itself was added.
            Assert.True(copy.lines[0].points.All(p => float.IsFinite(p.value.x) && float.IsFinite(p.value.y)));
            ScribbleState.Line scribble = replica.state.scene.scribbles[s_note].lines[7];
            Assert.Equal(0.01f, scribble.brushSize.value);
            Assert.True(scribble.points.All(p => float.IsFinite(p.position.value.y) && float.IsFinite(p.upVector.value.x)));
            Assert.Equal(new Vector2(0.1f, 0.2f), Assert.Single(copy.lines[1].points).value);
        }

        [Fact]
        public void A_refusal_says_why()
        {
            (SharedStateWriter writer, _, _) = Room();
            WhiteboardState board = writer.state.scene.whiteboards[s_note];
            ScribbleState.Line line = writer.state.scene.scribbles[s_note].lines[7];
            // The operations are built while there is still room, but they only refer to the live
            // collections. The verdict is asked for after the filling below, so it sees them full.
            var cases = new (TessarySys.ObservableState.IStateObject part, TessarySys.ObservableState.IStateOperation op, string reason)[]
            {
                (writer.state.scene.whiteboards, new TessarySys.ObservableState.StateOperation<int>(board.lines, TessarySys.ObservableState.OperationType.Insert, 0, 0),
                    "adds more than 4096 lines to a whiteboard"),
                (writer.state.scene.whiteboards, new TessarySys.ObservableState.StateOperation<int>(board.pixelWidth, TessarySys.ObservableState.OperationType.Set, 0, 0),
                    "sets a whiteboard size outside 1 to 2048"),
                (writer.state.scene.scribbles, new TessarySys.ObservableState.StateOperation<int>(writer.state.scene.scribbles[s_note].lines, TessarySys.ObservableState.OperationType.Add, 8, 0),
                    "adds more than 1024 lines to a scribble"),
            };
            board.lines.AddMany(DrawingRecordLimits.MAX_WHITEBOARD_LINES - board.lines.Count);
            // The line with key 7 stays and the new keys start at 100, so key 8 of the refused Add
            // is still free and only the count can stand in its way.
            for (int i = 0; writer.state.scene.scribbles[s_note].lines.Count < DrawingRecordLimits.MAX_SCRIBBLE_LINES; i++)
                writer.state.scene.scribbles[s_note].lines.Add(100 + i);
            foreach ((var part, var op, string reason) in cases)
            {
                Assert.False(DrawingRecordLimits.Allows(writer.state.scene, part, op, out string? said));
                Assert.Equal(reason, said);
            }
            // The upper edge belongs to the range: 2048 is allowed, even on a whiteboard whose
            // lines are full.
            Assert.True(DrawingRecordLimits.Allows(writer.state.scene, writer.state.scene.whiteboards,
                new TessarySys.ObservableState.StateOperation<int>(board.pixelWidth, TessarySys.ObservableState.OperationType.Set, 2048, 0), out _));
        }
    }
}
