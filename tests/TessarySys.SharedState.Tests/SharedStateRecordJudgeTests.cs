/*
 * Checks how SharedStateRecordJudge sorts a sender's batch of binary state records into allowed
 * and refused ones. The tests encode records with the helpers of StateRecords, or by hand where
 * the bytes must be wrong or unusual, and compare the counts and texts of the verdict. Two tests
 * also pass a buffer as kept, into which the judge copies the allowed records. Paths are looked up
 * in the one table s_table.
 */
using System;
using System.Buffers;
using TessarySys.ObservableState;
using Tessary.Tests.Shared;
using Xunit;
using static Tessary.Tests.Shared.StateRecords;

namespace TessarySys.SharedState.Tests
{
    public sealed class SharedStateRecordJudgeTests
    {
        /// <summary>
        /// Static because Malformed builds its rows without a test instance and needs a path id
        /// from the table.
        /// </summary>
        private static readonly StatePathIDCache s_table = StateRecords.TABLE;

        /// <summary>
        /// Judges as sender 1 with the first flag set, as sender 4 with the second, and reports
        /// actor 9 as the one who is gone.
        /// </summary>
        private static SharedStateRecordJudge.Verdict Judge(int sender, byte[] batch) =>
            new SharedStateRecordJudge(s_table).Judge(sender, batch, sender == 1, sender == 4, actor => actor != 9);

        [Fact]
        public void Each_record_is_judged_by_its_path_and_the_entry_its_first_key_names()
        {
            byte[] batch = Batch(
                Record(OperationType.Set, "actorMetaData/*/userID", new[] { 2 }, new byte[] { 1, (byte)'u' }),
                Record(OperationType.Set, "actorMetaData/*/userID", new[] { 3 }, new byte[] { 1, (byte)'u' }, longLength: true),
                Record(OperationType.Set, "actorMetaData/*/socialProfile/url", new[] { 2 }, new byte[] { 1, (byte)'u' }),
                Record(OperationType.Add, "actorsBroadcastingVideo", null, Int(2)),
                Record(OperationType.Add, "actorsBroadcastingVideo", null, Int(3)),
                Record(OperationType.Set, "serverSaveStatus", null, Int(1)),
                Record(OperationType.Remove, "actorMetaData", null, Int(9)));
            // Sender 2 may set its own userID, add itself to the broadcasters and remove the entry
            // of departed actor 9, which makes 3. Refused are actor 3's userID, its own
            // socialProfile url, adding actor 3 and serverSaveStatus, which makes 4.
            SharedStateRecordJudge.Verdict verdict = Judge(2, batch);
            Assert.Equal((3, 4, 0), (verdict.allowed, verdict.refused, verdict.leftToCopies));
            Assert.Equal("writes the actorMetaData entry of another actor", verdict.firstRefusal);
            Assert.Null(verdict.malformed);
            // Sender 0 gets all seven through, including those refused to actor 2.
            Assert.Equal(7, Judge(0, batch).allowed);
        }

        [Fact]
        public void New_scene_objects_lie_in_their_creator_s_block_and_the_main_wall_is_the_master_s()
        {
            byte[] batch = Batch(
                Record(OperationType.Add, "scene/objects", null, Int(20005)),
                Record(OperationType.Add, "scene/objects", null, Int(-20003)),
                Record(OperationType.Add, "scene/objects", null, Int(30005)),
                Record(OperationType.Set, "scene/objects/*/ownerActor", new[] { 20005 }, Int(2)),
                Record(OperationType.Set, "scene/mainWallObjectID", null, Int(20005)),
                Record(OperationType.Set, "scene/mainWallObjectID", null, Int(10001)));
            SharedStateRecordJudge.Verdict verdict = Judge(2, batch);
            // Six records give 4 allowed plus 2 refused, so the one left to copies is also counted
            // in one of those groups and is not a third share. Ids 20005 and -20003 both fall in
            // the block of actor 2, as the sign is ignored, while 30005 falls in that of actor 3.
            Assert.Equal((4, 2, 1), (verdict.allowed, verdict.refused, verdict.leftToCopies));
            Assert.StartsWith("creates scene object 30005", verdict.firstRefusal, StringComparison.Ordinal);
            Assert.Equal(0, Judge(1, batch).refused);
        }

