using System;
using System.Buffers.Binary;
using TessarySys.ObservableState;
using Tessary.Tests.Shared;
using Xunit;
using static Tessary.Tests.Shared.StateRecords;

namespace TessarySys.SharedState.Tests
{
    public sealed class SharedStateRecordJudgeTests
    {
        private static readonly StatePathIDCache s_table = StateRecords.TABLE;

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
            SharedStateRecordJudge.Verdict verdict = Judge(2, batch);
            Assert.Equal((3, 4, 0), (verdict.allowed, verdict.refused, verdict.leftToCopies));
            Assert.Equal("writes the actorMetaData entry of another actor", verdict.firstRefusal);
            Assert.Null(verdict.malformed);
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
            Assert.Equal((4, 2, 1), (verdict.allowed, verdict.refused, verdict.leftToCopies));
            Assert.StartsWith("creates scene object 30005", verdict.firstRefusal, StringComparison.Ordinal);
            Assert.Equal(0, Judge(1, batch).refused);
        }

        public static TheoryData<string, byte[], int> Malformed() => new TheoryData<string, byte[], int>
        {
            { "a length below two", new byte[] { 1, 0, 0 }, 0 },
            { "a length past the batch", new byte[] { 40, 1, 0, 0 }, 0 },
            { "a long length below five", new byte[] { 0xFF, 4, 0, 0, 0, 1 }, 0 },
            { "a path id beyond the table", new byte[] { 4, 1, 0xFF, 0xFF }, 1 },
            { "no operation", new byte[] { 4, 0, 0, 0 }, 1 },
            { "keys longer than the record", new byte[] { 6, 1, 7, 0, 1, 0 }, 1 },
        };

        [Theory]
        [MemberData(nameof(Malformed))]
        public void A_malformed_record_is_named_and_counts_as_refused_where_a_participant_would_skip_it(string why, byte[] record, int refused)
        {
            // Then a good record, which is still judged unless the framing itself broke.
            byte[] good = Record(OperationType.Add, "actorsBroadcastingVideo", null, Int(2));
            byte[] batch = Batch(record, good);
            if (why == "keys longer than the record")
                BinaryPrimitives.WriteUInt16LittleEndian(batch.AsSpan(2), s_table.GetPath("actorMetaData/*/userID").id);
            SharedStateRecordJudge.Verdict verdict = Judge(2, batch);
            Assert.NotNull(verdict.malformed);
            Assert.Equal(refused, verdict.refused);
            Assert.Equal(refused, verdict.allowed);
        }
    }
}
