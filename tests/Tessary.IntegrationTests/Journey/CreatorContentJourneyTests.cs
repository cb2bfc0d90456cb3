/*
 * Takes three clients, sharing one set of local services, through a single ordered scenario. A
 * enters first and so becomes master, B links to the crate A registered, and C stays out until the
 * crate has been moved and the lamp switched. The helpers read or change one client's state inside
 * Invoke, on that client's thread, while Until steps the whole group until a condition holds, so
 * messages keep flowing between clients during each wait. Each stage relies on the state the one
 * before it left, so the steps cannot be reordered freely.
 */
using System.Linq;
using KilnEngine;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.KilnSDK;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>The seeded pavilion's SDK components at run time: its synced crate agrees on every participant, a
    /// late joiner included, and stays under control across a master hand-over; its lamp switch, used on one
    /// participant, switches the lamp on all.</summary>
    // Services of its own: the pavilion's room is left behind after a master hand-over, which the other journeys
    // of the pavilion do not expect.
    public sealed class CreatorContentJourneyTests : IClassFixture<LocalServicesFixture>
    {
        /// <summary>
        /// The room's id is looked up by this name in each client's room list, so it has to equal
        /// the seeded room's name exactly.
        /// </summary>
        private const string CREATOR_SPACE = "Pavilion";

        private readonly LocalServicesFixture _services;

        public CreatorContentJourneyTests(LocalServicesFixture services) => _services = services;

        // On the client's own thread.
        private static TessaryRuntimeSyncedObject? FindCrate() =>
            KilnEngine.Object.FindObjectsOfType<TessaryRuntimeSyncedObject>(true).FirstOrDefault(o => o.instanceID == "crate-1");

        /// <summary>
        /// The lookup runs on the client's thread, but the component is handed back to the test's
        /// thread, where just its sceneObjectID is read. Transform reads and writes go through the
        /// Invoke helpers below.
        /// </summary>
        private static TessaryRuntimeSyncedObject? Crate(TestClient client) => client.Invoke(FindCrate);

        /// <summary>
        /// The search includes inactive objects, so being found is not enough: the crate must also
        /// be active, have an assigned id, and appear under that id in the shared state's embedded
        /// objects. A missing crate gives false, which makes this usable as a wait condition.
        /// </summary>
        private static bool CrateLinked(TestClient client) => client.Invoke(() =>
            FindCrate() is { } c && !c.sceneObjectID.isUnassigned && c.gameObject.activeInHierarchy
            && App.state.roomSession.sharedState.scene.embeddedObjects.ContainsKey(c.sceneObjectID));

        /// <summary>
        /// Expects the crate to exist, so wait for CrateLinked first; without a crate this throws.
        /// </summary>
        private static Vector3 CratePosition(TestClient client) => client.Invoke(() => FindCrate()!.transform.localPosition);

        /// <summary>
        /// Writes the transform directly and does not look at hasControl, so a participant without
        /// control can make the attempt too; the test uses that to show the move being undone.
        /// </summary>
        private static void MoveCrate(TestClient client, Vector3 to) => client.Invoke(() => FindCrate()!.transform.localPosition = to);

        /// <summary>
        /// On means that an object named Lamp can be found, so a lamp that never loaded also reads
        /// as off. That is why the test asserts it is on for both participants before using the
        /// switch.
        /// </summary>
        private static bool LampOn(TestClient client) => client.Invoke(() => GameObject.Find("Lamp") != null);

        /// <summary>
        /// The package environment can be the active one while its load is still running, so the
        /// manager's loading check and the loaded flag in the state are required as well.
        /// </summary>
        private static bool Ready(TestClient client) => client.Invoke(() => EnvironmentManager.instance!.activeEnvironment == VREnvironment.KilnPackage
            && !EnvironmentManager.instance.IsLoadingEnvironment() && App.state.environment.isEnvironmentLoaded.value);

        /// <summary>
        /// Static so that the static Describe can reach it. While it is null, Describe leaves out
        /// the error part.
        /// </summary>
        private static Tessary.Tests.Shared.LogCapture? s_log;

        /// <summary>
        /// Gathers everything in one Invoke, so the values come from a single visit to the client's
        /// thread.
        /// </summary>
        private static string Describe(TestClient client) => client.Invoke(() =>
        {
            string errors = s_log == null ? string.Empty : " | " + string.Join(" | ", s_log.records.Where(r => r.level == TessarySys.Logging.LogLevel.Error).Take(8)
                .Select(r => r.message + " " + r.exception?.GetType().Name + " " + r.exception?.Message + " " + string.Join(" < ", (r.exception?.StackTrace ?? string.Empty).Split('\n').Take(14).Select(l => l.Trim().Split(" in ")[0]))));
            TessaryRuntimeSyncedObject? c = FindCrate();
            return "status " + App.state.roomSession.sessionStatus.value + ", environment " + EnvironmentManager.instance!.activeEnvironment + " loaded "
                + App.state.environment.isEnvironmentLoaded.value + " bridge " + App.state.roomSession.tessaryBridgeInitialized.value + " ready " + App.state.environment.toolkitEnvReadyToInitialize.value + " package " + App.state.environment.kilnPackageLoadStatus.value + ", master " + App.state.roomSession.isMasterClient.value + ", crate " + (c == null ? "none" : c.sceneObjectID + " at " + c.transform.localPosition + " control " + c.hasControl)
                + ", embedded " + string.Join(";", App.state.roomSession.sharedState.scene.embeddedObjects.Select(e => e.Key + ":" + e.Value.sourceType.value + "/" + e.Value.assetID.value + "/" + e.Value.instanceID.value + "/" + e.Value.isEmbeddedInScene.value)) + ", sdk synced objects " + KilnEngine.Object.FindObjectsOfType<TessarySyncedObject>(true).Length
                + ", runtime " + KilnEngine.Object.FindObjectsOfType<TessaryRuntimeSyncedObject>(true).Length + errors;
        });

        [Fact]
        public void The_synced_crate_agrees_on_every_participant_through_a_late_join_and_a_master_hand_over_and_the_switch_reaches_all()
        {
            using ClientGroup group = SignedIn(_services.host, 3, out _);
            TestClient a = group[0], b = group[1], c = group[2];
            // Each client's context has to be added to the capture before the journey starts, so
            // that errors logged while joining can show up in Describe.
            using var log = new Tessary.Tests.Shared.LogCapture();
            s_log = log;
            foreach (TestClient client in group.clients)
                client.Invoke(log.IncludeCurrentContext);
            // Room lists are held per client, so every client fetches its own and the test waits
            // until each one contains the pavilion.
            foreach (TestClient client in group.clients)
                client.Invoke(() => App.ExecuteCommand(RoomCommands.FetchActiveRooms(TessaryAPI.SpaceCategories.Featured | TessaryAPI.SpaceCategories.New, null)));
            Until(group, () => group.clients.All(x => x.Invoke(() => App.state.rooms.Values.Any(r => r.name.value == CREATOR_SPACE))), "all list the pavilion");
            string pavilion = a.Invoke(() => App.state.rooms.Values.First(r => r.name.value == CREATOR_SPACE).id.value);

            Join(a, pavilion);
            // B is held back until A's crate is linked, so B meets an id that already exists and
            // has to adopt it.
            Until(group, () => Joined(a) && Ready(a) && CrateLinked(a), "A joins, and as master gives the crate its scene object", () => Describe(a));
            Join(b, pavilion);
            Until(group, () => Joined(b) && Ready(b) && CrateLinked(b), "B joins and links the same crate", () => Describe(b));
            Assert.Equal(Crate(a)!.sceneObjectID, Crate(b)!.sceneObjectID);
            Assert.True(a.Invoke(() => FindCrate()!.hasControl));
            Assert.False(b.Invoke(() => FindCrate()!.hasControl));

            var moved = new Vector3(1f, 0.4f, 3f);
            MoveCrate(a, moved);
            Until(group, () => CratePosition(b) == moved, "B sees the crate where A put it", () => Describe(b));
            // B does not control the crate: a move of its own is undone by the shared pose.
            MoveCrate(b, new Vector3(9f, 9f, 9f));
            // A fixed number of frames is stepped because A's crate is already at the right place:
            // a wait would be met at once, before B's stray move had any chance to reach A.
            group.StepFrames(5);
            Assert.Equal(moved, CratePosition(b));
            Assert.Equal(moved, CratePosition(a));

            // The switch, used on B, switches the lamp on both.
            Assert.True(LampOn(a) && LampOn(b));
            // Single also asserts that exactly one interactable is named Switch. The interaction
            // is raised directly on the component, with no pointer input involved.
            b.Invoke(() => KilnEngine.Object.FindObjectsOfType<TessaryRuntimeInteractable>(true).Single(r => r.name == "Switch").HandleInteract());
            Until(group, () => !LampOn(a) && !LampOn(b), "the lamp goes out on both", () => "A " + LampOn(a) + ", B " + LampOn(b));

            // C was not in the room when the crate moved, so the position it shows must come from
            // the state the room holds.
            Join(c, pavilion);
            Until(group, () => Joined(c) && Ready(c) && CrateLinked(c) && CratePosition(c) == moved, "the late joiner sees the crate where it was put", () => Describe(c));

            a.Invoke(() => App.ExecuteCommand(RoomCommands.LeaveRoom(LeaveRoomReason.UserAction)));
            // Two actors in B's view means A is gone. Either remaining client may get the role, so
            // both are accepted and sorted out afterwards.
            Until(group, () => Actors(b).Length == 2 && (b.Invoke(() => App.state.roomSession.isMasterClient.value) || c.Invoke(() => App.state.roomSession.isMasterClient.value)),
                "the master leaves and another takes over", () => Describe(b) + " / " + Describe(c));
            TestClient master = b.Invoke(() => App.state.roomSession.isMasterClient.value) ? b : c, other = ReferenceEquals(master, b) ? c : b;
            // A master-client object passes to the new master, who now moves it for everyone.
            Until(group, () => master.Invoke(() => FindCrate()!.hasControl), "the new master has control of the crate", () => Describe(master));
            // Differs from the earlier position, so the wait below cannot be met by a crate that
            // never moved.
            var again = new Vector3(-1f, 0.4f, 2f);
            MoveCrate(master, again);
            Until(group, () => CratePosition(other) == again, "the other participant follows the new master's move", () => Describe(other));

            // Leave the pavilion empty for the journeys after this one.
            foreach (TestClient client in new[] { b, c })
                client.Invoke(() => App.ExecuteCommand(RoomCommands.LeaveRoom(LeaveRoomReason.UserAction)));
            Until(group, () => !Joined(b) && !Joined(c), "B and C leave");
        }
    }
}
