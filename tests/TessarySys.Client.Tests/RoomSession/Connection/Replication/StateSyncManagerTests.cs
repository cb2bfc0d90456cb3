/*
 * Exercises how a client takes in shared room state from the relay: received batches are queued,
 * checked against what their sender may write, and applied on the next engine frame. A test
 * normally puts the session into a state through SessionWorld, makes a RelaynetStateSyncManager,
 * feeds it batches produced by a SharedStateWriter that plays a remote peer, and calls Step to run
 * frames. The outcome is read from the session's shared state, the manager's stalled operations,
 * the refused write count or the captured log. The closing tests turn to SharedStateReplica, the
 * server's copy, and load its snapshots and corrections into a client's state.
 */
using System;
using System.Linq;
using System.Text;
using KilnEngine;
using TessarySys.BinarySerialization;
using TessarySys.Platform.Json;
using Xunit;

namespace TessarySys.Client.Tests.RoomSession.Connection.Replication
{
    public sealed class StateSyncManagerTests : IDisposable
    {
        /// <summary>
        /// xUnit constructs this class anew for each fact and each InlineData row, so each case
        /// runs between the construction and the disposal of its own world. The tests work through
        /// SessionWorld's static members, which is why this field is touched again only in Dispose.
        /// </summary>
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        /// <summary>
        /// The manager is an engine component and so has to be attached to a game object. Call this
        /// once per test: a second manager does not survive its first frame while another exists.
        /// </summary>
        private static RelaynetStateSyncManager Manager() => new GameObject("Relaynet").AddComponent<RelaynetStateSyncManager>();

        /// <summary>Actor 1 joined with actor 2 and synced, its manager made first (as in the client: the local avatar
        /// made at the sync has rated values), and actor 2 the master client, whose it is to write the room data's
        /// version.</summary>
        private static RelaynetStateSyncManager SyncedWithTheOtherAsMaster()
        {
            SessionWorld.StartAndRequest();
            SessionWorld.Join(1, 1, SessionWorld.Pair(2, "u-two"));
            RelaynetStateSyncManager manager = Manager();
            SessionWorld.Execute(new SetSessionDataSyncedAction(true));
            SessionWorld.Execute(new MasterClientChangedAction(2));
            return manager;
        }

        /// <summary>
        /// The rows sit on both sides of the limit: 200 bytes still go out as they are, 201 are
        /// compressed. Each side is tried for both delivery modes, because the event code carries
        /// both facts and the receiver has only that code to go by.
        /// </summary>
        [Theory]
        [InlineData(200, RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, true)]
        [InlineData(201, RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_COMPRESSED_EVENT_CODE, true)]
        [InlineData(200, RelaynetStateSyncManager.SYNC_INCREMENTAL_UNRELIABLE_EVENT_CODE, false)]
        [InlineData(201, RelaynetStateSyncManager.SYNC_INCREMENTAL_UNRELIABLE_COMPRESSED_EVENT_CODE, false)]
        public void BatchesAboveTwoHundredBytesAreCompressed(int length, byte expectedCode, bool reliable)
        {
            // The bytes repeat 0 to 6, so they compress well and their content is known at each
            // position for the comparison after decompression.
            byte[] batch = Enumerable.Range(0, length).Select(i => (byte)(i % 7)).ToArray();
            (byte code, byte[] content) = RelaynetStateSyncManager.EncodeBatch(batch, reliable, new byte[RelaynetStateSyncManager.TEMP_COMPRESSION_BUFFER_BYTES]);
            Assert.Equal(expectedCode, code);
            if (RelaynetStateSyncManager.IsCompressedSyncEvent(code))
            {
                // A compressed batch starts with its uncompressed length as a four byte integer,
                // here 201, ahead of the compressed data. Decompression is handed the whole
                // content, prefix included.
                Assert.Equal(length, BitConverter.ToInt32(content, 0));
                Assert.Equal(batch, CompressionUtility.UncompressSyncEventBytesLZ4(content));
            }
            else
            {
                // Without compression the caller's own array comes back rather than a copy, so the
                // content and the batch share memory.
                Assert.Same(batch, content);
            }
        }

