/*
 * Follows one package object from creation to renaming and checks that its view tracks the shared
 * state. The test changes state through actions or directly inside Run, then reads the
 * PrefabObjectView found by object id. A spawn world records the requests made, which lets the
 * test show that no download was started.
 */
using KilnEngine;
using TessarySys.Client.Tests.ContentLoader.Spawning;
using Xunit;
using static TessarySys.Client.Tests.RoomSession.SessionWorld;

namespace TessarySys.Client.Tests.RoomSession.SharedScene
{
    /// <summary>A package object's state driving its view: label, permission and selection.</summary>
    [Collection(SceneViewWorld.COLLECTION)]
    public sealed class PrefabObjectMediatorTests
    {
        [Fact]
        public void A_package_object_waits_for_its_permission_and_a_refused_file_is_never_fetched()
        {
            using var world = new SpawnTestWorld();
            var create = new CreatePrefabObjectAction(new Vector3(0, 0, 2), Quaternion.identity, "tessarycontent://castle1", "Castle", new SceneObjectID(30300),
                RoomFilePermission.RequestingPermission, true);
            Execute(create);
            SceneObjectID id = create.createdObjectID;
            Assert.True(SceneViewManager.TryGetView(id, out GameObject? node) && node != null);
            PrefabObjectView view = node!.GetComponent<PrefabObjectView>()!;

            Assert.Equal((ViewStatus.Loading, "Castle"), (view.viewStatus, view._fileNameText!.text));
            Run(s => s.roomSession.sharedState.scene.prefabObjects[id].filePermission.value = RoomFilePermission.RequestFailed);
            // The view reacts as soon as Run returns, with no step of the world in between.
            Assert.Equal(ViewStatus.Error, view.viewStatus);
            // A new address of a refused file is not fetched either.
            Execute(new SetPrefabObjectURLAction(id, "tessarycontent://castle2"));
            world.Step(3);
            // The steps give a fetch time to start. Both addresses begin with "castle", so this
            // one query is meant to cover either.
            Assert.Empty(world.api.Requests("GET /api/v1/files/castle"));

            // Selection is session state, apart from the object's own state, and the view has to
            // follow both.
            Run(s => s.roomSession.selectedObject.objectID.value = id);
            Assert.True(view.selectionBoxVisible);
            Run(s => s.roomSession.sharedState.scene.prefabObjects[id].packageName.value = "Keep");
            Assert.Equal("Keep", view._fileNameText.text);
        }
    }
}
