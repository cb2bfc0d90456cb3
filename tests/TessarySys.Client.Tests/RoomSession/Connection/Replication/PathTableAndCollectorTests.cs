/*
 * Tests two things: the table that gives shared-state paths their numeric identifiers, and the
 * collector that turns local state changes into reliable and unreliable batches. The collector
 * tests share one cycle: Change edits a Peer and notifies observers, GetIncrementalSyncData takes
 * elapsed seconds and hands out the batches, and a second Peer applies them to show what another
 * participant would see. A null batch means there was nothing to send on that channel. The tests
 * also cover the journal of written values, which holds them until ConfirmDelivered names their
 * batch.
 */
using System;
using System.IO;
using System.Linq;
using TessarySys.ObservableState;
using Xunit;
using TessarySys.SharedState;

namespace TessarySys.Client.Tests.RoomSession.Connection.Replication
{
    public class PathTableAndCollectorTests
    {
        private static string ResourceText() => StatePathIDCache.SharedTableText();

        /// <summary>Every participant must hold the same table: the checked-in resource is exactly what the
        /// generator makes from the shared-state classes (run Tessary.TypeGen --path-table src/TessarySys.SharedState/Resources/SharedStatePathIDCache.json to refresh it).</summary>
        [Fact]
        public void TheResourceIsTheTableOfTheSharedStateClasses()
        {
            // The checked-in table is also the generator's input, so the test demands a fixed
            // point: generating from the current table must give back the very same text. A path
            // added to or removed from the shared-state classes changes the output and fails here
            // until the resource is refreshed.
            string text = ResourceText();
            StatePathIDCache table = StatePathIDCache.FromJSON(text);
            Assert.Equal(StatePathIDCacheGenerator.Generate(typeof(SharedRoomSessionState), table), text);
            Assert.Contains(table.pathData, e => e.path == "actorMetaData/*/userID" && e.fixedSerializedPathArgLength == 4);

            // Over the application's own state every key-less entry resolves.
            var manifest = new AutoRegisteredTypeIDManifest(typeof(AppState));
            // Changes are allowed while the state is built. The serializer is then made over this
            // real state, so a table entry that does not fit the state tree would surface in its
            // constructor.
            var state = new AppState(new AppStateObservationContext(manifest) { allowChanges = true }, manifest);
            var serializer = new StateOperationSerializer(state.roomSession.sharedState, table, new NoOpLogger(), true);
            Assert.Same(table, serializer.pathIDCache);
        }

        [Fact]
        public void GeneratingKeepsIdentifiersAndDeprecatesRemovedPaths()
        {
            // Two cases in one old table: "gone" matches no path of the state classes, and
            // "scene/objects" does but leaves out the deprecated field. Regenerating must keep the
            // first as deprecated, so its number is not handed to another path, and must leave the
            // second at identifier 1.
            StatePathIDCache old = StatePathIDCache.FromJSON("[{\"path\":\"gone\",\"id\":0,\"deprecated\":false},{\"path\":\"scene/objects\",\"id\":1}]");
            StatePathIDCache regenerated = StatePathIDCache.FromJSON(StatePathIDCacheGenerator.Generate(typeof(SharedRoomSessionState), old));
            Assert.True(regenerated.GetPath("gone").deprecated);
            Assert.Equal(1, regenerated.GetPath("scene/objects").id);
            // One path under two identifiers is refused while parsing, because a lookup by path
            // could not tell which of them to use.
            Assert.Throws<FormatException>(() => StatePathIDCache.FromJSON("[{\"path\":\"a\",\"id\":0},{\"path\":\"a\",\"id\":1}]"));
            Assert.Equal("StatePathIDCache.GetPath: path 'nope' does not exist", Assert.Throws<System.Collections.Generic.KeyNotFoundException>(() => regenerated.GetPath("nope")).Message);
        }

