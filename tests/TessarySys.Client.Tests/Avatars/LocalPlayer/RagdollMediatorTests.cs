using System;
using KilnEngine;
using TessarySys.Client.Avatars;
using TessarySys.Client.Tests.RoomSession;
using Xunit;

namespace TessarySys.Client.Tests.Avatars.LocalPlayer
{
    /// <summary>The ragdoll mediators on a real store and the built-in body. The owner's: switched by the state only
    /// where ragdolls are allowed, sampled while it falls, and the avatar put where it lies when it ends. A remote
    /// copy's: once the state switches it on, each physics step pulls the copy back to the synced place when it
    /// strays.</summary>
    public sealed class RagdollMediatorTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        // An avatar view from the template with its body loaded, standing on a floor.
        private (GameObject viewObject, AvatarRagdollView ragdoll) BodyOnAFloor()
        {
            var floor = new GameObject("floor");
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
            GameObject viewObject = SessionAvatarViewTemplate.Build();
            viewObject.transform.position = new Vector3(2f, 0.05f, 1f);
            viewObject.SetActive(true);
            SessionAvatarView view = viewObject.GetComponent<SessionAvatarView>()!;
            view.bodyView.Setup(AvatarBodyModelLoader.BUILT_IN_MALE, null, LoaderPriority.Highest);
            for (int i = 0; i < 300 && !view.bodyView.isSetupComplete; i++)
                _world.Step(1);
            return (viewObject, Assert.IsType<AvatarRagdollView>(view.bodyView.ragdollView));
        }

        [Fact]
        public void TheOwnersRagdollFollowsTheStateWhereAllowedIsSampledAndHandsBackWhereItLies()
        {
            SessionWorld.EnterSynced(1, 1);
            SceneObjectID id = SessionWorld.Session.localActorAvatar.sceneObjectID.value;
            (GameObject viewObject, AvatarRagdollView ragdoll) = BodyOnAFloor();
            var mediator = viewObject.AddComponent<SessionLocalAvatarRagdollMediator>();
            mediator.Setup(id);
            AvatarState avatar = SessionWorld.Session.sharedState.scene.avatars[id];

            // Not allowed by the environment: the state's switch is held off.
            SessionWorld.Execute(new SetAvatarRagdollPhysicsActiveAction(id, true));
            _world.Step(2);
            Assert.False(ragdoll.physicsActive);
            Assert.Equal(0, avatar.ragdollTimeReferencePoint.value);

            SessionWorld.Run(s => s.environment.enableAvatarRagdolls.value = true);
            _world.Step(1);
            Assert.True(ragdoll.physicsActive);
            Vector3 start = ragdoll.position;
            int samples = 0;
            Vector3 last = avatar.ragdollPosition.value;
            for (int i = 0; i < 120; i++)
            {
                _world.Step(1);
                if (avatar.ragdollPosition.value != last)
                {
                    samples++;
                    last = avatar.ragdollPosition.value;
                }
            }
            // Two seconds of falling and settling: at most eight samples a second, and the state follows the body.
            Assert.InRange(samples, 2, 17);
            Assert.True(ragdoll.position.y < start.y - 0.4f, "the ragdoll fell: " + start + " to " + ragdoll.position);
            _world.Step(10);
            Assert.True(Vector3.Distance(avatar.ragdollPosition.value, ragdoll.position) < 0.05f,
                "the state at " + avatar.ragdollPosition.value + ", the ragdoll at " + ragdoll.position);

            // Ended by the state: the avatar stands where the ragdoll lies.
            Vector3 lies = ragdoll.position;
            SessionWorld.Execute(new SetAvatarRagdollPhysicsActiveAction(id, false));
            _world.Step(1);
            Assert.False(ragdoll.physicsActive);
            Assert.True(MathF.Abs(viewObject.transform.position.x - lies.x) < 0.05f && MathF.Abs(viewObject.transform.position.z - lies.z) < 0.05f,
                "the avatar at " + viewObject.transform.position + ", the ragdoll lay at " + lies);
            mediator.Teardown();
        }

        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void ACopyInItsRagdollIsHeldAtTheSyncedPlaceWhetherSwitchedOnBeforeOrAfterSetup(bool switchedOnBeforeSetup)
        {
            SessionWorld.EnterSynced(1, 1);
            var create = new CreateAvatarAction("Olive", null, AvatarBodyModelLoader.BUILT_IN_FEMALE, default, default, null, CreateAvatarAction.DEFAULT_VIEW_PREFAB);
            App.ExecuteAction(create);
            SceneObjectID id = create.createdObjectID;
            SessionWorld.Run(s => s.roomSession.sharedState.scene.objects[id].ownerActor.value = 2);
            (GameObject viewObject, AvatarRagdollView ragdoll) = BodyOnAFloor();

            // The owner's body hangs still a metre up (no speed: the tolerance is 1 cm whatever the time since);
            // left to itself the copy would fall to the floor.
            Vector3 held = ragdoll.position + new Vector3(0f, 1f, 0f);
            SessionWorld.Run(s =>
            {
                AvatarState a = s.roomSession.sharedState.scene.avatars[id];
                a.ragdollPosition.value = held;
                a.ragdollVelocity.value = Vector3.zero;
            });
            if (switchedOnBeforeSetup)
                SessionWorld.Execute(new SetAvatarRagdollPhysicsActiveAction(id, true));
            var mediator = viewObject.AddComponent<SessionRemoteAvatarRagdollMediator>();
            mediator.Setup(id);
            if (!switchedOnBeforeSetup)
            {
                _world.Step(2);
                Assert.False(ragdoll.physicsActive);
                SessionWorld.Execute(new SetAvatarRagdollPhysicsActiveAction(id, true));
            }
            _world.Step(30);
            Assert.True(ragdoll.physicsActive);
            Assert.True(Vector3.Distance(ragdoll.position, held) < 0.1f, "the copy at " + ragdoll.position + ", the owner's at " + held);
            mediator.Teardown();
        }
    }
}
