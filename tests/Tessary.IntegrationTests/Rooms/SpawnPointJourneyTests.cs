/*
 * Runs two booted clients in step through one arrival: client A creates a space and lays a spawn
 * point, then client B joins and its avatar is followed on both. Work on a client goes through
 * Invoke, while the group's waits step both clients until a condition holds. The object ids taken
 * from one client are used to look up the same objects on the other, so the order matters: the
 * point must exist before B joins, and a view must exist before its members are read.
 */
using KilnEngine;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using Xunit;
using Steps = Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Rooms
{
    /// <summary>Two whole clients over the local relay: the host of a space lays a spawn point, and one who joins
    /// afterwards enters there, turned as the point is, on both clients; only the host sees the marker.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class SpawnPointJourneyTests
    {
        // The point's centre, its turn and its radius (its x scale): arrivals stand within half the radius of it.
        private static readonly Vector3 s_point = new Vector3(6f, 0f, 6f);
        private const float YAW = 90f;
        private const float RADIUS = 2f;

        private readonly LocalServicesFixture _services;

        public SpawnPointJourneyTests(LocalServicesFixture services) => _services = services;

        /// <summary>
        /// Gives null while the client it runs on has no view for the id, so waits can ask again in
        /// a later frame instead of failing. It reads the calling client's own views and so has to
        /// run inside that client's Invoke.
        /// </summary>
        private static SessionAvatarView? View(SceneObjectID id) =>
            SceneViewManager.TryGetView(id, out GameObject? view) && view != null ? view.GetComponent<SessionAvatarView>() : null;

        /// <summary>
        /// Checks a square on the floor, not a circle: half the radius each way plus 5 cm of slack,
        /// so x and z may each run from 6 - 1 - 0.05 = 4.95 to 7.05. Height is left out and checked
        /// on its own.
        /// </summary>
        private static bool AroundThePoint(Vector3 p) =>
            p.x >= s_point.x - RADIUS / 2f - 0.05f && p.x <= s_point.x + RADIUS / 2f + 0.05f
            && p.z >= s_point.z - RADIUS / 2f - 0.05f && p.z <= s_point.z + RADIUS / 2f + 0.05f;

        [Fact]
        public void One_who_joins_after_the_host_laid_a_spawn_point_enters_there()
        {
            (string _, string tokenA) = _services.NewGuest("Host Ha");
            (string _, string tokenB) = _services.NewGuest("Arriving Ari");
            using ClientGroup group = ClientGroup.Start(2, new TestClientOptions
            {
                services = new LocalTestServices(_services.host, settings => settings.platform = Platform.Standalone),
                startApplication = true,
            });
            TestClient a = group[0], b = group[1];
            group.StepUntilBooted(Steps.FRAMES, Steps.LEAST_WAIT, Steps.PAUSE);
            Steps.SignIn(group, tokenA, tokenB);
            a.Invoke(() => App.ExecuteCommand(RoomCommands.CreateAndJoinRoom("Spawn", null, RoomData.ShareSetting.PublicLink, true, LobbyType.None,
                false, null, VREnvironment.Cobalt, null, null, null)));
            // Joined status alone is not enough here: the app must also be in the right relay room
            // and fully synced, since the shared scene is read straight after this wait.
            bool Joined(TestClient c) => c.Invoke(() => App.state.roomSession.sessionStatus.value == RoomSessionStatus.Joined
                && RoomConnectionManager.IsAppInRoomAndRelaynetInCorrectRoom() && App.state.roomSession.inRoomAndFullySynced.value);
            Steps.Until(group, () => Joined(a), "A joins the space it created");
            Assert.True(a.Invoke(() => App.state.roomSession.isAdministrator.value), "the creator hosts the space");

            // The action fills in the id of the object it creates, and that id is handed out of
            // A's Invoke so that both clients can be asked about the same point.
            SceneObjectID point = a.Invoke(() =>
            {
                var create = new CreateSpawnPointAction(s_point, Quaternion.Euler(0f, YAW, 0f), new Vector3(RADIUS, 1f, 1f), null);
                App.ExecuteAction(create);
                return create.createdObjectID;
            });
            // B is sent in only after this wait, which makes the point older than B's arrival.
            Steps.Until(group, () => a.Invoke(() => SceneViewManager.TryGetView(point, out GameObject? v) && v != null), "A shows its spawn point");

            string space = a.Invoke(() => App.state.roomSession.roomID.value);
            b.Invoke(() => App.ExecuteCommand(RoomCommands.JoinRoom(space, new JoinContext { method = RoomJoinMethod.UserSelected })));
            Steps.Until(group, () => Joined(b), "B joins A");
            Assert.True(b.Invoke(() => App.state.roomSession.sharedState.scene.spawnPoints.ContainsKey(point)), "B has the spawn point");

            // B's local avatar has the same id in A's scene, so this one value finds the avatar
            // itself on B and its copy on A.
            SceneObjectID arrival = b.Invoke(() => App.state.roomSession.localActorAvatar.sceneObjectID.value);
            // Placed needs the view, its controller and the shared avatar state together; a view
            // can be there before the state says that the spawn was initialised.
            bool Placed(TestClient c) => c.Invoke(() => View(arrival) is { } v && v.avatarController.isSetup
                && App.state.roomSession.sharedState.scene.avatars.TryGetValue(arrival, out AvatarState? s) && s!.spawnInitialized.value);
            // The grounded check runs only once Placed(b) is true, which is why it may take the
            // view as present.
            Steps.Until(group, () => Placed(b) && b.Invoke(() => View(arrival)!.avatarController.isGrounded), "B is placed and stands",
                () => "B's avatar at " + b.Invoke(() => View(arrival)?.position.ToString() ?? "none"));
            Vector3 entered = b.Invoke(() => View(arrival)!.position);
            Assert.True(AroundThePoint(entered), "B entered at " + entered + ", the point is at " + s_point);
            // Compared after rounding to one decimal, so a height of 0.04 passes and 0.06 does
            // not.
            Assert.Equal(0f, entered.y, 1);
            // It keeps facing the point's way: standing still does not turn it back.
            Assert.Equal(YAW, b.Invoke(() => View(arrival)!.transform.rotation.eulerAngles.y), 1);
            // Sixty frames without input give anything that would turn the avatar time to do so
            // before the second look.
            group.StepFrames(60);
            Assert.Equal(YAW, b.Invoke(() => View(arrival)!.transform.rotation.eulerAngles.y), 1);

            // The host's copy of the arrival stands there too, whichever frame the samples arrive in.
            Steps.Until(group, () => Placed(a) && a.Invoke(() => AroundThePoint(View(arrival)!.position)), "A shows B around the point",
                () => "A shows B at " + a.Invoke(() => View(arrival)?.position.ToString() ?? "none"));

            // Only the host sees the marker.
            Steps.Until(group, () => b.Invoke(() => SceneViewManager.TryGetView(point, out GameObject? v) && v != null), "B has the point's view");
            // The wait above matters for these three checks: the generic View throws without a
            // view, so a missing point cannot pass for a hidden marker. activeSelf reads each
            // object's own switch.
            Assert.True(a.Invoke(() => View<SpawnPointView>(point)._zoneObject!.activeSelf), "the host sees the zone marker");
            Assert.False(b.Invoke(() => View<SpawnPointView>(point)._zoneObject!.activeSelf), "a guest sees no marker");
            Assert.False(b.Invoke(() => View<SpawnPointView>(point)._pinObject!.activeSelf), "a guest sees no pin");
        }

        /// <summary>
        /// The strict counterpart of the other View: it throws when the object has no view, for use
        /// after a wait has shown that there is one.
        /// </summary>
        private static T View<T>(SceneObjectID id) where T : Component =>
            SceneViewManager.TryGetView(id, out GameObject? view) && view != null ? view.GetComponent<T>()! : throw new System.InvalidOperationException("no view of " + id);
    }
}
