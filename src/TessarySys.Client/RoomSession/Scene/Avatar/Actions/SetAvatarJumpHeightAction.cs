/*
 * Carries a jump height for one avatar and writes it to the control part of that avatar's state on
 * execution.
 */
namespace TessarySys.Client
{
    /// <summary>Sets the avatar's jump height.</summary>
    public sealed class SetAvatarJumpHeightAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly float _jumpHeight;

        public SetAvatarJumpHeightAction(SceneObjectID objectID, float jumpHeight)
        {
            _objectID = objectID;
            _jumpHeight = jumpHeight;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            AvatarState a = scene.avatars[_objectID];
            // Written as given, with no range check, so the caller picks a sensible height.
            a.control.jumpHeight.value = _jumpHeight;
        }
    }
}