        [Fact]
        public void ReceivedBatchesAreAppliedOncePerFrameFromActorsInTheSessionOnly()
        {
            RelaynetStateSyncManager manager = SyncedWithTheOtherAsMaster();
            var other = new SharedStateWriter();
            manager.ReceiveEvent(RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, other.Write(s => s.dataVersion.value = 5), 2);
            // Actor 7 is not among the joined actors 1 and 2. Its batch writes a different field
            // from actor 2's, so the two outcomes can be told apart after the frame.
            manager.ReceiveEvent(RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, other.Write(s => s.sandboxHash.value = 9), 7);
            // Receiving only queues a batch. The state must still be untouched here and change in
            // the Step that follows.
            Assert.Equal(0, SessionWorld.Session.sharedState.dataVersion.value);
            Step();
            Assert.Equal(5, SessionWorld.Session.sharedState.dataVersion.value);
            Assert.Equal(0, SessionWorld.Session.sharedState.sandboxHash.value);

            // A compressed batch, and one from the server plugin, which is never "outside the session".
            var text = new string('x', 300);
            (byte code, byte[] content) = RelaynetStateSyncManager.EncodeBatch(other.Write(s => s.settings.environmentChangerID.value = text), true, null);
            // The 300 characters push the batch over the 200 byte limit. This check makes sure
            // that the compressed path is really the one being tested.
            Assert.Equal(RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_COMPRESSED_EVENT_CODE, code);
            manager.ReceiveEvent(code, content, 0);
            Step();
            Assert.Equal(text, SessionWorld.Session.sharedState.settings.environmentChangerID.value);
        }

        /// <summary>The relay hands batches over as views of its packets, which it reuses as soon as the call returns:
        /// the batches of one frame are each copied into an array of their own until they are applied.</summary>
        [Fact]
        public void BatchesReadInPlaceAreEachAppliedFromTheirOwnCopy()
        {
            RelaynetStateSyncManager manager = SyncedWithTheOtherAsMaster();
            var other = new SharedStateWriter();
            other.state.actorMetaData.Add(1);
            byte[] packet = new byte[64];
            // Plays the relay: it puts the batch into the shared packet, passes a view of it, then
            // overwrites the packet with 0xEE. A manager that kept the view instead of copying it
            // would read 0xEE bytes at the next Step. The packet variable is captured, so
            // replacing the array later also changes what this function uses.
            void Receive(byte code, byte[] batch, int sender)
            {
                batch.CopyTo(packet, 0);
                manager.ReceiveBytesEvent(code, packet.AsSpan(0, batch.Length), sender);
                Array.Fill(packet, (byte)0xEE);
            }
            Receive(RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, other.Write(s => s.actorMetaData.Add(2).userID.value = "u-two"), 2);
            // Actor 2's entry has to exist in the session before the following batches can write
            // inside it, hence a frame of its own for the batch that adds it.
            Step();
            // Two batches of one size, so a copy given back too early would be handed out again for the second.
            byte[] language = other.Write(s => s.actorMetaData[2].languageCode.value = "aa");
            byte[] name = other.Write(s => s.actorMetaData[2].socialProfile.displayName.value = "bb");
            // Guards the premise of the test: both texts have two characters, so both batches need
            // a copy of the same size. If the encoding ever made the lengths differ, the reuse
            // described above would no longer be provoked.
            Assert.Equal(language.Length, name.Length);
            Receive(RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, language, 2);
            Receive(RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, name, 2);
            var text = new string('y', 300);
            (byte code, byte[] compressed) = RelaynetStateSyncManager.EncodeBatch(other.Write(s => s.settings.environmentChangerID.value = text), true, null);
            // The compressed batch gets a packet of exactly its own size, as CopyTo throws when
            // the target is shorter than the source.
            packet = new byte[compressed.Length];
            Receive(code, compressed, 0);
            Step();
            Assert.Equal("aa", SessionWorld.Session.sharedState.actorMetaData[2].languageCode.value);
            Assert.Equal("bb", SessionWorld.Session.sharedState.actorMetaData[2].socialProfile.displayName.value);
            Assert.Equal(text, SessionWorld.Session.sharedState.settings.environmentChangerID.value);
        }

