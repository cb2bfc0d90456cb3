/*
 * Carries a flag about the jump button for one avatar and writes it to the scene's state on
 * execution.
 */
namespace TessarySys.Client
{
    /// <summary>Records that the jump button was released during the current jump.</summary>
    public sealed class SetAvatarJumpButtonReleasedWhileJumpingAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly bool _jumpButtonReleasedWhileJumping;

        public SetAvatarJumpButtonReleasedWhileJumpingAction(SceneObjectID objectID, bool jumpButtonReleasedWhileJumping)
        {
            _objectID = objectID;
            _jumpButtonReleasedWhileJumping = jumpButtonReleasedWhileJumping;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            AvatarState a = scene.avatars[_objectID];
            // The flag is written as given, so the same action with false clears an earlier
            // release; nothing here checks that a jump is running.
            a.jumpReleased.value = _jumpButtonReleasedWhileJumping;
        }
    }
}
