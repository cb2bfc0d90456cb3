/*
 * Two clients join the pavilion in turn, so that A is master and controls the crate while B
 * follows. After the crate itself is linked, the test waits for a second link, between each
 * client's rigidbody and the shared one, since a velocity set before that might not be shared. A
 * then gives the body an upward velocity and later stops it, and both times the outcome is read
 * from B's own copy. Helpers run on the client's thread through Invoke, and Until steps both
 * clients together while waiting.
 */
using System.Linq;
using KilnEngine;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>A package object whose body is synced, on two participants: the master, in control, moves it by
    /// physics, and the other participant's copy takes the shared motion and comes to rest where the master's did.</summary>
    // Services of its own: the crate's body is moved here, which the pavilion's other journeys do not expect.
    public sealed class CreatorSyncedBodyJourneyTests : IClassFixture<LocalServicesFixture>
    {
        private const string CREATOR_SPACE = "Pavilion";

        private readonly LocalServicesFixture _services;

        public CreatorSyncedBodyJourneyTests(LocalServicesFixture services) => _services = services;

        // On the client's own thread.
        private static TessaryRuntimeSyncedObject? FindCrate() =>
            KilnEngine.Object.FindObjectsOfType<TessaryRuntimeSyncedObject>(true).FirstOrDefault(o => o.instanceID == "crate-1");

        /// <summary>
        /// Covers the crate as a scene object: found, active, with an assigned id that the shared
        /// state knows. Its body is linked separately; see BodyLinked.
        /// </summary>
        private static bool CrateLinked(TestClient client) => client.Invoke(() =>
            FindCrate() is { } c && !c.sceneObjectID.isUnassigned && c.gameObject.activeInHierarchy
            && App.state.roomSession.sharedState.scene.embeddedObjects.ContainsKey(c.sceneObjectID));

        private static bool Ready(TestClient client) => client.Invoke(() => EnvironmentManager.instance!.activeEnvironment == VREnvironment.KilnPackage
            && !EnvironmentManager.instance.IsLoadingEnvironment() && App.state.environment.isEnvironmentLoaded.value);

        /// <summary>
        /// Needs an enabled mediator holding a rigidbody and an entry for the crate among the
        /// shared bodies. The pattern gives false when the crate or its mediator is missing, so
        /// this can be polled from the moment of joining.
        /// </summary>
        private static bool BodyLinked(TestClient client) => client.Invoke(() =>
            FindCrate() is { rigidbodyMediator: { enabled: true, rigidbody: not null } } c
            && App.state.roomSession.sharedState.scene.rigidbodies.ContainsKey(c.sceneObjectID));

        private static Vector3 CratePosition(TestClient client) => client.Invoke(() => FindCrate()!.transform.localPosition);

        /// <summary>
        /// Throws without a crate or an attached body, so call it after BodyLinked has held.
        /// </summary>
        private static Vector3 CrateVelocity(TestClient client) => client.Invoke(() => FindCrate()!.attachedRigidbody!.velocity);

        /// <summary>
        /// Stops early without a crate because its id is the key to the shared body. The other
        /// parts may be missing and then print as none, which shows how far the linking got.
        /// </summary>
        private static string Describe(TestClient client) => client.Invoke(() =>
        {
            TessaryRuntimeSyncedObject? c = FindCrate();
            if (c == null)
                return "no crate";
            App.state.roomSession.sharedState.scene.rigidbodies.TryGetValue(c.sceneObjectID, out var shared);
            return "crate " + c.sceneObjectID + " at " + c.transform.localPosition + " control " + c.hasControl + ", body " + (c.attachedRigidbody == null ? "none" : c.attachedRigidbody.velocity.ToString())
                + ", mediator " + (c.rigidbodyMediator == null ? "none" : c.rigidbodyMediator.enabled.ToString()) + ", shared " + (shared == null ? "none" : shared.velocity.value + " kinematic " + shared.isKinematic.value);
        });

        [Fact]
        public void The_master_drives_the_crates_synced_body_and_the_other_participant_follows_it_to_rest()
        {
            using ClientGroup group = SignedIn(_services.host, 2, out _);
            TestClient a = group[0], b = group[1];
            foreach (TestClient client in group.clients)
                client.Invoke(() => App.ExecuteCommand(RoomCommands.FetchActiveRooms(TessaryAPI.SpaceCategories.Featured | TessaryAPI.SpaceCategories.New, null)));
            Until(group, () => group.clients.All(x => x.Invoke(() => App.state.rooms.Values.Any(r => r.name.value == CREATOR_SPACE))), "both list the pavilion");
            string pavilion = a.Invoke(() => App.state.rooms.Values.First(r => r.name.value == CREATOR_SPACE).id.value);

            Join(a, pavilion);
            // A is alone until its crate is linked, which leaves B to link to the same scene
            // object.
            Until(group, () => Joined(a) && Ready(a) && CrateLinked(a), "A joins, and as master gives the crate its scene object", () => Describe(a));
            Join(b, pavilion);
            Until(group, () => Joined(b) && Ready(b) && CrateLinked(b), "B joins and links the same crate", () => Describe(b));
            Assert.True(a.Invoke(() => FindCrate()!.hasControl));

            // The package gives the crate a floating body whose motion the room shares.
            Assert.True(a.Invoke(() => FindCrate()!.syncedObject!.syncRigidbody && FindCrate()!.attachedRigidbody is { useGravity: false }));
            Until(group, () => BodyLinked(a) && BodyLinked(b), "both drive the crate's body through the shared body", () => Describe(a) + " / " + Describe(b));

            // Read from B before A pushes, because the rise is measured against B's own copy.
            Vector3 start = CratePosition(b);
            // The body has no gravity, so one push is enough to keep it rising: at 0.5 units a
            // second, the 0.1 units asked for below take about 0.2 seconds if nothing slows it.
            a.Invoke(() => FindCrate()!.attachedRigidbody!.velocity = new Vector3(0f, 0.5f, 0f));
            // Velocity and position are both required: velocity shows that the motion itself is
            // shared, position that B's copy really travels.
            Until(group, () => CrateVelocity(b).y > 0.05f && CratePosition(b).y > start.y + 0.1f, "B's crate rises with the shared motion", () => Describe(a) + " / " + Describe(b));
            // B's crate rose while B still had no control, so the motion came from A and not from
            // B taking the crate over.
            Assert.False(b.Invoke(() => FindCrate()!.hasControl));

            a.Invoke(() =>
            {
                // Spin is cleared along with the velocity, so that the body is fully at rest;
                // without gravity nothing pulls it on from there.
                Rigidbody body = FindCrate()!.attachedRigidbody!;
                body.velocity = Vector3.zero;
                body.angularVelocity = Vector3.zero;
            });
            // The squared limit of 1e-4 is a speed of 0.01. Where A stops depends on how long the
            // rise lasted, so B is compared with A's current position, within 0.02, and not with a
            // fixed point.
            Until(group, () => CrateVelocity(b).sqrMagnitude < 1e-4f && Vector3.Distance(CratePosition(a), CratePosition(b)) < 0.02f,
                "B's crate comes to rest where A's did", () => Describe(a) + " / " + Describe(b));

            // Both clients are told to leave before either is waited for, so the order in which
            // they go does not matter.
            foreach (TestClient client in group.clients)
                client.Invoke(() => App.ExecuteCommand(RoomCommands.LeaveRoom(LeaveRoomReason.UserAction)));
            Until(group, () => !Joined(a) && !Joined(b), "both leave");
        }
    }
}
