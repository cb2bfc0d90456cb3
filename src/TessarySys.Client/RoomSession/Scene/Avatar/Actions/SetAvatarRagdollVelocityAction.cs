using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Sets the ragdoll base's velocity at the network time now. Does nothing when the avatar is gone.</summary>
    public sealed class SetAvatarRagdollVelocityAction : BaseAction
    {
        private readonly SceneObjectID _objectID;
        private readonly Vector3 _velocity;

        public SetAvatarRagdollVelocityAction(SceneObjectID objectID, Vector3 velocity)
        {
            _objectID = objectID;
            _velocity = velocity;
        }

        public override void Execute(AppState state)
        {
            if (!state.roomSession.sharedState.scene.avatars.TryGetValue(_objectID, out AvatarState? a) || a == null)
                return;
            a.ragdollVelocity.value = _velocity;
            a.ragdollTimeReferencePoint.value = RoomConnection.networkTime;
        }
    }
}
