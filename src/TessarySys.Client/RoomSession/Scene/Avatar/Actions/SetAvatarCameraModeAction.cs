/*
 * Writes the camera mode flag of one avatar, which AddAvatarComponentAction starts as false.
 * Nothing else on the avatar changes, and the id must already be in scene.avatars.
 */
namespace TessarySys.Client
{
    /// <summary>Marks the owner as in the filming camera mode.</summary>
    public sealed class SetAvatarCameraModeAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly bool _isCameraMode;

        public SetAvatarCameraModeAction(SceneObjectID objectID, bool isCameraMode)
        {
            _objectID = objectID;
            _isCameraMode = isCameraMode;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            AvatarState a = scene.avatars[_objectID];
            a.isCameraMode.value = _isCameraMode;
        }
    }
}
