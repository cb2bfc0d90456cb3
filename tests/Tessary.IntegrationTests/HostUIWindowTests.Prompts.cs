/*
 * Measures the on-screen rectangles of five prompts shown at once and checks their position, size
 * and overlap. The test joins the Pavilion, stands the avatar where all five can show, and holds
 * the camera still through the client's per-frame hook. The rectangles and the objects' projected
 * positions are only comparable under that one view, so the camera is set once more before the
 * measuring.
 */
using System.Collections.Generic;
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
        /// <summary>The Pavilion's prompts seen together in a small window: each readable, none over another.</summary>
        [Fact]
        public void ThePavilionsPromptsSeenTogetherInASmallWindowDoNotCoverOneAnother() => InWindow(folder =>
        {
            using var client = new RealClient(this, folder);
            Tessary.Desktop.SystemObjects.CreateUIKit();
            client.SignIn("Hedy Lamarr");
            // Fills App.state.rooms, from which the pavilion's id is taken for the join below.
            App.ExecuteCommand(RoomCommands.FetchActiveRooms(TessaryAPI.SpaceCategories.Featured | TessaryAPI.SpaceCategories.New, null));
            client.StepUntil(() => App.state.rooms.Values.Any(r => r.name.value == "Pavilion"), "the pavilion is listed");
            client.host.Join(App.state.rooms.Values.First(r => r.name.value == "Pavilion").id.value);
            // The order counts: the instance is dereferenced only once the environment has loaded.
            // Finding Dusk shows that the package's own objects exist, not just the room.
            client.StepUntil(() => App.state.roomSession.sessionStatus.value == RoomSessionStatus.Joined && App.state.environment.isEnvironmentLoaded.value
                && EnvironmentManager.instance!.activeEnvironment == VREnvironment.KilnPackage && GameObject.Find("Dusk") != null
                && SessionLocalAvatarControllerMediator.mainAvatarView != null, "the pavilion is loaded with the local avatar");
            client.script.Tap(KeyCode.Escape);
            client.StepUntil(() => !client.host.menuOpen, "the menu closes");

            // The avatar stands before the counter button, in reach of every prompt's sight; the view from behind
            // it takes in the stage's whole front.
            AvatarController avatar = SessionLocalAvatarControllerMediator.mainAvatarView!.avatarController;
            // The avatar may arrive seated, so it is stood up, and the wait confirms it, before
            // the teleport.
            if (App.state.roomSession.localActorAvatar.isSitting.value)
                avatar.SetIsSitting(false, false);
            client.StepUntil(() => !App.state.roomSession.localActorAvatar.isSitting.value, "the avatar stands");
            avatar.TeleportTo(new Vector3(0f, 0.1f, -1f), null, false, false, null);
            // Set again on each frame, so that nothing else that moves the camera can shift the
            // view between frames.
            client.eachFrame = () =>
            {
                Transform cam = Camera.main!.transform;
                cam.position = new Vector3(0f, 2.2f, -8f);
                cam.rotation = Quaternion.LookRotation(new Vector3(0f, 1f, 3f) - cam.position);
            };
            string[] names = { "Dusk", "Switch", "CounterButton", "Dial", "Chime" };
            // Inactive objects are searched too, and Single fails on a missing or doubled name.
            // The array keeps the order of names, which the index-based checks below rely on.
            TessaryRuntimeInteractable[] prompts = names.Select(n => Object.FindObjectsOfType<TessaryRuntimeInteractable>(true).Single(r => r.name == n)).ToArray();
            // The anchor or its view may not exist yet, which counts as not shown. Only the
            // Visible bit is tested, so other state flags do not matter.
            bool Shown(TessaryRuntimeInteractable p) => p.anchor?.view is { } view && view.isActiveAndEnabled && (view.state & PinnedCanvasState.Visible) != 0;
            client.StepUntil(() => prompts.All(Shown), "the five prompts show");
            client.eachFrame.Invoke();
            client.Shot("prompts-small-window");

            var rects = new List<(string name, Rect rect)>();
            var corners = new Vector3[4];
            foreach (TessaryRuntimeInteractable p in prompts)
            {
                // Corner 0 is the bottom left and corner 2 the top right, which is enough for an
                // upright rectangle. The array is reused for each prompt, as the rectangle keeps
                // its own numbers.
                p.anchor!.view!.GetComponent<InteractableView>()!.button!.GetComponent<RectTransform>()!.GetWorldCorners(corners);
                rects.Add((p.name, Rect.MinMaxRect(corners[0].x, corners[0].y, corners[2].x, corners[2].y)));
            }
            string all = string.Join("; ", rects.Select(r => r.name + " " + r.rect));
            _output.WriteLine(all);
            // Each stands over its object: moved up or down out of another's way at most, never sideways.
            for (int i = 0; i < prompts.Length; i++)
            {
                Vector3 at = Camera.main!.WorldToScreenPoint(prompts[i].transform.position);
                Assert.True(System.Math.Abs(rects[i].rect.center.x - at.x) < 2f, rects[i].name + " is centred at x " + rects[i].rect.center.x + ", its object at " + at.x + ": " + all);
            }
            // The height has to lie between 12 px and a tenth of the screen: 12 to 48 px on a
            // screen 480 px high.
            foreach ((string name, Rect rect) in rects)
                Assert.True(rect.height <= 0.1f * Screen.height && rect.height >= 12f, name + " is " + rect.height + " px high on a " + Screen.height + " px screen: " + all);
            // Starting j at i + 1 compares each pair once, 10 pairs for five prompts, and never a
            // prompt with itself.
            for (int i = 0; i < rects.Count; i++)
                for (int j = i + 1; j < rects.Count; j++)
                    Assert.False(rects[i].rect.Overlaps(rects[j].rect), rects[i].name + " covers " + rects[j].name + ": " + all);
        });
    }
}
