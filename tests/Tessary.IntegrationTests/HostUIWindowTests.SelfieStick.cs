/*
 * Tests the selfie stick from the Content tab in two cases, chosen by the client's platform. On a
 * standalone platform the stick is held, zoomed and fired, and the shot becomes a picture in the
 * hall. On the default platform the selected stick offers a selfie button instead, and the
 * resulting picture is then shared through the hall's chat. Both add a stick, select its row in
 * the object list and press what the tab offers for it, checking the shared scene state as well as
 * the interface. The controls belong to the selected row, so selection has to come before them.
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
        /// <summary>
        /// Runs the holdable case; the callback sets the platform to Standalone as the client is
        /// made, and the controls asserted below depend on it.
        /// </summary>
        [Fact]
        public void PlacesAHoldsASelfieStickFromTheContentTabAndItsShotHangsInTheHall() => InWindow(folder =>
        {
            // The stick is for platforms that can hold one.
            using var client = new RealClient(this, folder, 1280, 720, s => s.platform = Platform.Standalone);
            Tessary.HostUI.HostUI host = client.host;
            client.SignIn("Ada Lovelace");
            client.JoinListed("Welcome Hall");
            // The tab and the room's shared state become ready separately, so both are waited for
            // before content is added.
            client.StepUntil(() => host.screen == HostScreen.InSpace && host.contentTabOffered && App.state.roomSession.inRoomAndFullySynced.value, "joined");
            client.StepUntil(() => host.sessionScreen.tabButtons.Any(b => b.text == "Content" && b.visible), "the Content tab is offered");
            client.Click(host.sessionScreen.tabButtons.Single(b => b.text == "Content"));
            // The tab list in the message is put together when the wait begins, so on failure it
            // shows the tabs as they stood then.
            client.StepUntil(() => host.sessionScreen.openTab is ContentTab, "the Content tab opens (tabs " + string.Join(",", host.sessionScreen.tabButtons.Select(b => b.text + ":" + b.visible + b.rect)) + ")");
            var tab = (ContentTab)host.sessionScreen.openTab!;
            // A button can be visible before layout has given it a size; the click needs a real
            // rectangle to land in.
            client.StepUntil(() => tab.addSelfieStickButton.visible && tab.addSelfieStickButton.rect.width > 0f, "the tab is laid out");
            client.Click(tab.addSelfieStickButton);
            SceneState scene = App.state.roomSession.sharedState.scene;
            // The stick must be in the shared scene and also in the host's list: the first gives
            // its id, the second its row.
            client.StepUntil(() => scene.selfieStick.Count == 1 && host.spaceContent.Any(o => o.kind == Tessary.HostUI.HostUI.SELFIE_STICK_KIND), "the stick stands in the hall and is listed (status '" + host.contentStatus + "', button " + tab.addSelfieStickButton.rect + " " + tab.addSelfieStickButton.visible + ")");
            SceneObjectID id = scene.selfieStick.Keys.First();
            client.StepUntil(() => client.Drew("Selfie stick: free"), "the list shows the stick free");

            // The half row aims at the middle of the row: with row 2 and a row height of 30, the
            // click falls 75 below the list's top. The place is passed as a function, so the
            // list's rectangle is read when that is called, while the row number is fixed here. No
            // scroll offset is added, so the row must be in its unscrolled place.
            int row = host.spaceContent.ToList().FindIndex(o => o.kind == Tessary.HostUI.HostUI.SELFIE_STICK_KIND);
            client.script.Click(() => new Vector2(tab.objectList.rect.x + 40f, tab.objectList.rect.y + (row + 0.5f) * tab.objectList.rowHeight));
            client.StepUntil(() => tab.selfieStickControls.All(b => b.visible), "a selected stick offers its controls");
            // Controls are picked by position: 0 takes hold of the stick, 4 zooms in and 3, used
            // further down, takes the shot. Reordering them in the tab would break these clicks.
            client.Click(tab.selfieStickControls[0]);
            // Checks the shared record and the drawn list text together, so a list that lags
            // behind the state does not pass.
            client.StepUntil(() => scene.selfieStick[id].interactionStatus.value == SelfieStickInteractionStatus.Ready && client.Drew("Selfie stick: held"), "the stick is held");
            client.Click(tab.selfieStickControls[4]);
            client.StepUntil(() => scene.selfieStick[id].zoomLevelNormalized.value > 0f, "zoomed in");
            client.Shot("selfie-stick-1-held-menu");

            // Close the menu and look at the held stick's screen, as its holder would.
            client.script.Tap(KeyCode.Escape);
            client.StepUntil(() => !host.menuOpen, "the menu is closed");
            SceneViewManager.TryGetView(id, out GameObject? view);
            SelfieStickView stick = view!.GetComponent<SelfieStickView>()!;
            Vector3 screen = stick._selfieViewerRenderer!.transform.position;
            Transform eye = Camera.main!.transform;
            // The offset is turned with the stick, so the eye keeps to the same side of the screen
            // whichever way the stick faces, about 0.6 away.
            eye.position = screen + stick.transform.rotation * new Vector3(0.15f, 0.05f, -0.6f);
            eye.rotation = Quaternion.LookRotation(screen - eye.position, Vector3.up);
            // Has to come after the eye is moved, because the wait expects the stick's camera to
            // run once its screen is in view.
            client.StepUntil(() => stick.cameraHandler!.isCameraEnabled, "the preview draws while it is seen");
            client.Shot("selfie-stick-2-preview");

            // Escape toggles the menu, and the stick's controls live in it. The row is not
            // selected again, so this also relies on the selection lasting while the menu is
            // closed.
            client.script.Tap(KeyCode.Escape);
            client.StepUntil(() => host.menuOpen, "the menu opens again");
            client.Click(tab.selfieStickControls[3]);
            // The address may still be null on a new image record, which counts as not yet
            // arrived; the prefix tells the uploaded shot from other pictures in the hall.
            client.StepUntil(() => scene.images.Values.Any(i => i.url.value?.StartsWith("tessarycontent://", System.StringComparison.Ordinal) == true), "the shot hangs in the hall");
            SceneObjectID picture = scene.images.First(i => i.Value!.url.value!.StartsWith("tessarycontent://", System.StringComparison.Ordinal)).Key;
            // The record arrives before its picture is loaded, so the view is waited for
            // separately, or the screenshot could catch it empty.
            client.StepUntil(() => SceneViewManager.TryGetView(picture, out GameObject? p) && p!.GetComponentInChildren<ImageView>() is { viewStatus: ViewStatus.Ready }, "the shot is shown");
            client.script.Tap(KeyCode.Escape);
            client.StepUntil(() => !host.menuOpen, "the menu is closed");
            SceneTransformState pose = scene.transforms[picture];
            // Steps 1.4 back along the picture's own z axis and looks at its middle, so the shot
            // faces it however it hangs.
            eye.position = pose.localPosition.value + pose.localRotation.value * new Vector3(0f, 0f, -1.4f);
            eye.rotation = Quaternion.LookRotation(pose.localPosition.value - eye.position, Vector3.up);
            client.Shot("selfie-stick-3-shot");
        });

        /// <summary>
        /// Covers the other branch: the stick can be added and selected, but not held.
        /// </summary>
        [Fact]
        public void OnTheDesktopsDefaultPlatformASelectedStickTakesASelfieOfTheAvatarInstead() => InWindow(folder =>
        {
            using var client = new RealClient(this, folder, 1280, 720);
            Tessary.HostUI.HostUI host = client.host;
            // Pins the premise of the test. No platform is passed to the client, so a changed
            // default fails here rather than at a missing button later.
            Assert.Equal(Platform.AndroidMobile, App.state.platform.value);
            client.SignIn("Ada Lovelace");
            client.JoinListed("Welcome Hall");
            client.StepUntil(() => host.screen == HostScreen.InSpace && host.contentTabOffered && App.state.roomSession.inRoomAndFullySynced.value, "joined");
            client.StepUntil(() => host.sessionScreen.tabButtons.Any(b => b.text == "Content" && b.visible), "the Content tab is offered");
            client.Click(host.sessionScreen.tabButtons.Single(b => b.text == "Content"));
            client.StepUntil(() => host.sessionScreen.openTab is ContentTab, "the Content tab opens");
            var tab = (ContentTab)host.sessionScreen.openTab!;
            client.StepUntil(() => tab.addSelfieStickButton.visible && tab.addSelfieStickButton.rect.width > 0f, "the tab is laid out");
            client.Click(tab.addSelfieStickButton);
            SceneState scene = App.state.roomSession.sharedState.scene;
            client.StepUntil(() => host.spaceContent.Any(o => o.kind == Tessary.HostUI.HostUI.SELFIE_STICK_KIND), "the stick is listed");
            int row = host.spaceContent.ToList().FindIndex(o => o.kind == Tessary.HostUI.HostUI.SELFIE_STICK_KIND);
            client.script.Click(() => new Vector2(tab.objectList.rect.x + 40f, tab.objectList.rect.y + (row + 0.5f) * tab.objectList.rowHeight));
            // Both halves matter: the replacement button must appear and none of the holding
            // controls may remain.
            client.StepUntil(() => tab.selfieInsteadButton.visible && tab.selfieStickControls.All(b => !b.visible), "the selected stick offers a selfie instead of its controls");
            client.Shot("selfie-stick-4-unholdable-menu");
            client.Click(tab.selfieInsteadButton);
            // The view prefab shows that the selfie command made an object, and the address that
            // an uploaded image is in the scene.
            client.StepUntil(() => scene.objects.Values.Any(o => o.viewPrefab.value == UploadAndSpawnSelfieCommand.VIEW_PREFAB)
                && scene.images.Values.Any(i => i.url.value?.StartsWith("tessarycontent://", System.StringComparison.Ordinal) == true), "the selfie hangs in the hall");
            SceneObjectID picture = scene.images.First(i => i.Value!.url.value?.StartsWith("tessarycontent://", System.StringComparison.Ordinal) == true).Key;
            client.StepUntil(() => SceneViewManager.TryGetView(picture, out GameObject? p) && p!.GetComponentInChildren<ImageView>() is { viewStatus: ViewStatus.Ready }, "the selfie is shown");
            // Shows that the selfie was taken without holding the stick, whose status is still
            // Idle.
            Assert.All(scene.selfieStick.Values, s => Assert.Equal(SelfieStickInteractionStatus.Idle, s!.interactionStatus.value));

            // The selfie, picked in the list, is shared with everyone in the hall through its chat.
            string url = scene.images[picture].url.value!;
            // Matching the id as well as the kind picks this selfie even if the list holds other
            // pictures. The row is looked up again because the selfie has joined the list since
            // the stick was selected.
            client.StepUntil(() => host.spaceContent.Any(o => o.kind == Tessary.HostUI.HostUI.PICTURE_KIND && o.id == picture.value), "the selfie is listed");
            int pictureRow = host.spaceContent.ToList().FindIndex(o => o.kind == Tessary.HostUI.HostUI.PICTURE_KIND && o.id == picture.value);
            client.script.Click(() => new Vector2(tab.objectList.rect.x + 40f, tab.objectList.rect.y + (pictureRow + 0.5f) * tab.objectList.rowHeight));
            client.StepUntil(() => tab.sharePictureButton.visible, "a selected picture may be shared");
            client.Click(tab.sharePictureButton);
            // Sharing has two steps: this button only turns the sharing tool on and offers
            // destinations, and nothing is sent until one is chosen.
            client.StepUntil(() => tab.sendToEveryoneButton.visible && App.state.roomSession.userTools.isAssetSharingTool, "the tab asks where the picture goes");
            client.Shot("selfie-stick-6-share");
            client.Click(tab.sendToEveryoneButton);
            // The message must equal the prefix followed by the picture's exact address, and the
            // tool must be off again, so a share that sends but never ends fails.
            client.StepUntil(() => host.chatMessages.Any(m => m.message == Tessary.HostUI.HostUI.SHARED_TO_EVERYONE_PREFIX + url) && !App.state.roomSession.userTools.isAssetSharingTool,
                "the picture's address is said in the hall's chat and the share ends");
            client.script.Tap(KeyCode.Escape);
            client.StepUntil(() => !host.menuOpen, "the menu is closed");
            SceneTransformState pose = scene.transforms[picture];
            Transform eye = Camera.main!.transform;
            // The same viewpoint as for the stick's shot: 1.4 back along the picture's own z axis.
            eye.position = pose.localPosition.value + pose.localRotation.value * new Vector3(0f, 0f, -1.4f);
            eye.rotation = Quaternion.LookRotation(pose.localPosition.value - eye.position, Vector3.up);
            client.Shot("selfie-stick-5-selfie-instead");
        });
    }
}
