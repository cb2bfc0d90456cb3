using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;

namespace Tessary.IntegrationTests.Rooms
{
    /// <summary>Whole desktop clients of the room tests: booted against the shared local services, and two of them
    /// meeting in a space one makes.</summary>
    internal static class RoomClients
    {
        /// <summary>Boots <paramref name="count"/> clients (standalone, running the start-up) against the fixture's
        /// services and waits until every one has booted.</summary>
        public static ClientGroup Booted(LocalServicesFixture services, int count, int frames)
        {
            ClientGroup group = ClientGroup.Start(count, new TestClientOptions
            {
                services = new LocalTestServices(services.host, settings => settings.platform = Platform.Standalone),
                startApplication = true,
            });
            try
            {
                group.StepUntilBooted(frames);
                return group;
            }
            catch
            {
                group.Dispose();
                throw;
            }
        }

        /// <summary>Whether the client is in its space and its relay connection in that space's room.</summary>
        public static bool Joined(TestClient client) => client.Invoke(() => App.state.roomSession.sessionStatus.value == RoomSessionStatus.Joined
            && RoomConnectionManager.IsAppInRoomAndRelaynetInCorrectRoom());

        /// <summary><paramref name="a"/> makes a space by that name (a public link, in the Cobalt environment) and joins
        /// it; then <paramref name="b"/> joins it too. The space's ID.</summary>
        public static string MeetInNewSpace(ClientGroup group, TestClient a, TestClient b, string name, int frames)
        {
            a.Invoke(() => App.ExecuteCommand(RoomCommands.CreateAndJoinRoom(name, null, RoomData.ShareSetting.PublicLink, true, LobbyType.None,
                false, null, VREnvironment.Cobalt, null, null, null)));
            group.StepUntil(() => Joined(a), frames, "A joins the space it created");
            string space = a.Invoke(() => App.state.roomSession.roomID.value);
            b.Invoke(() => App.ExecuteCommand(RoomCommands.JoinRoom(space, new JoinContext { method = RoomJoinMethod.UserSelected })));
            group.StepUntil(() => Joined(b), frames, "B joins A");
            return space;
        }
    }
}