        /// <summary>
        /// The expected interval is not simply one over rate times multiplier. Rate 5 gives 1/5 =
        /// 0.2 s, but rate 30 would give 0.033 s and is expected at 0.1 s, while rate 1 with
        /// multiplier 0.5 would give 2 s and is expected at 1 s. The last two rows therefore pin
        /// the lower and upper bounds.
        /// </summary>
        [Theory]
        [InlineData(5, 1f, 0.2f)]
        [InlineData(30, 1f, 0.1f)]
        [InlineData(1, 0.5f, 1f)]
        public void RatedValuesAreSampledAtTheirIntervalAndSettleReliably(byte rate, float multiplier, float interval)
        {
            var peer = new Peer();
            using var collector = new RelaynetStateSyncHandler(peer.shared, peer.serializer, peer.pool);
            Change(peer, s => s.scale.syncRate = rate);
            // The rate change is flushed with no time elapsed, so the loop below starts with an
            // empty reliable queue and can assert that rated values never go out reliably while
            // they keep changing.
            collector.GetIncrementalSyncData(0f, multiplier, out byte[]? reliable, out _);
            Assert.NotNull(reliable); // the SetSyncRate itself
            const float FRAME = 0.02f;
            int unreliableSends = 0;
            float firstSend = -1, secondSend = -1, time = 0;
            // The value changes on each frame of 0.02 s, so there is always something new when a
            // sample falls due. The loop ends with frame 103, at 2.06 s, just past the two seconds
            // the count below is based on.
            for (int frame = 1; time < 2.05f; frame++)
            {
                time = frame * FRAME;
                Change(peer, s => s.scale.value = frame);
                collector.GetIncrementalSyncData(FRAME, multiplier, out reliable, out byte[]? unreliable);
                Assert.Null(reliable);
                if (unreliable != null)
                {
                    unreliableSends++;
                    if (firstSend < 0)
                        firstSend = time;
                    else if (secondSend < 0)
                        secondSend = time;
                }
            }
            // Sends can only happen on frame boundaries, so the gap may be off by one and a half
            // frames, or 0.03 s. For an interval of 0.2 s that accepts 0.17 to 0.23 s.
            Assert.InRange(secondSend - firstSend, interval - FRAME * 1.5f, interval + FRAME * 1.5f);
            // Two seconds at 0.2 s make 10 sends, and 9 to 12 are accepted, which leaves room for
            // a send at the very start and for rounding at the end.
            Assert.InRange(unreliableSends, (int)(2f / interval) - 1, (int)(2f / interval) + 2);

            // It stops changing: one settling reliable send an interval later, then nothing.
            // (A change not yet sampled goes out unreliably first.)
            int settles = 0, trailing = 0;
            // 150 frames are 3 s, enough for a last unreliable sample and the settling send even
            // at the longest interval of 1 s, with time left over to catch a second settling send.
            for (int frame = 0; frame < 150; frame++)
            {
                collector.GetIncrementalSyncData(FRAME, multiplier, out reliable, out byte[]? unreliable);
                if (unreliable != null)
                {
                    // An unreliable sample after the settling send could arrive late and would
                    // mean the value had not settled, so the order is checked as well as the
                    // count.
                    Assert.Equal(0, settles);
                    trailing++;
                }
                if (reliable != null)
                {
                    settles++;
                    // A fresh reader has seen none of the unreliable samples, so the reliable
                    // batch alone must carry the final value.
                    var reader = new Peer();
                    reader.Apply(2, reliable);
                    Assert.Equal(peer.shared.scale.value, reader.shared.scale.value);
                }
            }
            Assert.Equal(1, settles);
            Assert.InRange(trailing, 0, 1);
        }

        [Fact]
        public void IncomingChangesAreNotEchoedAndRateChangesSettleAtOnce()
        {
            var peer = new Peer();
            using var collector = new RelaynetStateSyncHandler(peer.shared, peer.serializer, peer.pool);
            Change(peer, s => s.count.value = 4);
            // The flag must stay set until the observers have been notified, which Change does
            // before it returns. Cleared earlier, the scale write would count as a local change
            // and be sent back out.
            collector.applyingIncomingChanges = true;
            Change(peer, s => s.scale.value = 9f);
            collector.applyingIncomingChanges = false;
            collector.GetIncrementalSyncData(0f, 1f, out byte[]? reliable, out byte[]? unreliable);
            Assert.Null(unreliable);
            var reader = new Peer();
            reader.Apply(2, reliable!);
            // The reader's scale is still at its default of 0, which shows that the 9 was left out
            // of the batch while the local count of 4 went through.
            Assert.Equal((4, 0f), (reader.shared.count.value, reader.shared.scale.value));

            // A rated value changed and then unrated in one batch still reaches the others with its value.
            Change(peer, s => s.count.syncRate = 5);
            // Flushes the new rate first, so that the next batch holds only the value change and
            // the return to rate zero.
            collector.GetIncrementalSyncData(0f, 1f, out _, out _);
            Change(peer, s =>
            {
                s.count.value = 11;
                s.count.syncRate = 0;
            });
            collector.GetIncrementalSyncData(0f, 1f, out reliable, out unreliable);
            Assert.Null(unreliable);
            reader.Apply(2, reliable!);
            Assert.Equal(11, reader.shared.count.value);
        }