        /// <summary>A frame's batches are copied behind one another into one array, which a frame receiving more than
        /// it holds replaces part way: the batches copied before stay where they are, and the next frame starts the
        /// array again from its first byte.</summary>
        [Fact]
        public void ManyBatchesOfOneFrameEachKeepTheirOwnBytes()
        {
            RelaynetStateSyncManager manager = SyncedWithTheOtherAsMaster();
            var server = new SharedStateWriter();
            byte[] packet = new byte[4096];
            // The second round sends to the same actors after the first round's batches were
            // applied, so it covers the array being started again from its first byte.
            for (int round = 0; round < 2; round++)
            {
                // 40 batches of about 1 KiB: more than the array a manager starts with.
                for (int actor = 10; actor < 50; actor++)
                {
                    // Neighbouring actors get different letters and each round shifts them by one:
                    // actor 10 has 'k' in round 0 and 'l' in round 1. Bytes taken from the batch
                    // next door, or left from the round before, therefore show up as a wrong name.
                    string user = new string((char)('a' + (actor + round) % 26), 1000);
                    // Round 0 adds the entry and round 1 finds it again, so the second round only
                    // changes the name.
                    byte[] batch = server.Write(s => s.actorMetaData.GetOrAddValue(actor).userID.value = user);
                    batch.CopyTo(packet, 0);
                    // These batches are far over 200 bytes but are sent under the uncompressed
                    // code: the code decides how a batch is read, not its length. The sender is 0,
                    // the server, since actors 10 to 49 never joined and could not write for
                    // themselves.
                    manager.ReceiveBytesEvent(RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, packet.AsSpan(0, batch.Length), 0);
                    Array.Fill(packet, (byte)0xEE);
                }
                Step();
                for (int actor = 10; actor < 50; actor++)
                    Assert.Equal(new string((char)('a' + (actor + round) % 26), 1000), SessionWorld.Session.sharedState.actorMetaData[actor].userID.value);
            }
        }

        /// <summary>A batch held in the first bytes of a longer array (a pooled one may still hold an earlier, longer
        /// batch past them) is read to its own end and no further.</summary>
        [Fact]
        public void ABatchInALongerArrayIsReadToItsOwnEndOnly()
        {
            RelaynetStateSyncManager manager = SyncedWithTheOtherAsMaster();
            var other = new SharedStateWriter();
            other.state.actorMetaData.Add(1);
            manager.ReceiveEvent(RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, other.Write(s => s.actorMetaData.Add(2).userID.value = "u-two"), 2);
            Step();
            byte[] batch = other.Write(s => s.actorMetaData[2].languageCode.value = "aa");
            byte[] beyond = other.Write(s => s.actorMetaData[2].socialProfile.displayName.value = "stale");
            // The second batch begins exactly where the first ends. A reader that ran past the
            // given length would find a well formed write there and set the display name to
            // "stale", instead of failing visibly.
            byte[] array = batch.Concat(beyond).ToArray();
            // The action is executed directly, with the manager's own serializer and write policy,
            // because the array length and the batch length must be chosen separately here. It
            // takes effect at once, without a Step.
            SessionWorld.Execute(new ApplyNetworkChangesAction(2, array, batch.Length, false, manager.operationSerializer, manager.writePolicy));
            Assert.Equal("aa", SessionWorld.Session.sharedState.actorMetaData[2].languageCode.value);
            Assert.NotEqual("stale", SessionWorld.Session.sharedState.actorMetaData[2].socialProfile.displayName.value);
            // The same array's two batches, each in turn: the view moves on to exactly the bytes it is given.
            SessionWorld.Execute(new ApplyNetworkChangesAction(2, array, array.Length, false, manager.operationSerializer, manager.writePolicy));
            // The length now covers the whole array, so "aa" is simply written a second time and
            // the reader goes on to the batch behind it.
            Assert.Equal("stale", SessionWorld.Session.sharedState.actorMetaData[2].socialProfile.displayName.value);
        }

