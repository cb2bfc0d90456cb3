/*
 * Exercises the seeded pavilion's interactive content in a real client: a lamp switch, a point of
 * interest and a button that blends the lighting. The three tests share one opening: create the UI
 * kit, sign in, fetch the active rooms, join the pavilion by ID, wait until its environment and
 * the object under test exist, and close the menu. After that each places the camera, acts, and
 * waits for the effect in the scene. A small probe writes out prompt state when the switch's
 * prompt fails to show.
 */
using System.Linq;
using KilnEngine;
using TessarySys.Client;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using Xunit;

namespace Tessary.IntegrationTests
{
    public partial class HostUIWindowTests
    {
        /// <summary>
        /// Reads through null-conditional access, so it can report on a prompt that was only partly
        /// set up. A missing anchor or view leaves the values behind it blank instead of throwing
        /// and hiding the failed wait.
        /// </summary>
        private void PinnedCanvasElementAnchorProbe(TessaryRuntimeInteractable runtime) => _output.WriteLine("anchor " + (runtime.anchor != null) + " view " + (runtime.anchor?.view != null)
            + " state " + runtime.anchor?.view?.state + " range " + runtime.anchor?.visibilityRange + " distance " + runtime.anchor?.lastSampledDistance + " enabled " + runtime.anchor?.isActiveAndEnabled
            + " manager " + (TessarySys.Client.PinnedCanvas.PinnedCanvasManager.instance != null) + " template " + runtime.anchor?.canvasPrefab?.name);

        [Fact]
        public void TheSeededPavilionsLampSwitchShowsItsPromptAndAClickOnItSwitchesTheLamp() => InWindow(folder =>
        {
            using var client = new RealClient(this, folder);
            // The in-world UI, as the desktop client has it: the pinned prompts and the pointer's events for canvases.
            Tessary.Desktop.SystemObjects.CreateUIKit();
            client.SignIn("Ada Lovelace");
            // The room list must be fetched first, since the join below takes the ID from the
            // rooms held in the client's state.
            App.ExecuteCommand(RoomCommands.FetchActiveRooms(TessaryAPI.SpaceCategories.Featured | TessaryAPI.SpaceCategories.New, null));
            client.StepUntil(() => App.state.rooms.Values.Any(r => r.name.value == "Pavilion"), "the pavilion is listed");
            client.host.Join(App.state.rooms.Values.First(r => r.name.value == "Pavilion").id.value);
            // Joining and loading finish separately. Checking the active environment as well as
            // the loaded flag keeps another loaded environment from satisfying the wait, and the
            // named object is needed by the lookups below.
            client.StepUntil(() => App.state.roomSession.sessionStatus.value == RoomSessionStatus.Joined && App.state.environment.isEnvironmentLoaded.value
                && EnvironmentManager.instance!.activeEnvironment == VREnvironment.KilnPackage && GameObject.Find("Switch") != null, "the pavilion is loaded");

            // The menu out of the way, as a visitor closes it to look around.
            client.script.Tap(KeyCode.Escape);
            client.StepUntil(() => !client.host.menuOpen, "the menu closes");
            // Look at the switch, as a visitor standing before it would.
            Transform cam = Camera.main!.transform;
            Vector3 at = GameObject.Find("Switch")!.transform.position;
            cam.position = at + new Vector3(0f, 0.6f, -4f);
            cam.rotation = Quaternion.LookRotation(at - cam.position);
            // Single also checks the scene: no interactable of this name, or two of them, throws
            // here. Inactive objects are searched too.
            TessaryRuntimeInteractable runtime = Object.FindObjectsOfType<TessaryRuntimeInteractable>(true).Single(r => r.name == "Switch");
            try
            {
                client.StepUntil(() => runtime.anchor?.view != null && (runtime.anchor.view.state & TessarySys.Client.PinnedCanvas.PinnedCanvasState.Visible) != 0,
                    "the switch's prompt shows");
            }
            catch (Xunit.Sdk.XunitException)
            {
                // The probe adds anchor and view details to the test output, and the bare throw
                // then keeps the original failure and its stack trace.
                PinnedCanvasElementAnchorProbe(runtime);
                throw;
            }
            Texture2D before = client.Shot("pavilion-1-prompt");
            // Needed for the last wait to mean anything: that wait ends when no Lamp is found,
            // which would also be so if there had never been one.
            Assert.NotNull(GameObject.Find("Lamp"));

            // On the prompt's button, where the pinned canvas put it (overlay corners are screen pixels, y up).
            var corners = new Vector3[4];
            runtime.anchor!.view!.GetComponent<InteractableView>()!.button!.GetComponent<RectTransform>()!.GetWorldCorners(corners);
            Vector3 centre = (corners[0] + corners[2]) * 0.5f;
            // Flips y from the corners' upward count to the pointer's downward one; on a screen
            // 720 high, a centre at y 200 is clicked at y 520.
            client.script.Click(centre.x, Screen.height - centre.y);
            client.StepUntil(() => GameObject.Find("Lamp") == null, "a click on the prompt switches the lamp off");
            client.Shot("pavilion-2-lamp-off");
            Assert.True(before.width > 0);
        });

