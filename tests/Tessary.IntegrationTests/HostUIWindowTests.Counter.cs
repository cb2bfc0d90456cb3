/*
 * Joins the seeded pavilion and proves that one click on a button's in-world prompt raises the
 * number on a networked sign from 0 to 1. The click goes through the window's scripted pointer, so
 * the prompt must first be visible and its screen position worked out. The sign is looked up
 * afresh at each check, which lets the same helper serve before and after the press.
 */
using System.Linq;
using KilnEngine;
using TessarySys.Client;
using TessarySys.Client.RoomSession.KilnSDKBridge;
using TessarySys.KilnSDK;
using Xunit;

namespace Tessary.IntegrationTests
{
    public partial class HostUIWindowTests
    {
        [Fact]
        public void TheSeededPavilionsCounterSignCountsAClickOnItsButtonsPrompt() => InWindow(folder =>
        {
            using var client = new RealClient(this, folder);
            Tessary.Desktop.SystemObjects.CreateUIKit();
            client.SignIn("Grace Hopper");
            App.ExecuteCommand(RoomCommands.FetchActiveRooms(TessaryAPI.SpaceCategories.Featured | TessaryAPI.SpaceCategories.New, null));
            client.StepUntil(() => App.state.rooms.Values.Any(r => r.name.value == "Pavilion"), "the pavilion is listed");
            client.host.Join(App.state.rooms.Values.First(r => r.name.value == "Pavilion").id.value);
            // Gives null until a network object with a space object exists, inactive ones
            // included, and also when the first such object has no WorldText.
            WorldText? Sign() => Object.FindObjectsOfType<TessaryNetworkObject>(true).FirstOrDefault(n => n.spaceObject != null)?.GetComponent<WorldText>();
            // While the sign is missing its text compares as null, which is not equal to the
            // expected words, so the wait simply continues.
            client.StepUntil(() => App.state.roomSession.sessionStatus.value == RoomSessionStatus.Joined && EnvironmentManager.instance!.activeEnvironment == VREnvironment.KilnPackage
                && Sign()?.text == "Presses: 0", "the pavilion's counter is bound and shows 0");

            client.script.Tap(KeyCode.Escape);
            client.StepUntil(() => !client.host.menuOpen, "the menu closes");
            // Before the button, looking at it and the sign above it.
            Transform cam = Camera.main!.transform;
            Vector3 button = GameObject.Find("CounterButton")!.transform.position;
            // The eye stands 4.5 units back and 1.2 up, aimed at a point 1.1 above the button, so
            // the view is almost level.
            cam.position = button + new Vector3(0f, 1.2f, -4.5f);
            cam.rotation = Quaternion.LookRotation(button + new Vector3(0f, 1.1f, 0f) - cam.position);
            TessaryRuntimeInteractable runtime = Object.FindObjectsOfType<TessaryRuntimeInteractable>(true).Single(r => r.name == "CounterButton");
            // The state is a set of flags, so the Visible bit is masked out instead of comparing
            // the whole value.
            client.StepUntil(() => runtime.anchor?.view != null && (runtime.anchor.view.state & TessarySys.Client.PinnedCanvas.PinnedCanvasState.Visible) != 0,
                "the counter button's prompt shows");
            client.Shot("counter-1-zero");

            var corners = new Vector3[4];
            runtime.anchor!.view!.GetComponent<InteractableView>()!.button!.GetComponent<RectTransform>()!.GetWorldCorners(corners);
            // Corners 0 and 2 lie diagonally opposite, so their average is the middle of the
            // button.
            Vector3 centre = (corners[0] + corners[2]) * 0.5f;
            // The script counts y downwards while the corners count it upwards. With corners (800,
            // 300) and (1000, 360) on a screen 720 high, the centre is (900, 330) and the click
            // goes to (900, 390).
            client.script.Click(centre.x, Screen.height - centre.y);
            client.StepUntil(() => Sign()!.text == "Presses: 1", "a click on the prompt counts one press");
            Texture2D counted = client.Shot("counter-2-one");
            Assert.True(counted.width > 0);
        });
    }
}