        [Fact]
        public void APeerMayWriteOnlyItsOwnActorEntriesAndTheSettingsItsRoleAllows()
        {
            SessionWorld.StartAndRequest();
            SessionWorld.Join(1, 1, SessionWorld.Pair(2, "u-two"), SessionWorld.Pair(3, "u-three"));
            RelaynetStateSyncManager manager = Manager();
            SessionWorld.Execute(new SetSessionDataSyncedAction(true));
            // The count is static and carries on from whatever ran before, so the test compares it
            // with this starting value and not with zero.
            int refusedBefore = ApplyNetworkChangesAction.refusedWriteCount;
            var two = new SharedStateWriter();
            // Entry 1 is put into the writer's state directly so that the write to it below has
            // something to index. The addition is not part of the next batch, which is accepted in
            // full from actor 2.
            two.state.actorMetaData.Add(1);
            byte[] own = two.Write(s => s.actorMetaData.Add(2).userID.value = "u-two");
            byte[] othersEntry = two.Write(s => s.actorMetaData[1].userID.value = "spoofed");
            byte[] addOther = two.Write(s => s.actorMetaData.Add(3));
            // One batch with a permitted and a forbidden write: actor 2 may list itself as
            // broadcasting but not actor 1. The permitted half must still be applied, so refusal
            // works on single writes and not on whole batches.
            byte[] video = two.Write(s =>
            {
                s.actorsBroadcastingVideo.Add(2);
                s.actorsBroadcastingVideo.Add(1);
            });
            byte[] settings = two.Write(s => s.settings.enableAutosave.value = true);
            foreach (byte[] batch in new[] { own, othersEntry, addOther, video, settings })
                manager.ReceiveEvent(RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, batch, 2);
            Step();
            SharedRoomSessionState shared = SessionWorld.Session.sharedState;
            Assert.Equal("u-two", shared.actorMetaData[2].userID.value);
            // Passes whether or not the session holds an entry for actor 1; what matters is that
            // the name did not come from actor 2.
            Assert.NotEqual("spoofed", shared.actorMetaData.TryGetValue(1, out ActorMetaData? mine) ? mine!.userID.value : null);
            // Actor 3 is in the session, yet being joined does not make an entry, and actor 2 may
            // not add one on its behalf.
            Assert.False(shared.actorMetaData.ContainsKey(3));
            Assert.True(shared.actorsBroadcastingVideo.Contains(2));
            Assert.False(shared.actorsBroadcastingVideo.Contains(1));
            Assert.False(shared.settings.enableAutosave.value);
            // The four refusals are the name in entry 1, the adding of entry 3, actor 1 in the
            // video list, and the autosave setting. The batch with actor 2's own entry and the
            // other half of the video batch add nothing.
            Assert.Equal(refusedBefore + 4, ApplyNetworkChangesAction.refusedWriteCount);

            // The master client may seed the settings.
            SessionWorld.Execute(new MasterClientChangedAction(2));
            // The writer's own copy already says true from the refused write, so it is set to
            // false first. The write to true that follows is then a change of value again.
            manager.ReceiveEvent(RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, two.Write(s => s.settings.enableAutosave.value = false), 2);
            manager.ReceiveEvent(RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, two.Write(s => s.settings.enableAutosave.value = true), 2);
            Step();
            Assert.True(shared.settings.enableAutosave.value);
        }

        [Fact]
        public void EachBatchIsJudgedAndReadByItsOwnSenderAndLengthFrameAfterFrame()
        {
            // The manager hands the action of an applied or dropped batch out again: nothing of the last batch stays.
            SessionWorld.StartAndRequest();
            SessionWorld.Join(1, 1, SessionWorld.Pair(2, "u-two"), SessionWorld.Pair(3, "u-three"));
            RelaynetStateSyncManager manager = Manager();
            SessionWorld.Execute(new SetSessionDataSyncedAction(true));
            int refusedBefore = ApplyNetworkChangesAction.refusedWriteCount;
            var two = new SharedStateWriter();
            var three = new SharedStateWriter();
            // Writer 3 needs entry 2 in its own copy to be able to attempt a write inside it.
            three.state.actorMetaData.Add(2);
            SharedRoomSessionState shared = SessionWorld.Session.sharedState;
            manager.ReceiveEvent(RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, two.Write(s => s.actorMetaData.Add(2)), 2);
            Step();
            for (int round = 0; round < 3; round++)
            {
                // 300 letters make the batch a compressed one, and the round number at the end
                // keeps each round's text different from the last.
                string longName = new string('n', 300) + round;
                (byte code, byte[] compressed) = RelaynetStateSyncManager.EncodeBatch(two.Write(s => s.actorMetaData[2].userID.value = longName), true, null);
                Assert.True(RelaynetStateSyncManager.IsCompressedSyncEvent(code));
                manager.ReceiveEvent(code, compressed, 2);
                Step();
                Assert.Equal(longName, shared.actorMetaData[2].userID.value);
                // A short, uncompressed batch from actor 3 follows a long, compressed one from
                // actor 2. If the reused action kept the sender, the write would be allowed; if it
                // kept the length or the compression, the batch would be misread.
                manager.ReceiveEvent(RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, three.Write(s => s.actorMetaData[2].userID.value = "spoofed" + round), 3);
                Step();
                Assert.Equal(longName, shared.actorMetaData[2].userID.value);
                // One refusal is added per round: 1 after round 0 and 3 after round 2. A refusal
                // missed, or one counted for actor 2's own writes, breaks the sum.
                Assert.Equal(refusedBefore + round + 1, ApplyNetworkChangesAction.refusedWriteCount);
                // Dropped unapplied, then received again.
                manager.ReceiveEvent(RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, two.Write(s => s.actorMetaData[2].userID.value = "dropped" + round), 2);
                ((TessarySys.Relay.IRelayCallbacks)manager).OnJoinedRoom();
                Step();
                Assert.Equal(longName, shared.actorMetaData[2].userID.value);
                // Comes straight after a dropped batch, so it shows that an action returned
                // without having been applied can still be used normally.
                manager.ReceiveEvent(RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, two.Write(s => s.actorMetaData[2].userID.value = "u-two-" + round), 2);
                Step();
                Assert.Equal("u-two-" + round, shared.actorMetaData[2].userID.value);
            }
        }