        [Fact]
        public void RaisingARateDropsQueuedWritesAndLoweringItToZeroSettlesAtOnce()
        {
            var peer = new Peer();
            using var collector = new RelaynetStateSyncHandler(peer.shared, peer.serializer, peer.pool);
            var reader = new Peer();
            // Both changes are notified separately but collected by one call, so the Set is
            // already in the reliable queue when the rate turns the value into a sampled one.
            Change(peer, s => s.count.value = 3);
            Change(peer, s => s.count.syncRate = 5);
            collector.GetIncrementalSyncData(0f, 1f, out byte[]? reliable, out byte[]? unreliable);
            // The queued Set is gone from the reliable batch; the value goes as the first unreliable sample.
            reader.Apply(2, reliable!);
            // Count is still 0 after the reliable batch, although the rate has arrived. Had the
            // queued Set stayed in, the reader would show 3 here.
            Assert.Equal((0, (byte)5), (reader.shared.count.value, reader.shared.count.syncRate));
            reader.Apply(2, unreliable!);
            Assert.Equal(3, reader.shared.count.value);

            // Unchanged in the batch that lowers the rate: its value and the rate go out reliably, in that order.
            Change(peer, s => s.count.value = 9);
            Change(peer, s => s.count.syncRate = 0);
            collector.GetIncrementalSyncData(0f, 1f, out reliable, out unreliable);
            Assert.Null(unreliable);
            reader.Apply(2, reliable!);
            Assert.Equal((9, (byte)0), (reader.shared.count.value, reader.shared.count.syncRate));
            // The low-level check of the order: the header in the batch's first byte must be that
            // of a Set, so the value comes ahead of the rate change.
            Assert.Equal(OperationType.Set, StateRecordEncoding.ReadHeader(reliable![0], out _));
            // Two seconds are well past the 0.2 s interval of rate 5, so a sample or settling send
            // still scheduled from before would show up here.
            collector.GetIncrementalSyncData(2f, 1f, out reliable, out unreliable);
            Assert.Null(reliable);
            Assert.Null(unreliable);
        }

        [Fact]
        public void ARecordMadeWithRatedValuesCarriesThemInItsOwnBatchAndLaterChangesAreSampled()
        {
            var peer = new Peer();
            using var collector = new RelaynetStateSyncHandler(peer.shared, peer.serializer, peer.pool);
            var reader = new Peer();
            // The entry, its values and their rates are made in one change and notified once, so
            // the collector meets the rates together with the record that holds them.
            Change(peer, s =>
            {
                FixtureEntry entry = s.byNumber.Add(3);
                entry.flag.value = true;
                entry.flag.syncRate = 5;
                StatePrimitive<int> inner = entry.inner.Add("a");
                inner.value = 7;
                inner.syncRate = 5;
            });
            collector.GetIncrementalSyncData(0f, 1f, out byte[]? reliable, out byte[]? unreliable);
            // Nobody may see the record without the values it was made with, whichever batch comes first.
            Assert.Null(unreliable);
            reader.Apply(2, reliable!);
            // Kept as a live reference: the last assertion reads this same object after the
            // unreliable batch has been applied to it.
            FixtureEntry received = reader.shared.byNumber[3];
            Assert.Equal((true, (byte)5, 7, (byte)5), (received.flag.value, received.flag.syncRate, received.inner["a"].value, received.inner["a"].syncRate));
            // Enough time for the rate 5 interval to run out. Values already carried by the
            // record's own batch must not be sampled or settled again.
            collector.GetIncrementalSyncData(2f, 1f, out reliable, out unreliable);
            Assert.Null(reliable);
            Assert.Null(unreliable);

            // Once the record exists its rated values are sampled as usual.
            Change(peer, s => s.byNumber[3].flag.value = false);
            collector.GetIncrementalSyncData(0f, 1f, out reliable, out unreliable);
            Assert.Null(reliable);
            reader.Apply(2, unreliable!);
            Assert.False(received.flag.value);
        }

