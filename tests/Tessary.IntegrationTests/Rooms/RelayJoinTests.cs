/*
 * Checks that two clients end up in one and the same relay room, not merely that each reports
 * being joined. A creates a space and joins it, B joins by the ID read from A, and the test then
 * compares the room instance, the participant counts and the actor numbers seen by the clients.
 */
using System;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using Xunit;

namespace Tessary.IntegrationTests.Rooms
{
    /// <summary>Whole clients into one space over the local services: the web API's join answer names the relay,
    /// and the connection joins its room with the server plugin.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class RelayJoinTests
    {
        /// <summary>
        /// The frame limit given to each wait separately, not a total for the test.
        /// </summary>
        private const int FRAMES = 3000;

        private readonly LocalServicesFixture _services;

        public RelayJoinTests(LocalServicesFixture services) => _services = services;

        [Fact]
        public void Two_signed_in_clients_meet_in_the_relay_room_of_a_space_one_of_them_created()
        {
            (string _, string tokenA) = _services.NewGuest("Relay Ada");
            (string _, string tokenB) = _services.NewGuest("Relay Bo");
            using ClientGroup group = RoomClients.Booted(_services, 2, FRAMES);
            TestClient a = group[0], b = group[1];
            group.SignIn(new[] { tokenA, tokenB }, FRAMES);

            a.Invoke(() => App.ExecuteCommand(RoomCommands.CreateAndJoinRoom("Relay meeting", null, RoomData.ShareSetting.PublicLink, true, LobbyType.None,
                false, null, VREnvironment.Cobalt, null, null, null)));
            group.StepUntil(() => RoomClients.Joined(a), FRAMES, "A joins the space it created");
            string space = a.Invoke(() => App.state.roomSession.roomID.value);

            b.Invoke(() => App.ExecuteCommand(RoomCommands.JoinRoom(space, new JoinContext { method = RoomJoinMethod.UserSelected })));
            // B's own state cannot show that A has noticed it, so A's actor list must reach two as
            // well.
            group.StepUntil(() => RoomClients.Joined(b) && a.Invoke(() => App.state.roomSession.actors.Count) == 2, FRAMES, "B joins A in the space's relay room");

            // Equal instance IDs show that the clients share one room.
            Assert.Equal(a.Invoke(() => RoomConnection.currRoomInstanceID), b.Invoke(() => RoomConnection.currRoomInstanceID));
            // The server plugin's room properties reach both.
            group.StepUntil(() => a.Invoke(() => App.state.roomSession.connection.numParticipantsTotal.value) == 2
                && b.Invoke(() => App.state.roomSession.connection.numParticipantsTotal.value) == 2, FRAMES, "both count two participants");
            Assert.True(b.Invoke(() => App.state.roomSession.connection.isHostInstance.value));
            // B entered second and so has actor number 2, while the master is number 1, the client
            // already in the room.
            Assert.Equal((2, 1), b.Invoke(() => (App.state.roomSession.localActorNumber.value, App.state.roomSession.masterActorNumber.value)));
        }
    }
}
