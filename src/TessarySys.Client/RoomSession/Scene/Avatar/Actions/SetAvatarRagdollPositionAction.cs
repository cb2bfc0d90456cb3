using KilnEngine;

namespace TessarySys.Client
{
    /// <summary>Sets the ragdoll base's position at the network time now. Does nothing when the avatar is gone.</summary>
    public sealed class SetAvatarRagdollPositionAction : BaseAction
    {
        private readonly SceneObjectID _objectID;
        private readonly Vector3 _position;

        public SetAvatarRagdollPositionAction(SceneObjectID objectID, Vector3 position)
        {
            _objectID = objectID;
            _position = position;
        }

        public override void Execute(AppState state)
        {
            if (!state.roomSession.sharedState.scene.avatars.TryGetValue(_objectID, out AvatarState? a) || a == null)
                return;
            a.ragdollPosition.value = _position;
            a.ragdollTimeReferencePoint.value = RoomConnection.networkTime;
        }
    }
}
