using System;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using TessarySys.Relay;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>A participant whose client misbehaves: its malformed frames of every kind, its writes to another's
    /// entries and its administrator calls without the right are refused, and the others, and a joiner after it, see
    /// nothing; its own copy is corrected back.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class HostilePeerJourneyTests
    {
        private const int SYNC_FRAMES = 600;

        private readonly LocalServicesFixture _services;

        public HostilePeerJourneyTests(LocalServicesFixture services) => _services = services;

        [Fact]
        public void A_hostile_participant_is_refused_and_the_others_see_nothing_of_it()
        {
            using ClientGroup group = SignedIn(_services.host, 4, out string[] users);
            TestClient a = group[0], b = group[1], c = group[2], late = group[3];
            string space = _services.host.webApi.CreateSpace(users[0], "Hostile " + Guid.NewGuid().ToString("N"), true);
            Join(a, space);
            Until(group, () => Joined(a), "A (the owner) joins");
            Join(b, space);
            Join(c, space);
            Until(group, () => Joined(b) && Joined(c) && Actors(a).Length == 3, "B and C join");
            int actorA = Actor(a), actorC = Actor(c);
            Until(group, () => SameShared(a, c) && DisplayName(c, actorA).Length > 0, "A and C agree", () => SharedDifference(a, c));
            string nameA = DisplayName(a, actorA);
            int refusedBeforeA = a.Invoke(() => ApplyNetworkChangesAction.refusedWriteCount), refusedBeforeC = c.Invoke(() => ApplyNetworkChangesAction.refusedWriteCount);

            b.Invoke(() =>
            {
                // Batches that are not records, plain and compressed.
                RoomConnection.RaiseEvent(RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, new byte[] { 0xFF, 0x7F, 0x00, 0x13, 0x37 }, RaiseEventOptions.others, true);
                RoomConnection.RaiseEvent(RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_COMPRESSED_EVENT_CODE, new byte[] { 0x04, 0x22, 0x4D, 0x18, 0x99 }, RaiseEventOptions.others, true);
                RoomConnection.RaiseEvent(RelaynetStateSyncManager.SYNC_INCREMENTAL_RELIABLE_EVENT_CODE, "not bytes", RaiseEventOptions.others, true);
                // Every other kind of room traffic, and a code nobody speaks, carrying what none of them holds; among
                // them a snapshot offer and a correction, which only the server sends, and answers to server calls.
                foreach (byte code in new byte[] { RelayEventCodes.STATE_BATCH_UNRELIABLE, RelayEventCodes.STATE_BATCH_UNRELIABLE_COMPRESSED, RelayEventCodes.INITIAL_SYNC,
                    RelayEventCodes.INITIAL_SYNC_CONFIRM, RelayEventCodes.STATE_CORRECTION, RelayEventCodes.SERVER_RPC, RelayEventCodes.SESSION_RPC, 123 })
                {
                    foreach (object? content in new object?[] { new byte[] { 0xFF, 0x00, 0x13, 0x37, 0x42 }, "not what it carries", null })
                        RoomConnection.RaiseEvent(code, content, RaiseEventOptions.others, true);
                }
                // Calls only the master or an administrator may make.
                SessionRPCs.SendRPC(SessionRPCID.KickUserFromRoom, new[] { actorC }, false);
                SessionRPCs.SendRPC(SessionRPCID.BanUserFromRoom, new[] { actorC }, false, 99L);
                SessionRPCs.SendRPC(SessionRPCID.CloseRoom, RelayReceivers.Others, false, (int)LeaveRoomReason.Kicked, "spoofed");
            });
            // Well-formed records that write A's entries and the room settings, which B may not.
            Set(b, s =>
            {
                s.roomSession.sharedState.actorMetaData[actorA].socialProfile.displayName.value = "spoofed";
                s.roomSession.sharedState.settings.environmentChangerID.value = "spoofed";
            });
            group.StepFrames(60);

            // Each receiver refuses B's writes itself, whenever they reach it.
            Until(group, () => a.Invoke(() => ApplyNetworkChangesAction.refusedWriteCount) > refusedBeforeA
                && c.Invoke(() => ApplyNetworkChangesAction.refusedWriteCount) > refusedBeforeC, "A and C refuse B's writes");
            foreach (TestClient other in new[] { a, c })
            {
                Assert.True(Joined(other));
                Assert.Equal(nameA, DisplayName(other, actorA));
                Assert.NotEqual("spoofed", other.Invoke(() => App.state.roomSession.sharedState.settings.environmentChangerID.value));
            }
            // Entries the others may write (their voice connections, say) still travel, so A and C agree once those arrive.
            Until(group, () => SameShared(a, c), "A and C still agree", () => SharedDifference(a, c), SYNC_FRAMES);
            Assert.Equal(3, Actors(c).Length);
            // The server sends B back what it was refused, so even B's own copy holds what the others hold.
            Until(group, () => SameShared(b, a), "B's copy is corrected", () => SharedDifference(b, a), SYNC_FRAMES);
            Assert.Equal(nameA, DisplayName(b, actorA));

            // The session goes on: A's own change still reaches everyone, and a joiner's snapshot holds none of B's writes.
            Set(a, s => s.roomSession.sharedState.settings.environmentChangerID.value = "after the attack");
            Until(group, () => c.Invoke(() => App.state.roomSession.sharedState.settings.environmentChangerID.value) == "after the attack", "A's change reaches C", SYNC_FRAMES);
            Join(late, space);
            // While it joins, B offers everyone a snapshot of its own each frame: only the server's is loaded.
            Until(group, () =>
            {
                b.Invoke(() => RoomConnection.RaiseEvent(RelayEventCodes.INITIAL_SYNC, "forged", RaiseEventOptions.others, true));
                return Joined(late) && Actors(a).Length == 4;
            }, "a fourth joins after it, offered B's snapshots on the way");
            Assert.Equal(nameA, DisplayName(late, actorA));
            Assert.Equal("after the attack", late.Invoke(() => App.state.roomSession.sharedState.settings.environmentChangerID.value));
            Until(group, () => SameShared(late, a), "the late joiner holds A's state", () => SharedDifference(late, a), SYNC_FRAMES);
        }
    }
}
