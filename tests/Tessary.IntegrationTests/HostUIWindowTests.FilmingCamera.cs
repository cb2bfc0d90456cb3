/*
 * Runs two clients against the same local services to show that one user's filming camera appears
 * to the other as an object with a name and chat line. Ada owns the window, while Bo is a test
 * client whose state is reached through Invoke; outside it, App means Ada's. Bo is stepped from
 * Ada's frame hook, so waiting on Ada's client also moves Bo forward. The gizmo is followed from
 * its appearance, through a message, to its removal when Bo leaves filming mode.
 */
using System.Linq;
using KilnEngine;
using Tessary.HostUI;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using Xunit;

namespace Tessary.IntegrationTests
{
    public partial class HostUIWindowTests
    {
        [Fact]
        public void ShowsWhereAnotherUsersFilmingCameraStandsWithTheirName() => InWindow(folder =>
        {
            using var client = new RealClient(this, folder, 1280, 720);
            Tessary.HostUI.HostUI host = client.host;
            client.SignIn("Ada Lovelace");
            client.JoinListed("Welcome Hall");
            client.StepUntil(() => host.screen == HostScreen.InSpace && App.state.roomSession.inRoomAndFullySynced.value, "joined");
            // Read from Ada's state and captured, because inside Bo's Invoke the same expression
            // would refer to Bo's session, which has not joined yet.
            string space = App.state.roomSession.roomID.value;
            (string _, string token) = LocalServicesFixture.NewGuest(client.services, "Bo Filmer");
            using ClientGroup others = ClientGroup.Start(1, new TestClientOptions
            {
                services = new LocalTestServices(client.services, s => s.platform = Platform.Standalone),
                startApplication = true,
            });
            TestClient bo = others[0];
            // Must be set before the first wait on Bo; without it nothing here would step the
            // second client and its boot would not progress.
            client.eachFrame = others.StepFrame;
            client.StepUntil(() => bo.Invoke(() => App.state.bootStatus.value) == AppBootStatus.Complete, "the second client boots");
            bo.Invoke(() => App.ExecuteCommand(LoginCommands.LoginWithAccessToken(token, false, null)));
            client.StepUntil(() => bo.Invoke(() => App.state.isLoggedIn.value), "the second client signs in");
            bo.Invoke(() => App.ExecuteCommand(RoomCommands.JoinRoom(space, new JoinContext { method = RoomJoinMethod.UserSelected })));
            // Checks both sides: Bo's own session is synced, and Ada's participant list has grown
            // to two.
            client.StepUntil(() => bo.Invoke(() => App.state.roomSession.inRoomAndFullySynced.value) && host.sessionScreen.participants.Count == 2, "Bo is in the hall");

            // Bo films from a point in the hall, looking back at where Ada's view will be.
            var spot = new Vector3(0f, 1.6f, 3f);
            bo.Invoke(() => App.ExecuteAction(new SetCameraModeAction(CameraMode.Filming)));
            // The index is negative until a filming camera is live, and it is used below to pick
            // the camera to move.
            client.StepUntil(() => bo.Invoke(() => KilnEngine.Object.FindObjectOfType<FilmingModeCameraView>()!.currentCameraIndex) >= 0, "Bo's filming camera is live");
            bo.Invoke(() =>
            {
                FilmingModeCameraView filming = KilnEngine.Object.FindObjectOfType<FilmingModeCameraView>()!;
                // Moves the transform that the live camera follows, not the gizmo, so the pose has
                // to travel from Bo's client to Ada's.
                Transform follow = filming.Camera(filming.currentCameraIndex).follow;
                follow.position = spot;
                follow.rotation = Quaternion.LookRotation(Vector3.back, Vector3.up);
            });
            SceneState scene = App.state.roomSession.sharedState.scene;
            // Searches Ada's shared scene afresh at each call. Objects without a live view are
            // passed over, so null means either that no gizmo exists or that its view is not there
            // yet.
            FilmingCameraGizmoView? View() => scene.objects.Values.Where(o => o.viewPrefab.value == CreateFilmingCameraGizmoAction.VIEW_PREFAB)
                .Select(o => SceneViewManager.TryGetView(o.objectID, out GameObject? v) && v ? v!.GetComponent<FilmingCameraGizmoView>() : null).FirstOrDefault(v => v != null);
            // Position is compared within 0.05 units, while the label must match exactly, suffix
            // included.
            client.StepUntil(() => View() is { } v && Vector3.Distance(v.transform.position, spot) < 0.05f && v.nameText == "Bo Filmer" + FilmingCameraGizmoView.NAME_SUFFIX,
                "Ada sees Bo's filming camera where it stands, with Bo's name");

            // Bo says something: it shows under Bo's name.
            string boID = bo.Invoke(() => App.state.userProfile.userID.value);
            // Called outside Invoke, so the message is fed straight into Ada's client as if
            // received; Bo's ID ties it to his camera.
            ChatEvents.ProcessChatMessageReceived(boID, "Rolling!");
            client.script.Tap(KeyCode.Escape);
            client.StepUntil(() => !host.menuOpen && View()!.notificationText == "Rolling!", "the menu is closed, Bo's line shows");
            Transform eye = Camera.main!.transform;
            eye.position = spot + new Vector3(0.3f, 0.1f, -1.2f);
            eye.rotation = Quaternion.LookRotation(spot + new Vector3(0f, 0.1f, 0f) - eye.position, Vector3.up);
            client.Shot("filming-camera-gizmo");

            bo.Invoke(() => App.ExecuteAction(new SetCameraModeAction(CameraMode.Player)));
            // Null now means removal, since the earlier waits have already seen the view.
            client.StepUntil(() => View() == null, "filming over, the camera is gone");
            // The hook is cleared before the using declarations unwind. They dispose in reverse
            // order, Bo's group first, so Ada's client must not go on stepping a disposed group.
            client.eachFrame = null;
        });
    }
}