        /// <summary>
        /// The number in each row is how many records are refused. Zero means that the length
        /// itself was unreadable, so the judge cannot find the next record; one means the length
        /// held and just this record is bad. For instance, 40 announces forty bytes where far fewer
        /// follow.
        /// </summary>
        public static TheoryData<string, byte[], int> Malformed() => new TheoryData<string, byte[], int>
        {
            { "a body length of zero", new byte[] { 0x00 }, 0 },
            { "a length past the batch", new byte[] { 40, 1 }, 0 },
            { "a long length beyond 32 bits", new byte[] { 0x7F, 0xFF, 0xFF, 0xFF, 0xFF, 0x7F }, 0 },
            { "a path id beyond the table", new byte[] { 1, 0xEF }, 1 },
            { "no operation", new byte[] { 0xF1, 0x07 }, 1 },
            { "a key cut short", new byte[] { 2, (byte)s_table.GetPath("actorMetaData/*/userID").id, 0x80 }, 1 },
        };

        [Theory]
        [MemberData(nameof(Malformed))]
        public void A_malformed_record_is_named_and_counts_as_refused_where_a_participant_would_skip_it(string why, byte[] record, int refused)
        {
            // Then a good record, which is still judged unless the framing itself broke.
            byte[] good = Record(OperationType.Add, "actorsBroadcastingVideo", null, Int(2));
            byte[] batch = Batch(record, good);
            var kept = new ArrayBufferWriter<byte>();
            SharedStateRecordJudge.Verdict verdict = new SharedStateRecordJudge(s_table).Judge(2, batch, false, false, null, kept: kept);
            Assert.NotNull(verdict.malformed);
            // The expected count doubles as a flag: zero refusals stands for broken framing.
            Assert.Equal(refused == 0, verdict.brokenFraming);
            Assert.Equal(refused, verdict.refused);
            // With framing intact the bad record is refused and the good one allowed, one each.
            // With broken framing both counts stay at zero and nothing is kept.
            Assert.Equal(refused, verdict.allowed);
            Assert.Equal(refused == 0 ? Array.Empty<byte>() : good, kept.WrittenSpan.ToArray());
            // The text merely labels the row in the test output; the discard makes use of the
            // parameter.
            _ = why;
        }

        [Fact]
        public void The_kept_records_are_the_allowed_ones_in_their_order_and_form_a_batch_of_their_own()
        {
            byte[] own = Record(OperationType.Set, "actorMetaData/*/userID", new[] { 2 }, new byte[] { 1, (byte)'u' });
            byte[] others = Record(OperationType.Set, "actorMetaData/*/userID", new[] { 3 }, new byte[] { 1, (byte)'u' });
            byte[] video = Record(OperationType.Add, "actorsBroadcastingVideo", null, Int(2), longLength: true);
            byte[] master = Record(OperationType.Set, "serverSaveStatus", null, Int(1));
            var kept = new ArrayBufferWriter<byte>();
            SharedStateRecordJudge.Verdict verdict = new SharedStateRecordJudge(s_table).Judge(2, Batch(own, others, video, master), false, false, null, kept: kept);
            Assert.Equal((2, 2), (verdict.allowed, verdict.refused));
            // The video record was written with a long length, and the kept bytes equal it as
            // sent, so records are copied without being encoded again.
            Assert.Equal(Batch(own, video), kept.WrittenSpan.ToArray());
            // Judging the kept bytes once more for the same sender allows both, which shows that
            // they form a readable batch.
            Assert.Equal((2, 0), (Judge(2, kept.WrittenSpan.ToArray()).allowed, Judge(2, kept.WrittenSpan.ToArray()).refused));
        }

        [Fact]
        public void Keys_of_another_type_end_the_keys_the_judge_reads_but_not_the_entry_it_names()
        {
            // A custom variable under actor 3, keyed by its name (a string in its value encoding).
            byte[] name = { 1, (byte)'v' };
            // Laid out by hand: the path id in one byte, actor key 3, the two bytes of the name,
            // then the value. The cast to byte relies on the id being small enough for one byte.
            var body = new System.Collections.Generic.List<byte> { (byte)s_table.GetPath("actorMetaData/*/customVariables/*/asInt").id, 3 };
            body.AddRange(name);
            body.AddRange(Int(5));
            byte[] record = Batch(new[] { (byte)body.Count }, body.ToArray());
            // The string key after the actor key cannot be read as a number, yet the entry is
            // still known to be actor 3's, so sender 2 is refused and sender 3 is allowed.
            Assert.Equal(1, Judge(2, record).refused);
            Assert.Equal(1, Judge(3, record).allowed);
        }
    }
}
