/*
 * Drives a real client into the Pavilion and checks that a seat offers a Sit prompt only to a
 * standing avatar, and that clicking the prompt seats it. The test goes from arrival seated, to
 * standing, to looking at the nearest seat, to the click. Most steps are a wait on client or
 * shared room state, since their effects arrive over later frames. The local functions share the
 * chosen seat and look its prompt up afresh, while a per-frame hook holds the camera on that seat.
 */
using System.Linq;
using KilnEngine;
using TessarySys.Client;
using TessarySys.Client.PinnedCanvas;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using Xunit;

namespace Tessary.IntegrationTests
{
    public partial class HostUIWindowTests
    {
        [Fact]
        public void ASeatOfThePavilionShowsItsSitPromptAndAClickOnItSeatsTheAvatar() => InWindow(folder =>
        {
            using var client = new RealClient(this, folder);
            Tessary.Desktop.SystemObjects.CreateUIKit();
            client.SignIn("Grace Hopper");
            // Fills App.state.rooms, which the next wait reads; the join needs the room's id, and
            // only its name is known here.
            App.ExecuteCommand(RoomCommands.FetchActiveRooms(TessaryAPI.SpaceCategories.Featured | TessaryAPI.SpaceCategories.New, null));
            client.StepUntil(() => App.state.rooms.Values.Any(r => r.name.value == "Pavilion"), "the pavilion is listed");
            client.host.Join(App.state.rooms.Values.First(r => r.name.value == "Pavilion").id.value);
            // Joining alone is not enough: the seats are found by name below and the avatar's id
            // is used as a key into the scene's transforms, so both must exist before going on.
            client.StepUntil(() => App.state.roomSession.sessionStatus.value == RoomSessionStatus.Joined && App.state.environment.isEnvironmentLoaded.value
                && EnvironmentManager.instance!.activeEnvironment == VREnvironment.KilnPackage && GameObject.Find("Seat1") != null
                && App.state.roomSession.localActorAvatar.sceneObjectID.value.isUnassigned == false, "the pavilion is loaded with the local avatar");
            client.script.Tap(KeyCode.Escape);
            client.StepUntil(() => !client.host.menuOpen, "the menu closes");

            // The avatar arrives on a seat, where no prompt shows; standing up (as a step would) brings the prompts.
            client.StepUntil(() => App.state.roomSession.localActorAvatar.isSitting.value, "the avatar arrives seated");
            // Hot spots without an associated interactable are left out, since they have no prompt
            // object to check.
            Assert.All(Object.FindObjectsOfType<TessaryTeleportHotSpot>(false).Where(h => h.associatedInteractable != null),
                h => Assert.False(h.associatedInteractable!.gameObject.activeSelf));
            Object.FindObjectsOfType<AvatarController>(false).Single(c => c.isLocalController).SetIsSitting(false, false);
            client.StepUntil(() => !App.state.roomSession.localActorAvatar.isSitting.value, "the avatar stands up");

            // The nearest seat's prompt, seen from within its reach.
            SceneObjectID self = App.state.roomSession.localActorAvatar.sceneObjectID.value;
            Vector3 standing = App.state.roomSession.sharedState.scene.transforms[self].localPosition.value;
            // Squared distance gives the same order as distance, so the first one is the seat
            // closest to where the avatar's shared record puts it.
            TessaryTeleportHotSpot seat = new[] { "Seat0", "Seat1", "Seat2" }.Select(n => GameObject.Find(n)!.GetComponentInChildren<TessaryTeleportHotSpot>()!)
                .OrderBy(h => (h.transform.position - standing).sqrMagnitude).First();
            // Passing true also searches inactive children, so a hidden prompt is still found; the
            // result is null while the seat has none.
            TessaryRuntimeInteractable? Prompt() => seat.GetComponentInChildren<TessaryRuntimeInteractable>(true);
            // The state is a set of flags, so only the Visible bit is tested; a missing prompt,
            // anchor or view counts as not shown.
            bool Shown() => Prompt()?.anchor?.view is { } view && view.isActiveAndEnabled && (view.state & PinnedCanvasState.Visible) != 0;
            void LookAtSeat()
            {
                // Stands 1.2 above the seat and 2.5 back along the world's z axis, about 2.8 away,
                // and looks straight at it.
                Transform cam = Camera.main!.transform;
                Vector3 at = seat.transform.position;
                cam.position = at + new Vector3(0f, 1.2f, -2.5f);
                cam.rotation = Quaternion.LookRotation(at - cam.position);
            }
            // Reapplied while frames are stepped so nothing else keeps the camera elsewhere; it
            // stays set afterwards, so the prompt is still in the same view when its button is
            // clicked.
            client.eachFrame = LookAtSeat;
            try
            {
                client.StepUntil(() => Shown(), "the seat's Sit prompt shows");
            }
            catch (Xunit.Sdk.XunitException)
            {
                // A timed-out wait says only that no prompt showed, so the conditions it may
                // depend on are written to the test output before the same exception is rethrown.
                _output.WriteLine("platform " + App.state.platform.value + " prompt " + (seat.associatedInteractable != null) + " active " + seat.associatedInteractable?.gameObject.activeInHierarchy
                    + " sitting " + App.state.roomSession.localActorAvatar.isSitting.value + " runtime " + (Prompt() != null));
                if (Prompt() is { } runtime)
                    PinnedCanvasElementAnchorProbe(runtime);
                throw;
            }
            InteractableView prompt = Prompt()!.anchor!.view!.GetComponent<InteractableView>()!;
            Assert.Equal(TessaryTeleportHotSpot.SIT_TEXT, prompt.text!.text);
            client.Shot("seat-1-prompt");

            // Corners 0 and 2 are opposite, so their midpoint is the button's centre. The corners
            // are used directly as screen pixels, with y counted from the bottom, while the script
            // counts from the top: on a screen 720 high, y 200 becomes 520.
            var corners = new Vector3[4];
            prompt.button!.GetComponent<RectTransform>()!.GetWorldCorners(corners);
            Vector3 centre = (corners[0] + corners[2]) * 0.5f;
            client.script.Click(centre.x, Screen.height - centre.y);
            client.StepUntil(() => App.state.roomSession.localActorAvatar.isSitting.value, "a click on the prompt seats the local avatar");
            // Checks the opposite of the standing case: sitting down deactivates the interactable
            // again.
            client.StepUntil(() => !seat.associatedInteractable!.gameObject.activeSelf, "the prompt is gone while the avatar sits");
            client.Shot("seat-2-sitting");
        });
    }
}
