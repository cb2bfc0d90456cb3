/*
 * Checks the filming camera's gizmo at two levels. The first test executes the create action alone
 * and reads the object and transform it leaves in the shared scene. The second lets a
 * FilmingModeCameraView do the work and only switches camera modes, steps the world and follows
 * the gizmo from creation through movement to removal. xUnit makes a new instance of the class for
 * every test, so the world in _world is not shared between them, and Dispose ends it.
 */
using System;
using KilnEngine;
using TessarySys.Client.Tests.RoomSession;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomFeatures
{
    public sealed class FilmingCameraGizmoTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        [Fact]
        public void The_gizmo_is_the_filmers_for_good_goes_with_them_is_not_drawn_for_them_and_is_not_saved()
        {
            EnterSynced(localActor: 3, masterActor: 1);
            var create = new CreateFilmingCameraGizmoAction(new Vector3(1f, 2f, 3f), Quaternion.Euler(0f, 90f, 0f));
            Execute(create);
            SceneState scene = Session.sharedState.scene;
            SceneObjectState gizmo = scene.objects[create.createdObjectID];
            Assert.Equal(CreateFilmingCameraGizmoAction.VIEW_PREFAB, gizmo.viewPrefab.value);
            // The local actor is 3 and the master is 1, so this also shows that the gizmo belongs
            // to the one who films and not to the master.
            Assert.Equal((3, 3, OwnershipMode.Fixed), (gizmo.creatorActor.value, gizmo.ownerActor.value, gizmo.ownershipMode.value));
            // 20 on the wire: gone with its creator, never drawn for the local actor, not saved.
            Assert.Equal(20, (int)gizmo.flags.value);
            Assert.False(gizmo.serializeWithScene);
            Assert.Equal(new Vector3(1f, 2f, 3f), scene.transforms[create.createdObjectID].localPosition.value);
            Assert.Equal(CreateFilmingCameraGizmoAction.SYNC_RATE, scene.transforms[create.createdObjectID].localPosition.syncRate);
        }

        private static void Mode(CameraMode mode) => Execute(new SetCameraModeAction(mode));

        [Fact]
        public void Filming_in_a_synced_room_puts_the_gizmo_at_the_filming_camera_moves_it_along_and_removes_it_when_filming_ends()
        {
            // Taken before the room is entered and read after it, so the test relies on
            // EnterSynced keeping the same SceneState object.
            SceneState scene = Session.sharedState.scene;
            var view = new GameObject("FilmingCamera").AddComponent<FilmingModeCameraView>();
            // Filming before the room is synced shows nothing yet.
            Mode(CameraMode.Filming);
            _world.Step(2);
            Assert.True(view.gizmo.gizmoID.isUnassigned);

            EnterSynced(localActor: 3, masterActor: 1);
            // Entering the room puts the camera back on the player.
            Mode(CameraMode.Filming);
            _world.Step(2);
            SceneObjectID id = view.gizmo.gizmoID;
            Assert.False(id.isUnassigned);
            Assert.Equal(CreateFilmingCameraGizmoAction.VIEW_PREFAB, scene.objects[id].viewPrefab.value);
            Transform follow = view.Camera(view.currentCameraIndex).follow;
            Assert.Equal(follow.position, scene.transforms[id].localPosition.value);

            follow.position = new Vector3(4f, 2.5f, -1f);
            follow.rotation = Quaternion.Euler(10f, 80f, 0f);
            _world.Step(2);
            Assert.Equal(new Vector3(4f, 2.5f, -1f), scene.transforms[id].localPosition.value);
            // Rotation is compared by angle with half a degree allowed, unlike the position above
            // it.
            Assert.True(Quaternion.Angle(follow.rotation, scene.transforms[id].localRotation.value) < 0.5f);
            // Moving must update the object already there; a gizmo created anew for the new pose
            // would be counted here as a second one.
            Assert.Single(scene.objects.Values, o => o.viewPrefab.value == CreateFilmingCameraGizmoAction.VIEW_PREFAB);

            Mode(CameraMode.Player);
            _world.Step(2);
            Assert.False(scene.objects.ContainsKey(id));
            Assert.True(view.gizmo.gizmoID.isUnassigned);
        }
    }
}
