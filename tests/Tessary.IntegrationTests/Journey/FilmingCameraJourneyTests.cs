/*
 * Two headless clients share one room: `a` starts filming and `b` watches. The small helpers look
 * up the gizmo's shared object, its view and the filming camera inside a given client, while
 * `Until` steps both clients together so that a change made in one can reach the other. The order
 * matters: both must have joined before filming starts, and the view found on B is reused by the
 * later checks.
 */
using System;
using System.Linq;
using KilnEngine;
using Tessary.IntegrationTests.Startup;
using Tessary.Testing;
using TessarySys.Client;
using Xunit;
using static Tessary.IntegrationTests.Journey.Journey;

namespace Tessary.IntegrationTests.Journey
{
    /// <summary>One participant films: the other sees the filming camera where it stands, named after the filmer and
    /// following it, with the filmer's chat lines; the filmer sees none of it, and it goes when filming ends.</summary>
    [Collection(LocalServicesCollection.NAME)]
    public sealed class FilmingCameraJourneyTests
    {
        private readonly LocalServicesFixture _services;

        public FilmingCameraJourneyTests(LocalServicesFixture services) => _services = services;

        /// <summary>
        /// Without a match `FirstOrDefault` gives the default ID, so a `value` of 0 means that this
        /// client's shared state holds no gizmo.
        /// </summary>
        private static SceneObjectID Gizmo(TestClient client) => client.Invoke(() => App.state.roomSession.sharedState.scene.objects.Values
            .Where(o => o.viewPrefab.value == CreateFilmingCameraGizmoAction.VIEW_PREFAB).Select(o => o.objectID).FirstOrDefault());

        private static FilmingCameraGizmoView? GizmoView(TestClient client, SceneObjectID id) => client.Invoke(() =>
            SceneViewManager.TryGetView(id, out GameObject? view) && view ? view!.GetComponent<FilmingCameraGizmoView>() : null);

        private static FilmingModeCameraView Filming(TestClient client) => client.Invoke(() => KilnEngine.Object.FindObjectOfType<FilmingModeCameraView>()!);

        [Fact]
        public void The_other_participant_sees_the_filmers_camera_where_it_films_from_until_filming_ends()
        {
            ClientGroup group = SignedIn(_services.host, 2, out string[] users);
            using (group)
            {
                TestClient a = group[0], b = group[1];
                string space = _services.host.webApi.CreateSpace(users[0], "Filming " + Guid.NewGuid().ToString("N"), true);
                Join(a, space);
                Until(group, () => Joined(a), "A joins");
                Join(b, space);
                // Waits for a non-empty name because the gizmo's expected label is built from B's
                // copy of it.
                Until(group, () => Joined(b) && Actors(a).Length == 2 && DisplayName(b, Actor(a)).Length > 0, "B joins A and knows A's name");

                a.Invoke(() => App.ExecuteAction(new SetCameraModeAction(CameraMode.Filming)));
                SceneObjectID id = default;
                // The condition also stores the ID it finds. It needs both the shared object and
                // its view, since B may hold the first before the second exists.
                Until(group, () => (id = Gizmo(b)).value != 0 && GizmoView(b, id) != null, "B sees A's filming camera");
                FilmingCameraGizmoView view = GizmoView(b, id)!;
                Until(group, () => b.Invoke(() => view.nameText) == DisplayName(b, Actor(a)) + FilmingCameraGizmoView.NAME_SUFFIX, "named after A");
                // A's shared state holds the object too; only its view must be missing there.
                Assert.Null(GizmoView(a, id));

                // A flies the camera: B's gizmo follows.
                FilmingModeCameraView filming = Filming(a);
                var target = new Vector3(3f, 2.5f, -2f);
                a.Invoke(() => filming.Camera(filming.currentCameraIndex).follow.position = target);
                // Allows 0.05 units of distance, and a timeout reports where the gizmo stood.
                Until(group, () => b.Invoke(() => Vector3.Distance(view.transform.position, target)) < 0.05f, "B's gizmo stands where A films from",
                    () => b.Invoke(() => view.transform.position.ToString()));

                // A's chat line shows on the gizmo on B's side.
                string userA = a.Invoke(() => App.state.userProfile.userID.value);
                // Hands the message straight to B's chat handler under A's user ID, so the text
                // can be checked without stepping frames.
                b.Invoke(() => ChatEvents.ProcessChatMessageReceived(userA, "Rolling <b>now</b>"));
                Assert.Equal("Rolling <b>now</b>", b.Invoke(() => view.notificationText));

                a.Invoke(() => App.ExecuteAction(new SetCameraModeAction(CameraMode.Player)));
                Until(group, () => Gizmo(a).value == 0 && Gizmo(b).value == 0, "filming over, the gizmo is gone for both");
            }
        }
    }
}
