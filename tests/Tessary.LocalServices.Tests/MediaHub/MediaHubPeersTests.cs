/*
 * Pins down when a media ID handed out by MediaHubPeers is accepted: Check answers null to accept
 * and something non-null to refuse. Each test builds its own MediaHubPeers, grants IDs to alice on
 * client c1 in room 7, and passes the time in as a number, so expiry is tested without waiting.
 * The second test runs in a fixed order, because what Sweep does to an ID depends on the checks
 * made before it.
 */
using Tessary.LocalServices;
using Xunit;

namespace Tessary.LocalServices.Tests.MediaHub
{
    public sealed class MediaHubPeersTests
    {
        private const long ROOM = 7;
        private const long NOW = 1_000;

        private static string Display(string client, string user) => "{\"client\":\"" + client + "\",\"user\":\"" + user + "\",\"media\":\"Webcam\"}";

        [Theory]
        [InlineData("c1", "alice", true)]
        [InlineData("c1", "bob", false)]     // another user under the granted ID
        [InlineData("c2", "alice", false)]   // another registration's client
        [InlineData(null, null, false)]      // no readable display
        public void AGrantedIDPassesOnlyUnderItsOwnUserAndClient(string? client, string? user, bool passes)
        {
            var peers = new MediaHubPeers();
            long id = peers.Grant(ROOM, "alice", "c1", NOW + 60)[0];
            string display = client == null ? "not json" : Display(client, user!);
            Assert.Equal(passes, peers.Check(ROOM, id, display, NOW) == null);
        }

        [Fact]
        public void AnIDIsRefusedInAnotherRoomAfterExpiryAndOnceItsParticipantLeft()
        {
            var peers = new MediaHubPeers();
            long[] ids = peers.Grant(ROOM, "alice", "c1", NOW + 60);
            Assert.Equal(MediaHubPeers.IDS_PER_CHANNEL, ids.Length);
            Assert.NotNull(peers.Check(ROOM + 1, ids[0], Display("c1", "alice"), NOW));
            // The expiry is exclusive: an ID granted until 1060 is already refused at exactly
            // 1060.
            Assert.NotNull(peers.Check(ROOM, ids[0], Display("c1", "alice"), NOW + 60));
            Assert.NotNull(peers.Check(ROOM, 12345, Display("c1", "alice"), NOW));

            // Seen, then gone: a watcher can't take the departed participant's ID over. Unseen IDs stay good.
            Assert.Null(peers.Check(ROOM, ids[0], Display("c1", "alice"), NOW));
            // The empty array reports a room with nobody in it. Both IDs come from one grant, so
            // only the checks made before this call set ids[0] apart from ids[1].
            peers.Sweep(ROOM, new long[0], NOW);
            Assert.NotNull(peers.Check(ROOM, ids[0], Display("c1", "alice"), NOW));
            Assert.Null(peers.Check(ROOM, ids[1], Display("c1", "alice"), NOW));
        }
    }
}