        [Fact]
        public void BeforeTheInitialSyncReliableBatchesWaitAndUnreliableOnesAreDropped()
        {
            SessionWorld.StartAndRequest();
            // The session is joined but SetSessionDataSyncedAction is deliberately not run, so the
            // manager is still waiting for its first snapshot.
            SessionWorld.Join(1, 2, SessionWorld.Pair(2, "u-two"));
            RelaynetStateSyncManager manager = Manager();
            var two = new SharedStateWriter();
            manager.ReceiveEvent(RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, two.Write(s => s.dataVersion.value = 3), 2);
            manager.ReceiveEvent(RelaynetStateSyncManager.SYNC_INCREMENTAL_UNRELIABLE_EVENT_CODE, two.Write(s => s.sandboxHash.value = 4), 2);
            // Holding back happens on receipt, before any Step. Only the reliable batch is kept,
            // together with its sender, which is needed to judge the write later.
            Assert.Single(manager.stalledOperations);
            Assert.Equal(2, manager.stalledOperations[0].senderActorNumber);
            Step();
            Assert.Equal(0, SessionWorld.Session.sharedState.dataVersion.value);
        }

        /// <summary>
        /// The held batch survives only a join to the instance it was received for: a failed join
        /// and a join that reveals a different instance both discard it.
        /// </summary>
        [Theory]
        [InlineData("joined", true)]
        [InlineData("failed", false)]
        [InlineData("other instance", false)]
        public void EventsReceivedWhileJoiningWaitForTheJoin(string outcome, bool kept)
        {
            SessionWorld.StartAndRequest();
            SessionWorld.Execute(new JoiningRoomAction("relay-session"));
            // With "instance-0" already known, the later join to "instance-1" is a change of
            // instance. In the "joined" case no identifier is set beforehand, so the same join
            // changes nothing that was held.
            if (outcome == "other instance")
                SessionWorld.Run(s => s.roomSession.roomInstanceID.value = "instance-0");
            RelaynetStateSyncManager manager = Manager();
            Step();
            var two = new SharedStateWriter();
            manager.ReceiveEvent(RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, two.Write(s => s.dataVersion.value = 5), 2);
            Step();
            // While the join is pending the batch is not yet among the stalled operations. It gets
            // there only once the join has succeeded.
            Assert.Empty(manager.stalledOperations);
            if (outcome == "failed")
                SessionWorld.Run(s => s.roomSession.sessionStatus.value = RoomSessionStatus.JoinFailed);
            else
                // The first instance identifier arrives with the join itself and keeps what was held.
                SessionWorld.Execute(new JoinedRoomAction(new[] { SessionWorld.Pair(1, SessionWorld.LOCAL_USER), SessionWorld.Pair(2, "u-two") }, "instance-1", 1, 1, "eu", "s"));
            Step();
            Step();
            // Joined but not yet synced: the held reliable batch waits for the snapshot.
            Assert.Equal(kept ? 1 : 0, manager.stalledOperations.Count);
        }

