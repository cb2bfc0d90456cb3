using System;
using KilnEngine;
using TessarySys.Client.Avatars;
using TessarySys.Client.Tests.RoomSession;
using Xunit;

namespace TessarySys.Client.Tests.Avatars
{
    /// <summary>Another's ragdoll on this device, on a real store and the built-in body: once the state switches it
    /// on, each physics step pulls the copy back to the synced place when it strays.</summary>
    public sealed class RemoteRagdollMediatorTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        [Fact]
        public void ACopySwitchedIntoItsRagdollAfterSetupIsHeldAtTheSyncedPlace()
        {
            SessionWorld.EnterSynced(1, 1);
            var create = new CreateAvatarAction("Olive", null, AvatarBodyModelLoader.BUILT_IN_FEMALE, default, default, null, CreateAvatarAction.DEFAULT_VIEW_PREFAB);
            App.ExecuteAction(create);
            SceneObjectID id = create.createdObjectID;
            SessionWorld.Run(s => s.roomSession.sharedState.scene.objects[id].ownerActor.value = 2);
            var floor = new GameObject("floor");
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
            GameObject viewObject = SessionAvatarViewTemplate.Build();
            viewObject.transform.position = new Vector3(2f, 0.05f, 1f);
            viewObject.SetActive(true);
            SessionAvatarView view = viewObject.GetComponent<SessionAvatarView>()!;
            view.bodyView.Setup(AvatarBodyModelLoader.BUILT_IN_FEMALE, null, LoaderPriority.Highest);
            for (int i = 0; i < 300 && !view.bodyView.isSetupComplete; i++)
                _world.Step(1);
            AvatarRagdollView ragdoll = Assert.IsType<AvatarRagdollView>(view.bodyView.ragdollView);
            var mediator = viewObject.AddComponent<SessionRemoteAvatarRagdollMediator>();
            mediator.Setup(id);
            _world.Step(2);
            Assert.False(ragdoll.physicsActive);

            // The owner's body hangs still a metre up (no speed: the tolerance is 1 cm whatever the time since);
            // left to itself the copy would fall to the floor.
            Vector3 held = ragdoll.position + new Vector3(0f, 1f, 0f);
            SessionWorld.Run(s =>
            {
                AvatarState a = s.roomSession.sharedState.scene.avatars[id];
                a.ragdollPosition.value = held;
                a.ragdollVelocity.value = Vector3.zero;
            });
            SessionWorld.Execute(new SetAvatarRagdollPhysicsActiveAction(id, true));
            _world.Step(30);
            Assert.True(ragdoll.physicsActive);
            Assert.True(Vector3.Distance(ragdoll.position, held) < 0.1f, "the copy at " + ragdoll.position + ", the owner's at " + held);
            mediator.Teardown();
        }
    }
}
