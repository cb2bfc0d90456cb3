using System.Collections.Generic;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Connection.Replication
{
    /// <summary>The relay's copy and a record it may take but cannot apply: the copy then differs from its sender's,
    /// which the relay's log and count must show.</summary>
    public sealed class SharedStateReplicaApplyFailureTests
    {
        [Fact]
        public void A_record_that_cannot_be_applied_is_counted_and_logged_once_per_sender_and_path_and_the_batch_goes_on()
        {
            var id = new SceneObjectID(101);
            var writer = new SharedStateWriter();
            writer.state.scene.objects.Add(id).ownerActor.value = 1;
            writer.state.scene.documents.Add(id).pageUrls.Add().value = "page 1";
            var lines = new List<string>();
            var replica = new SharedStateReplica(SharedStateWriter.TABLE, lines.Add);
            replica.Seed(writer.state.ToJSON((System.Func<TessarySys.ObservableState.IStateObject, bool>?)null, false).ToString());
            // The writer's document has pages the copy never heard of; dropping the third cannot be applied there.
            writer.state.scene.documents[id].pageUrls.AddMany(2);

            byte[] batch = writer.Write(s =>
            {
                s.scene.documents[id].pageUrls.RemoveAt(2);
                s.scene.documents[id].pageIndex.value = 1;
            });
            Assert.Null(replica.ApplyEvent(1, RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, batch, false));
            Assert.Null(replica.ApplyEvent(1, RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, batch, false));

            Assert.Equal(2, replica.failedRecordCount);
            Assert.Equal(0, replica.refusedWriteCount);
            string line = Assert.Single(lines);
            Assert.StartsWith("relay plugin: a state record of actor 1 could not be applied at root/sharedState/scene/documents/101/pageUrls: ArgumentOutOfRangeException", line);
            // The record after the failed one is applied.
            Assert.Equal(1, replica.state.scene.documents[id].pageIndex.value);
            Assert.Equal(1, replica.state.scene.documents[id].pageUrls.Count);
        }
    }
}
