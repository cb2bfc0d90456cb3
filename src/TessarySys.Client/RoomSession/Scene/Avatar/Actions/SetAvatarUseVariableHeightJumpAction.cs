/*
 * Carries a flag for one avatar's jump style and writes it to the control part of that avatar's
 * state on execution.
 */
namespace TessarySys.Client
{
    /// <summary>Sets whether releasing jump early shortens the jump.</summary>
    public sealed class SetAvatarUseVariableHeightJumpAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly bool _useVariableHeightJump;

        public SetAvatarUseVariableHeightJumpAction(SceneObjectID objectID, bool useVariableHeightJump)
        {
            _objectID = objectID;
            _useVariableHeightJump = useVariableHeightJump;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            AvatarState a = scene.avatars[_objectID];
            // This is the setting only; whether the button was let go is kept apart, in
            // jumpReleased.
            a.control.useVariableHeightJump.value = _useVariableHeightJump;
        }
    }
}
