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
            Assert.Equal((3, 3, OwnershipMode.Fixed), (gizmo.creatorActor.value, gizmo.ownerActor.value, gizmo.ownershipMode.value));
            // 20 on the wire: gone with its creator, never drawn for the local actor, not saved.
            Assert.Equal(20, (int)gizmo.flags.value);
            Assert.False(gizmo.serializeWithScene);
            Assert.Equal(new Vector3(1f, 2f, 3f), scene.transforms[create.createdObjectID].localPosition.value);
            Assert.Equal(CreateFilmingCameraGizmoAction.SYNC_RATE, scene.transforms[create.createdObjectID].localPosition.syncRate);
        }
    }
}