        [Fact]
        public void TheSeededPavilionsPointOfInterestShowsItsCardOverTheStageAndItsTextCountsAsReadNearIt() => InWindow(folder =>
        {
            using var client = new RealClient(this, folder);
            Tessary.Desktop.SystemObjects.CreateUIKit();
            client.SignIn("Ada Lovelace");
            App.ExecuteCommand(RoomCommands.FetchActiveRooms(TessaryAPI.SpaceCategories.Featured | TessaryAPI.SpaceCategories.New, null));
            client.StepUntil(() => App.state.rooms.Values.Any(r => r.name.value == "Pavilion"), "the pavilion is listed");
            client.host.Join(App.state.rooms.Values.First(r => r.name.value == "Pavilion").id.value);
            client.StepUntil(() => App.state.roomSession.sessionStatus.value == RoomSessionStatus.Joined && App.state.environment.isEnvironmentLoaded.value
                && EnvironmentManager.instance!.activeEnvironment == VREnvironment.KilnPackage && GameObject.Find("Plaque") != null, "the pavilion is loaded");
            client.script.Tap(KeyCode.Escape);
            client.StepUntil(() => !client.host.menuOpen, "the menu closes");

            TessaryRuntimePointOfInterest poi = Object.FindObjectsOfType<TessaryRuntimePointOfInterest>(true).Single(r => r.name == "Plaque");
            int read = 0;
            // Subscribed before the avatar goes near the plaque, so that the event cannot fire
            // unseen.
            poi.pointOfInterest!.onTextDisplayedEvent.runtimeEvent += () => read++;
            Transform cam = Camera.main!.transform;
            Vector3 at = poi.transform.position;
            cam.position = at + new Vector3(0f, 0.4f, -6f);
            cam.rotation = Quaternion.LookRotation(at - cam.position);
            // The card and its pinned anchor have separate views, and both are needed. The anchor
            // is dereferenced after the card's view is known to exist.
            client.StepUntil(() => poi.view != null && poi.anchor!.view != null && (poi.anchor.view.state & TessarySys.Client.PinnedCanvas.PinnedCanvasState.Visible) != 0,
                "the plaque's card shows");
            // Comparing as a pair puts title and description in a single assertion, so a failure
            // shows both.
            Assert.Equal(("The violet pavilion", "Built with the creator SDK"), (poi.view!.title!.text, poi.view.description!.text));
            // Seen from the seats, not yet read: the plaque stands beyond its text radius.
            Assert.False(poi.view.visited);
            client.Shot("pavilion-3-point-of-interest");

            // Under the plaque the card's text counts as read, once.
            SessionLocalAvatarControllerMediator.mainAvatarView!.avatarController.TeleportTo(new Vector3(at.x, 0.6f, at.z), null, false, false, null);
            client.StepUntil(() => read == 1, "the card is read near the plaque");
            client.Shot("pavilion-4-point-of-interest-read");
            // Checks again after the shot that the count has not gone past one since the wait
            // ended.
            Assert.Equal(1, read);
        });

        [Fact]
        public void TheSeededPavilionsDuskButtonFadesTheSunToDusk() => InWindow(folder =>
        {
            using var client = new RealClient(this, folder);
            Tessary.Desktop.SystemObjects.CreateUIKit();
            client.SignIn("Ada Lovelace");
            App.ExecuteCommand(RoomCommands.FetchActiveRooms(TessaryAPI.SpaceCategories.Featured | TessaryAPI.SpaceCategories.New, null));
            client.StepUntil(() => App.state.rooms.Values.Any(r => r.name.value == "Pavilion"), "the pavilion is listed");
            client.host.Join(App.state.rooms.Values.First(r => r.name.value == "Pavilion").id.value);
            client.StepUntil(() => App.state.roomSession.sessionStatus.value == RoomSessionStatus.Joined && App.state.environment.isEnvironmentLoaded.value
                && EnvironmentManager.instance!.activeEnvironment == VREnvironment.KilnPackage && GameObject.Find("Dusk") != null, "the pavilion is loaded");
            client.script.Tap(KeyCode.Escape);
            client.StepUntil(() => !client.host.menuOpen, "the menu closes");
            // Single requires exactly one blender in the scene, inactive ones included.
            var blender = Object.FindObjectsOfType<TessarySys.KilnSDK.Internal.SceneLightingBlender>(true).Single();
            Transform cam = Camera.main!.transform;
            cam.position = new Vector3(0f, 3f, -4f);
            cam.rotation = Quaternion.LookRotation(new Vector3(0f, 0.5f, 7f) - cam.position);
            // Establishes the starting light; without it the later value of 0.2 would not prove a
            // change from day to dusk.
            client.StepUntil(() => blender._mainLight!.intensity == 0.6f, "the day set is applied");
            client.Shot("pavilion-5-day");

            // Calls the interaction directly, without the prompt or the pointer, so this test
            // concerns the lighting alone.
            Object.FindObjectsOfType<TessaryRuntimeInteractable>(true).Single(r => r.name == "Dusk").HandleInteract();
            bool blended = false;
            // Between the sets the blend holds its buffers; at dusk the end set stands as it is, and they are gone.
            client.StepUntil(() => (blended |= blender.isInitialized) && blender._mainLight!.intensity == 0.2f && !blender.isInitialized, "dusk falls");
            // The factor still reads 1 after the blend has let go of its buffers, showing that it
            // ran to its end.
            Assert.Equal(1f, blender.blendFactor);
            client.Shot("pavilion-6-dusk");
        });
    }
}
