using System;
using KilnEngine;
using TessarySys.Client.Avatars;
using TessarySys.Client.Tests.RoomSession;
using Xunit;

namespace TessarySys.Client.Tests.Avatars.LocalPlayer
{
    /// <summary>The owner's ragdoll mediator on a real store and the built-in body: switched by the state only where
    /// ragdolls are allowed, sampled while it falls, and the avatar put where it lies when it ends.</summary>
    public sealed class RagdollMediatorTests : IDisposable
    {
        private readonly SessionWorld _world = new SessionWorld();

        public void Dispose() => _world.Dispose();

        [Fact]
        public void TheOwnersRagdollFollowsTheStateWhereAllowedIsSampledAndHandsBackWhereItLies()
        {
            SessionWorld.EnterSynced(1, 1);
            SceneObjectID id = SessionWorld.Session.localActorAvatar.sceneObjectID.value;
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
            AvatarRagdollView ragdoll = Assert.IsType<AvatarRagdollView>(view.bodyView.ragdollView);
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
    }
}
