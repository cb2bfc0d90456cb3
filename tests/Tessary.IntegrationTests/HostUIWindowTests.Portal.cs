/*
 * Follows a portal from its placing to the arrival: a user creates a space, adds a portal by
 * typing the hall's id, walks the avatar into it and accepts the question. The hall's id, read
 * from the space list at the start, is both the text typed and the room expected at the end. The
 * checks alternate between the client's state and what the window draws, and each wait guards the
 * step after it, as the scene and avatar can be used only once they are there.
 */
using System.Linq;
using KilnEngine;
using Tessary.HostUI;
using TessarySys.Client;
using Xunit;

namespace Tessary.IntegrationTests
{
    public partial class HostUIWindowTests
    {
        /// <summary>A host places a portal to the hall from the Content tab of a space of their own, sees it name the
        /// hall, walks into it, answers the window's question with the mouse and stands in the hall with their avatar.</summary>
        [Fact]
        public void PlacesAPortalToTheHallFromTheContentTabAndWalksThroughIt() => InWindow(folder =>
        {
            using var client = new RealClient(this, folder, 1280, 720);
            Tessary.HostUI.HostUI host = client.host;
            client.SignIn("Pat Porter");
            // Taken while the space list is at hand; First throws here if the hall is not listed.
            string hall = host.spaces.First(s => s.name == "Welcome Hall").id;
            client.Click(host.spaceListScreen.createButton);
            client.StepUntil(() => host.spaceListScreen.newNameField.visible, "the name is asked for");
            client.script.Type("Pat's gate");
            client.Click(host.spaceListScreen.createButton);
            // Full sync is part of the wait because the test goes on to read the room's shared
            // scene state.
            client.StepUntil(() => host.screen == HostScreen.InSpace && host.contentTabOffered && App.state.roomSession.inRoomAndFullySynced.value, "the created space is joined");
            string origin = App.state.roomSession.roomID.value;

            client.StepUntil(() => host.sessionScreen.tabButtons.Any(b => b.text == "Content" && b.visible), "the Content tab is offered");
            client.Click(host.sessionScreen.tabButtons.Single(b => b.text == "Content"));
            client.StepUntil(() => host.sessionScreen.openTab is ContentTab, "the Content tab opens");
            var tab = (ContentTab)host.sessionScreen.openTab!;
            client.StepUntil(() => tab.portalField.visible && tab.addPortalButton.visible, "a host may add a portal");
            client.Click(tab.portalField);
            // Typed text goes to the control with the focus, so typing before this wait could lose
            // characters.
            client.StepUntil(() => host.root.focus == tab.portalField, "the portal field has the keyboard");
            client.script.Type(hall);
            client.StepUntil(() => tab.portalField.text == hall, "the hall's id is typed");
            client.Click(tab.addPortalButton);
            SceneState scene = App.state.roomSession.sharedState.scene;
            client.StepUntil(() => scene.portals.Count == 1, "the portal is placed");
            // Single fits because the wait above ended on exactly one portal. The key ties the
            // scene's state, the portal's view and its transform together.
            SceneObjectID portal = scene.portals.Keys.Single();
            client.StepUntil(() => Rooms.PortalJourneyTests.PortalView(portal) is { isActive: true } v && v.title == "Welcome Hall", "the portal names the hall");
            client.StepUntil(() => client.Drew("Portal: Welcome Hall"), "the Content tab lists the portal by the hall's name");
            client.script.Tap(KeyCode.Escape);
            client.StepUntil(() => !host.menuOpen, "the menu is closed");

            // Seen from behind and above the avatar, which walks into the portal.
            client.StepUntil(() => SessionLocalAvatarControllerMediator.mainAvatarView is { avatarController.isSetup: true }, "the local avatar is ready");
            AvatarController avatar = SessionLocalAvatarControllerMediator.mainAvatarView!.avatarController;
            Vector3 spot = scene.transforms[portal].localPosition.value;
            Vector3 start = avatar.transform.position;
            // The height is dropped so the direction is level. From (0, 0, 0) to a portal at (0,
            // 0, 5) it is (0, 0, 1), and the eye goes to (0, 2.2, -2.2).
            Vector3 towards = new Vector3(spot.x - start.x, 0f, spot.z - start.z).normalized;
            Transform eye = Camera.main!.transform;
            eye.position = start - towards * 2.2f + Vector3.up * 2.2f;
            eye.rotation = Quaternion.LookRotation(spot + Vector3.up - eye.position, Vector3.up);
            client.Shot("portal-1-placed");
            // Walks to the portal's x and z at the avatar's own height. The question has to come
            // from the avatar's arrival; the test does not ask for the travel itself.
            avatar.SetDestination(new Vector3(spot.x, start.y, spot.z), null, false, null, false);
            // On the desktop (a phone to the client) the question is the window's to ask.
            client.StepUntil(() => host.dialog.question != null && client.Drew("Travel to Welcome Hall?") && host.dialog.permitButton.visible,
                "walking into the portal asks whether to travel");
            Assert.Equal(ConfirmAndEnterPortalCommand.TRAVEL_PERMIT, host.dialog.permitButton.text);
            client.Shot("portal-2-asked");
            client.Click(host.dialog.permitButton);
            // The room id is what tells arrival from departure: the screen is already InSpace in
            // the first space, so that condition alone would pass at once.
            client.StepUntil(() => host.screen == HostScreen.InSpace && App.state.roomSession.roomID.value == hall && App.state.roomSession.inRoomAndFullySynced.value,
                "the portal takes the host to the hall");
            Assert.NotEqual(origin, App.state.roomSession.roomID.value);
            // The avatar view is looked up again instead of using the variable from above, which
            // belongs to the space that was left.
            client.StepUntil(() => SessionLocalAvatarControllerMediator.mainAvatarView is { avatarController.isSetup: true } v && v.avatarController.isGrounded,
                "the host stands in the hall with their avatar");
            client.StepUntil(() => host.sessionScreen.widgets.Count > 0 && client.Drew("Welcome Hall"), "the window names the hall");
            client.Shot("portal-3-arrived");
        });
    }
}
