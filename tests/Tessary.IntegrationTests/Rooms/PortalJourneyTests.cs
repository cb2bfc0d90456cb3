/*
 * Takes one client from an origin space to a destination space through a portal while the other
 * stays behind. The destination is created first, since the portal needs its ID, and the two
 * clients then meet in the origin. A places the portal, B waits until its view is active and
 * titled, and WalkThrough moves B's avatar, answers the dialog and waits for the arrival. B's
 * avatar ID and actor number are noted before it leaves, so that A can afterwards be checked for
 * their removal.
 */
using System.Linq;
using KilnEngine;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using TessarySys.Platform.Promises;
using Xunit;
using Steps = Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Rooms
{
    /// <summary>Two whole clients over the local relay: the host of one space places a portal to another, the guest
    /// sees where it leads, walks into it, agrees to travel, and arrives in the other space with its avatar; the
    /// host sees the guest go.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class PortalJourneyTests
    {
        private const string DESTINATION = "Portal Destination";

        private readonly LocalServicesFixture _services;

        public PortalJourneyTests(LocalServicesFixture services) => _services = services;

        private static SessionAvatarView? AvatarView(SceneObjectID id) =>
            SceneViewManager.TryGetView(id, out GameObject? view) && view != null ? view.GetComponent<SessionAvatarView>() : null;

        /// <summary>
        /// Null stands for a portal whose view has not appeared, which lets callers poll it while
        /// the scene is still catching up.
        /// </summary>
        internal static SpacePortalView? PortalView(SceneObjectID id) =>
            SceneViewManager.TryGetView(id, out GameObject? view) && view != null ? view.GetComponent<SpacePortalView>() : null;

        /// <summary>The traveller walks into the portal standing at <paramref name="spot"/>, is asked whether to travel to
        /// the destination by its name, agrees, and arrives there with its avatar set up. The client's in-world dialog
        /// must be registered (<see cref="UIKitTemplates.RegisterBuiltIns"/>).</summary>
        internal static void WalkThrough(ClientGroup group, TestClient traveller, Vector3 spot, string destination, string destinationName)
        {
            // This ID is good for the walk in the space being left; the avatar in the destination
            // is looked up afresh after arrival.
            SceneObjectID avatar = traveller.Invoke(() => App.state.roomSession.localActorAvatar.sceneObjectID.value);
            traveller.Invoke(() => AvatarView(avatar)!.avatarController.SetDestination(spot, null, false, null, false));
            // Reaching the portal is observed only through the dialog it raises. The last argument
            // supplies the avatar's position and the portal's spot as detail for the wait.
            Steps.Until(group, () => traveller.Invoke(() => Object.FindObjectsOfType<TessaryDialog>().Any()), traveller.name + " is asked to travel",
                () => traveller.name + " at " + traveller.Invoke(() => AvatarView(avatar)?.position.ToString() ?? "none") + ", the portal at " + spot);
            traveller.Invoke(() =>
            {
                // Single also demands that exactly one dialog is open; a second one would make it
                // throw.
                TessaryDialog dialog = Object.FindObjectsOfType<TessaryDialog>().Single();
                Assert.Equal("Travel to " + destinationName + "?", dialog.text);
                // The button is found by its option text, not by a fixed position, which relies on
                // options and optionButtons sharing the same order. If the text is missing,
                // IndexOf gives -1 and the next line throws.
                int travel = System.Array.IndexOf(dialog.options, ConfirmAndEnterPortalCommand.TRAVEL_PERMIT);
                dialog.optionButtons[travel].GetComponent<Button>()!.OnPointerClick(new PointerEventData());
            });
            // Being joined is not enough, because the traveller was already joined to the origin;
            // the room ID must also have become the destination's.
            Steps.Until(group, () => RoomClients.Joined(traveller) && traveller.Invoke(() => App.state.roomSession.roomID.value) == destination,
                traveller.name + " arrives in " + destinationName);
            // The avatar ID is read again on every poll, as it can be unassigned for a while after
            // arrival, and the view may be set up later still.
            Steps.Until(group, () => traveller.Invoke(() => App.state.roomSession.localActorAvatar.sceneObjectID.value is var me && !me.isUnassigned
                && AvatarView(me) is { } v && v.avatarController.isSetup), traveller.name + " stands in " + destinationName + " with its avatar");
        }

        [Fact]
        public void A_guest_walks_through_a_portal_into_the_other_space()
        {
            (string _, string tokenA) = _services.NewGuest("Host Ha");
            (string _, string tokenB) = _services.NewGuest("Traveller Tia");
            using ClientGroup group = ClientGroup.Start(2, new TestClientOptions
            {
                services = new LocalTestServices(_services.host, settings => settings.platform = Platform.Standalone),
                startApplication = true,
            });
            TestClient a = group[0], b = group[1];
            group.StepUntilBooted(Steps.FRAMES, Steps.LEAST_WAIT, Steps.PAUSE);
            Steps.SignIn(group, tokenA, tokenB);
            // The desktop program registers the in-world dialog at start; the harness's clients do not.
            b.Invoke(UIKitTemplates.RegisterBuiltIns);

            // The destination: a public space of the host's, made over the web API.
            IPromise<TessaryAPI.CreateRoomResponse> made = a.Invoke(() => TessaryAPI.CreateRoom(DESTINATION, "where the portal leads",
                TessaryAPI.Room.ShareSetting.ORG, null, true, false, null, null));
            // The promise settles only as the clients are stepped, so its value is read after it
            // has left Pending.
            Steps.Until(group, () => made.state != PromiseState.Pending, "the destination space is made");
            string destination = made.value.roomID!;

            string origin = RoomClients.MeetInNewSpace(group, a, b, "Portal Origin", Steps.FRAMES);
            // Asks for more than RoomClients.Joined, which does not look at synchronisation.
            bool Synced(TestClient c) => c.Invoke(() => App.state.roomSession.inRoomAndFullySynced.value);
            Steps.Until(group, () => Synced(a) && Synced(b), "both are synced in the origin");

            SceneObjectID traveller = b.Invoke(() => App.state.roomSession.localActorAvatar.sceneObjectID.value);
            int travellerActor = b.Invoke(() => App.state.roomSession.localActorNumber.value);
            // Waits for the avatar to be set up and on the ground, so that the position read next
            // is where it really stands.
            Steps.Until(group, () => b.Invoke(() => AvatarView(traveller) is { } v && v.avatarController.isSetup && v.avatarController.isGrounded),
                "B stands in the origin");
            Vector3 start = b.Invoke(() => AvatarView(traveller)!.position);
            // Three units along x from the avatar and at height 0: from (1, y, 2) the portal goes
            // to (4, 0, 2), so B has to walk to reach it.
            var spot = new Vector3(start.x + 3f, 0f, start.z);

            a.Invoke(() => App.ExecuteCommand(new CreateSpacePortalCommand(spot, destination, null, null)));
            Steps.Until(group, () => b.Invoke(() => App.state.roomSession.sharedState.scene.portals.Count == 1), "B has the portal");
            // The portal's ID is taken from B's copy of the shared scene and later looked up on A,
            // so it must be the same on both.
            SceneObjectID portal = b.Invoke(() => App.state.roomSession.sharedState.scene.portals.Keys.Single());
            Steps.Until(group, () => b.Invoke(() => PortalView(portal) is { isActive: true } v && v.title == DESTINATION), "B's portal names the destination",
                () => "B's portal shows " + b.Invoke(() => PortalView(portal)?.title ?? "no view"));

            // B walks into it and agrees to travel.
            WalkThrough(group, b, spot, destination, DESTINATION);
            // Both traces must go: the actor entry, keyed by actor number, and the avatar, keyed
            // by scene object ID.
            Steps.Until(group, () => a.Invoke(() => !App.state.roomSession.actors.ContainsKey(travellerActor) && !App.state.roomSession.sharedState.scene.avatars.ContainsKey(traveller)),
                "A sees B go");
            // A must not have been carried along with B.
            Assert.Equal(origin, a.Invoke(() => App.state.roomSession.roomID.value));
            Assert.True(a.Invoke(() => App.state.roomSession.sharedState.scene.portals.ContainsKey(portal)), "the portal stays in the origin");
        }
    }
}
