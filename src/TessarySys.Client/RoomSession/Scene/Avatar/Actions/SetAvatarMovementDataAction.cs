using TessarySys.Client.RoomSession.Scene.Avatar;

namespace TessarySys.Client
{
    /// <summary>Writes the avatar's sampled movement.</summary>
    public sealed class SetAvatarMovementDataAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private AvatarMovementData _movementData;

        public SetAvatarMovementDataAction(SceneObjectID objectID, AvatarMovementData movementData)
        {
            _objectID = objectID;
            _movementData = movementData;
        }

        /// <summary>Refills the action with a newer sample, for a sampler that writes one every frame.</summary>
        public void SetMovementData(AvatarMovementData movementData) => _movementData = movementData;

        public override void ExecuteOnScene(SceneState scene)
        {
            AvatarState a = scene.avatars[_objectID];
            a.movementData.value = _movementData;
        }
    }
}