        [Fact]
        public void WritesStayUnconfirmedUntilTheRelayConfirmsTheirBatchAndPendingOnesKeepTheWrittenValue()
        {
            var peer = new Peer();
            using var collector = new RelaynetStateSyncHandler(peer.shared, peer.serializer, peer.pool);
            Change(peer, s => s.count.value = 1);
            collector.GetIncrementalSyncData(0f, 1f, out _, out _);
            // Remembers the batch that carried count 1. Only this one is confirmed later, after a
            // second batch has been collected, so the confirmation must not cover the newer
            // writes.
            long confirmed = collector.lastReliableBatchID;
            Change(peer, s => s.text.value = "first");
            Change(peer, s => s.count.value = 2);
            collector.GetIncrementalSyncData(0f, 1f, out _, out _);
            Assert.NotEqual(confirmed, collector.lastReliableBatchID);
            collector.ConfirmDelivered(confirmed);

            // Written while the sync is stopped, then overwritten by a snapshot before the sync resumes.
            Change(peer, s => s.text.value = "while away");
            collector.applyingIncomingChanges = true;
            Change(peer, s => s.text.value = "from the snapshot");
            collector.applyingIncomingChanges = false;
            // Resetting with true keeps pending and unconfirmed writes so that they can be written
            // again after a resync. The plain Reset at the end of the test drops them.
            collector.Reset(true);

            Assert.True(collector.hasUnconfirmedWrites);
            var writes = collector.TakeUnconfirmedWrites();
            // Count 2 comes from the sent but unconfirmed batch. For text, "first" was sent,
            // "while away" was pending and the snapshot then replaced the live value, yet the
            // local write "while away" is the one returned. Each node appears once, with its
            // latest local value.
            Assert.Equal(new (string, object?)[] { ("root/shared/count", 2), ("root/shared/text", "while away") },
                writes.Select(w => (w.node.stateNameFull, w.value)).ToArray());
            // Taking the writes also empties the journal, so the caller gets them just once.
            Assert.False(collector.hasUnconfirmedWrites);

            // Once confirmed, nothing is left to write again; a reset without keeping forgets pending work.
            Change(peer, s => s.count.value = 3);
            collector.GetIncrementalSyncData(0f, 1f, out _, out _);
            collector.ConfirmDelivered(collector.lastReliableBatchID);
            // Leaves three kinds of pending work for the reset to forget: a reliable write, a rate
            // change and a rated value waiting for its sample.
            Change(peer, s => s.count.value = 4);
            Change(peer, s => s.scale.syncRate = 5);
            Change(peer, s => s.scale.value = 2f);
            collector.Reset();
            Assert.False(collector.hasUnconfirmedWrites);
        }

        [Fact]
        public void AConfirmedBatchLeavesNothingOfItsWritesInTheBatchesJournaledAfterIt()
        {
            // Confirmed journal entries are used again for later batches: emptied, or stale values would be written back.
            var peer = new Peer();
            using var collector = new RelaynetStateSyncHandler(peer.shared, peer.serializer, peer.pool);
            // Each round sends one write and confirms it at once, so the journal is empty again
            // before the next batch is recorded.
            for (int i = 1; i <= 3; i++)
            {
                Change(peer, s => s.count.value = i);
                collector.GetIncrementalSyncData(0f, 1f, out _, out _);
                collector.ConfirmDelivered(collector.lastReliableBatchID);
            }
            Assert.False(collector.hasUnconfirmedWrites);
            Change(peer, s => s.text.value = "later");
            collector.GetIncrementalSyncData(0f, 1f, out _, out _);
            // Only the text write may come back. A count of 1, 2 or 3 in this list would mean that
            // a confirmed entry kept its old contents when it was used again.
            Assert.Equal(new (string, object?)[] { ("root/shared/text", "later") },
                collector.TakeUnconfirmedWrites().Select(w => (w.node.stateNameFull, w.value)).ToArray());
        }

        [Fact]
        public void ACollectorRefusesSharedStateThatAlreadyHasRates()
        {
            var peer = new Peer();
            peer.shared.scale.syncRate = 3;
            Exception? e = Assert.ThrowsAny<Exception>(() => new RelaynetStateSyncHandler(peer.shared, peer.serializer, peer.pool));
            // The exception may arrive wrapped in others, so the loop walks inward until it finds
            // the InvalidOperationException or runs out of inner exceptions.
            while (e is not InvalidOperationException && e?.InnerException != null)
                e = e.InnerException;
            Assert.NotNull(e);
            Assert.Equal("Primitive sync rate cannot be above zero during initialize", e.Message);
            // The exception's data names the offending node by its full path, so the message alone
            // need not say which value had a rate.
            Assert.Equal("root/shared/scale", e!.Data["Transient States"]);
        }

        /// <summary>Makes a change and delivers it to the observers, as the store does once per batch.</summary>
        private static void Change(Peer peer, Action<FixtureShared> change)
        {
            change(peer.shared);
            // Without this call the collector would not hear of the edit. Each Change is thus one
            // notified batch, and several edits inside one delegate reach the observers together.
            peer.root.context.NotifyObserversAndReset(false, true);
        }
    }
}
