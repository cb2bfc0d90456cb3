using System;
using System.Linq;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using TessarySys.Client.RoomSession;
using TessarySys.CommandLib;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>Three participants: a block holds both ways between two of them and not for the third; the owner
    /// kicks one and bans another, whose rejoin the services refuse; a non-host's forged kick reaches nobody.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class ModerationJourneyTests
    {
        private readonly LocalServicesFixture _services;

        public ModerationJourneyTests(LocalServicesFixture services) => _services = services;

        private static int[] BlockedByMe(TestClient client) => client.Invoke(() => App.state.roomSession.moderation.actorsBlockedByMe.ToArray().OrderBy(a => a).ToArray());

        private static int[] BlockingMe(TestClient client) => client.Invoke(() => App.state.roomSession.moderation.actorsBlockingMe.ToArray().OrderBy(a => a).ToArray());

        [Fact]
        public void A_block_holds_both_ways_a_kick_and_a_ban_remove_and_the_banned_cannot_rejoin_and_a_forged_kick_does_nothing()
        {
            using ClientGroup group = SignedIn(_services.host, 3, out string[] users);
            TestClient a = group[0], b = group[1], c = group[2];
            string space = _services.host.webApi.CreateSpace(users[0], "Moderated " + Guid.NewGuid().ToString("N"), true);
            foreach (TestClient client in new[] { a, b, c })
            {
                Join(client, space);
                Until(group, () => Joined(client), "joined");
            }
            Until(group, () => new[] { a, b, c }.All(x => Actors(x).Length == 3), "all three see each other");
            int actorA = Actor(a), actorB = Actor(b), actorC = Actor(c);
            string Seen() => "A blocks " + string.Join(",", BlockedByMe(a)) + ", B is blocked by " + string.Join(",", BlockingMe(b))
                             + ", C " + string.Join(",", BlockedByMe(c)) + "/" + string.Join(",", BlockingMe(c));

            // A blocks B: A leaves B out, B leaves A out, C sees both.
            a.Invoke(() => App.ExecuteCommand(ModerationCommands.BlockUser(users[1])));
            Until(group, () => BlockedByMe(a).SequenceEqual(new[] { actorB }) && BlockingMe(b).SequenceEqual(new[] { actorA }), "the block holds both ways", Seen);
            Assert.Empty(BlockedByMe(c));
            Assert.Empty(BlockingMe(c));
            Assert.Empty(BlockingMe(a));
            a.Invoke(() => App.ExecuteCommand(ModerationCommands.UnblockUser(users[1])));
            Until(group, () => BlockedByMe(a).Length == 0 && BlockingMe(b).Length == 0, "the unblock lifts it both ways", Seen);

            // B, no host, forges a kick of C: the relay holds it back and C stays.
            b.Invoke(() => SessionRPCs.SendRPC(SessionRPCID.KickUserFromRoom, new[] { actorC }, false));
            group.StepFrames(60);
            Assert.True(Joined(c));

            // The owner kicks C: C leaves, kicked. The session's record is reset once the leave is done, so what it
            // said on the way out is kept as it is seen.
            bool kicked = false;
            a.Invoke(() => AdministratorUtility.KickUser(users[2]));
            Until(group, () =>
            {
                kicked |= c.Invoke(() => App.state.roomSession.leaveReason.value == LeaveRoomReason.Kicked);
                return kicked && !Actors(a).Contains(actorC);
            }, "C is kicked");

            // The owner bans B: B is told until when, leaves, and may not come back.
            (bool visible, long until) modal = default;
            a.Invoke(() => App.ExecuteCommand(Commands.Coroutine("Ban", () => ModerationCommands.BanUserFromRoom(space, users[1], 0, "rude"))));
            Until(group, () =>
            {
                if (b.Invoke(() => App.state.roomSession.leaveReason.value == LeaveRoomReason.Banned))
                    modal = b.Invoke(() => (App.state.roomSession.moderation.bannedModal.visible.value, App.state.roomSession.moderation.bannedModal.bannedUntilUnixMillis.value));
                return modal.visible && !Actors(a).Contains(actorB);
            }, "B is banned and told");
            Assert.Equal(long.MaxValue, modal.until);
            Until(group, () => a.Invoke(() => App.state.roomSession.moderation.bannedUsers.ContainsKey(users[1])), "the host's banned list names B");
            Until(group, () => b.Invoke(() => App.state.roomSession.sessionStatus.value != RoomSessionStatus.Joined && App.state.roomSession.sessionStatus.value != RoomSessionStatus.Leaving),
                "B is out");
            string? refusal = null;
            Join(b, space);
            Until(group, () =>
            {
                string? message = b.Invoke(() => App.state.roomSession.statusMsg.value);
                if (!string.IsNullOrEmpty(message))
                    refusal = message;
                return refusal != null && !Joined(b);
            }, "B's rejoin is refused");
            // The web API refuses the banned with 403 "BANNED": the client tells them they are banned, not merely
            // that they have no access.
            Assert.Equal("You have been banned from this space", refusal);
            Assert.False(Joined(b));
        }
    }
}