        /// <summary>
        /// Two ways for a sync to end with a batch still queued: the relay answers a new join, or
        /// the synced flag is cleared and set again.
        /// </summary>
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void ChangesReceivedBeforeTheSyncStoppedAreNotAppliedAfterTheNextSnapshot(bool byTheJoinAnswer)
        {
            SessionWorld.StartAndRequest();
            SessionWorld.Join(1, 2, SessionWorld.Pair(2, "u-two"));
            RelaynetStateSyncManager manager = Manager();
            SessionWorld.Execute(new SetSessionDataSyncedAction(true));
            // Received in the frame the connection is found lost: it waits for the next frame, which comes after.
            var two = new SharedStateWriter();
            manager.ReceiveEvent(RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, two.Write(s => s.dataVersion.value = 5), 2);
            if (byTheJoinAnswer)
                ((TessarySys.Relay.IRelayCallbacks)manager).OnJoinedRoom();
            else
            {
                // Both actions run without a frame in between, so at the next Step the flag reads
                // true just as it did on receipt. The batch is dropped only if the manager reacts
                // to the change itself and does not merely look at the flag once per frame.
                SessionWorld.Execute(new SetSessionDataSyncedAction(false));
                SessionWorld.Execute(new SetSessionDataSyncedAction(true));
            }
            Step();
            Assert.Equal(0, SessionWorld.Session.sharedState.dataVersion.value);
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void BatchesFromBeforeTheRelaysJoinAnswerAreNotAppliedOverItsSnapshot(bool whileJoining)
        {
            // A connection lost and made again: what the old one still delivered is in the new snapshot or older.
            SessionWorld.StartAndRequest();
            // The two cases hold the early batch in different places, with the join still pending
            // or already among the stalled operations. The relay's join answer has to clear both.
            if (whileJoining)
                SessionWorld.Execute(new JoiningRoomAction("relay-session"));
            else
                SessionWorld.Join(1, 2, SessionWorld.Pair(2, "u-two"));
            RelaynetStateSyncManager manager = Manager();
            Step();
            var two = new SharedStateWriter();
            manager.ReceiveEvent(RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, two.Write(s => s.dataVersion.value = 5), 2);
            ((TessarySys.Relay.IRelayCallbacks)manager).OnJoinedRoom();
            // Sent by the same writer after the join answer, so only its time of arrival separates
            // it from the batch that must be dropped.
            byte[] fresh = two.Write(s => s.dataVersion.value = 6);
            manager.ReceiveEvent(RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, fresh, 2);
            if (whileJoining)
                SessionWorld.Execute(new JoinedRoomAction(new[] { SessionWorld.Pair(1, SessionWorld.LOCAL_USER), SessionWorld.Pair(2, "u-two") }, "instance-1", 1, 1, "eu", "s"));
            Step();
            Step();
            // Only the batch of the new connection waits for its snapshot.
            RelaynetStateSyncManager.StalledOperationEventData kept = Assert.Single(manager.stalledOperations);
            Assert.Equal((2, fresh), (kept.senderActorNumber, kept.serializedOperations));
        }

        [Fact]
        public void AnInitialSyncOfferFromAParticipantIsRefused()
        {
            SessionWorld.StartAndRequest();
            SessionWorld.Join(1, 1, SessionWorld.Pair(3, "u-three"));
            RelaynetStateSyncManager manager = Manager();
            using var log = new Tessary.Tests.Shared.LogCapture();
            manager.ReceiveEvent(RelaynetStateSyncManager.SYNC_INITIAL_EVENT_CODE, "sync-1", 3);
            Step();
            Step();
            // The log is matched by the exact message text and data key, here and in the tests
            // below. Rewording these messages in the manager makes the tests fail.
            Assert.Contains(log.records, r => r.message == "InitialSync: initial sync sender actor is not server; ignoring" && (string?)r.data?["InitialSyncID"] == "sync-1");
            Assert.DoesNotContain(log.records, r => r.message == "InitialSync: received initial sync from server");
            Assert.False(SessionWorld.Session.sessionDataSynced.value);
        }

        [Fact]
        public void AParticipantsInitialSyncOfferLeavesTheServersOfferBeingLoaded()
        {
            SessionWorld.StartAndRequest();
            SessionWorld.Join(1, 1, SessionWorld.Pair(3, "u-three"));
            RelaynetStateSyncManager manager = Manager();
            using var log = new Tessary.Tests.Shared.LogCapture();
            int Retries() => log.records.Count(r => r.message == "InitialSync: failed to download snapshot; retrying");
            // Runs frames until the log shows the wanted number of retries, with at most 3000
            // rounds of 2 ms sleep or more, about six seconds. The sleep lets real time pass for
            // the request. Running out of rounds does not fail by itself, so the caller has to
            // check the count.
            void StepUntilRetries(int count)
            {
                for (int i = 0; i < 3000 && Retries() < count; i++)
                {
                    Step();
                    System.Threading.Thread.Sleep(2);
                }
            }
            // With no web API origin the server's snapshot download fails and is retried for as long as its load runs.
            manager.ReceiveEvent(RelaynetStateSyncManager.SYNC_INITIAL_EVENT_CODE, "sync-server", 0);
            StepUntilRetries(1);
            manager.ReceiveEvent(RelaynetStateSyncManager.SYNC_INITIAL_EVENT_CODE, "sync-forged", 3);
            // A second retry after the forged offer shows that the server's load is still running;
            // had the offer replaced or ended it, the count would stay at 1.
            StepUntilRetries(2);
            Assert.Equal(2, Retries());
            Assert.Contains(log.records, r => r.message == "InitialSync: initial sync sender actor is not server; ignoring" && (string?)r.data?["InitialSyncID"] == "sync-forged");
            SessionWorld.Run(s => s.roomSession.sessionStatus.value = RoomSessionStatus.Leaving);
        }

        [Fact]
        public void AFailedSnapshotDownloadIsRetriedUntilTheRoomIsLeft()
        {
            SessionWorld.StartAndRequest();
            SessionWorld.Join(1, 1);
            RelaynetStateSyncManager manager = Manager();
            int reported = 0;
            // Replaces the static failure hook with a counter. It must stay at zero: a download
            // that is going to be retried is not reported as a failed sync.
            RelaynetStateSyncManager.reportInitialSyncFailure = (_, _) => reported++;
            using var log = new Tessary.Tests.Shared.LogCapture();
            // This client has no web API origin, so every download fails at once, and not for a reason to leave.
            manager.ReceiveEvent(RelaynetStateSyncManager.SYNC_INITIAL_EVENT_CODE, "sync-2", 0);
            // (Each request is itself repeated once after a second before it fails.)
            for (int i = 0; i < 3000 && log.records.Count(r => r.message == "InitialSync: failed to download snapshot; retrying") < 2; i++)
            {
                Step();
                System.Threading.Thread.Sleep(2);
            }
            int retries = log.records.Count(r => r.message == "InitialSync: failed to download snapshot; retrying");
            Assert.Equal(2, retries);
            SessionWorld.Run(s => s.roomSession.sessionStatus.value = RoomSessionStatus.Leaving);
            // Setting the status to Leaving takes the client out of the room at once, without a
            // Step, and that is what ends the retrying.
            Assert.False(SessionWorld.Session.inRoom.value);
            // Sixty frames of a sixtieth of a second make one second of engine time, during which
            // no further retry may be logged.
            for (int i = 0; i < 60; i++)
                Step();
            Assert.Equal(retries, log.records.Count(r => r.message == "InitialSync: failed to download snapshot; retrying"));
            Assert.Equal(0, reported);
            Assert.False(SessionWorld.Session.sessionDataSynced.value);
        }

        [Fact]
        public void ASecondManagerIsRefused()
        {
            Manager();
            var second = new GameObject("Another").AddComponent<RelaynetStateSyncManager>();
            Step();
            // The variable keeps its reference; the conversion to bool is the component's own
            // answer to whether it is alive, and it must be false after the frame. The first
            // manager stays registered as the instance.
            Assert.False((bool)second);
            Assert.NotNull(RelaynetStateSyncManager.instance);
        }

        [Fact]
        public void ASnapshotFromTheServersCopyLoadsTheStateAsTheOthersHoldIt()
        {
            var replica = new SharedStateReplica(SharedStateWriter.TABLE, null);
            // One writer produces the batches for actors 2 and 3 alike. Who is writing is decided
            // by the first argument of ApplyEvent, and the last one says whether that sender is
            // the master client.
            var writer = new SharedStateWriter();
            replica.ApplyEvent(2, RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, writer.Write(s =>
            {
                s.actorMetaData.Add(2).userID.value = "u-two";
                s.dataVersion.value = 7;
                s.scene.mainWallObjectID.value = new SceneObjectID(1003);
            }), true); // the master chooses the main wall
            replica.ApplyEvent(2, RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, writer.Write(s => s.actorMetaData[2].userID.value = "u-two-again"), false);
            // Another actor's entry and a settings change without the role are kept out of the copy.
            replica.ApplyEvent(3, RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, writer.Write(s => s.actorMetaData[2].userID.value = "spoofed"), false);
            replica.ApplyEvent(3, RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, writer.Write(s => s.settings.enableAutosave.value = true), false);
            // The count belongs to this replica and starts at zero, unlike the static one on the
            // client. The two refusals are actor 3's write into entry 2 and its settings change;
            // actor 2's own rename counted for nothing although it was not sent as master.
            Assert.Equal(2, replica.refusedWriteCount);

            byte[] snapshot = replica.Snapshot(1234567);
            // A snapshot is compressed like a sync event and unpacks to a JSON document with the
            // given timestamp and the state. Only the state part is handed to the client's loading
            // action.
            JSONNode document = JSONNode.Parse(Encoding.UTF8.GetString(CompressionUtility.UncompressSyncEventBytesLZ4(snapshot)));
            Assert.Equal(1234567, document["timestamp"].AsLong);
            SessionWorld.Run(s => new InitialStateSyncAction(s.roomSession.sharedState, document["state"]).Execute(s));
            SharedRoomSessionState loaded = SessionWorld.Session.sharedState;
            Assert.Equal("u-two-again", loaded.actorMetaData[2].userID.value);
            Assert.Equal(7, loaded.dataVersion.value);
            Assert.Equal(new SceneObjectID(1003), loaded.scene.mainWallObjectID.value);
            Assert.False(loaded.settings.enableAutosave.value);
            Assert.True(SessionWorld.Session.initialDataLoadComplete.value);

            // A departed actor's entries leave the copy, and the others' removals of them are no longer refused.
            replica.ApplyEvent(3, RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, writer.Write(s => s.actorMetaData.Add(3)), false);
            replica.ActorLeft(3);
            // Entry 3 has already gone with ActorLeft, so this removal finds nothing to protect.
            // The count staying at 2 shows that it is not treated as a write into another actor's
            // entry.
            replica.ApplyEvent(2, RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, writer.Write(s => s.actorMetaData.Remove(3)), false);
            Assert.Equal(2, replica.refusedWriteCount);
            Assert.False(replica.state.actorMetaData.ContainsKey(3));
            Assert.True(replica.state.actorMetaData.ContainsKey(2));
        }

        [Fact]
        public void AWriterWhoseWriteTheServerRefusedIsSentTheRefusedPartsBackAndLoadsThemAlone()
        {
            var replica = new SharedStateReplica(SharedStateWriter.TABLE, null);
            var writer = new SharedStateWriter();
            // A null result means that no write was refused, so there is nothing to send back to
            // the writer.
            Assert.Null(replica.ApplyEvent(2, RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, writer.Write(s =>
            {
                s.settings.environmentChangerID.value = "by the master";
                s.actorMetaData.Add(2).userID.value = "u-two";
            }), true));
            byte[]? correction = replica.ApplyEvent(3, RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, writer.Write(s =>
            {
                s.settings.environmentChangerID.value = "no longer the master";
                s.actorMetaData.Add(3).userID.value = "u-three";
            }), false);
            Assert.NotNull(correction);
            JSONNode parts = JSONNode.Parse(Encoding.UTF8.GetString(CompressionUtility.UncompressSyncEventBytesLZ4(correction!)))["state"];
            // Actor 3's batch had two writes, and only the refused settings come back. Its own
            // entry was accepted and must not appear in the correction.
            Assert.Equal(new[] { "settings" }, ((JSONObject)parts).Select(m => m.Key).ToArray());

            // The writer's own copy: its refused write and an allowed one of another part.
            SessionWorld.Run(s =>
            {
                s.roomSession.sharedState.settings.environmentChangerID.value = "no longer the master";
                s.roomSession.sharedState.actorMetaData.Add(3).userID.value = "u-three";
            });
            SessionWorld.Run(s => new CorrectSharedStateAction(s.roomSession.sharedState, parts).Execute(s));
            SharedRoomSessionState own = SessionWorld.Session.sharedState;
            // The setting returns to the server's value while the writer's own entry, absent from
            // the correction, keeps its name.
            Assert.Equal(("by the master", "u-three"), (own.settings.environmentChangerID.value, own.actorMetaData[3].userID.value));
        }

        [Fact]
        public void ARefusedWriteInsideAnothersEntryIsCorrectedByThatEntryAloneSoTheWritersOwnNewerEntryStays()
        {
            var replica = new SharedStateReplica(SharedStateWriter.TABLE, null);
            var writer = new SharedStateWriter();
            replica.ApplyEvent(2, RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, writer.Write(s => s.actorMetaData.Add(2).userID.value = "u-two"), false);
            replica.ApplyEvent(3, RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, writer.Write(s => s.actorMetaData.Add(3).userID.value = "u-three"), false);
            byte[]? correction = replica.ApplyEvent(3, RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE,
                writer.Write(s => s.actorMetaData[2].userID.value = "spoofed"), false);
            Assert.NotNull(correction);
            JSONNode parts = JSONNode.Parse(Encoding.UTF8.GetString(CompressionUtility.UncompressSyncEventBytesLZ4(correction!)))["state"];
            // For actor entries the correction names the single entry by path, not the whole
            // collection. Sending all of actorMetaData would also carry the server's older
            // "u-three" and overwrite the newer name the writer has set for itself.
            Assert.Equal(new[] { "actorMetaData/2" }, ((JSONObject)parts).Select(m => m.Key).ToArray());

            // The writer has meanwhile changed its own entry, a write still on its way: the correction leaves it.
            SessionWorld.Run(s =>
            {
                s.roomSession.sharedState.actorMetaData.Add(2).userID.value = "spoofed";
                s.roomSession.sharedState.actorMetaData.Add(3).userID.value = "u-three, later";
            });
            SessionWorld.Run(s => new CorrectSharedStateAction(s.roomSession.sharedState, parts).Execute(s));
            SharedRoomSessionState own = SessionWorld.Session.sharedState;
            Assert.Equal(("u-two", "u-three, later"), (own.actorMetaData[2].userID.value, own.actorMetaData[3].userID.value));
        }

        /// <summary>
        /// Runs one frame of a sixtieth of a second by hand. Received batches wait for it, so where
        /// a test calls it, and how often, is part of the scenario.
        /// </summary>
        private static void Step() => EngineLoop.Current!.Step(1f / 60f);
    }
}
