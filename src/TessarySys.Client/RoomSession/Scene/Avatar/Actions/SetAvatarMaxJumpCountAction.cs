/*
 * Carries a jump limit for one avatar and writes it to the control part of that avatar's state on
 * execution.
 */
namespace TessarySys.Client
{
    /// <summary>Sets how many jumps the avatar may make before landing.</summary>
    public sealed class SetAvatarMaxJumpCountAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly int _maxJumpCount;

        public SetAvatarMaxJumpCountAction(SceneObjectID objectID, int maxJumpCount)
        {
            _objectID = objectID;
            _maxJumpCount = maxJumpCount;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            AvatarState a = scene.avatars[_objectID];
            // Zero and negative counts are stored unchanged; no jumps already made are counted or
            // reset here.
            a.control.maxJumpCount.value = _maxJumpCount;
        }
    }
}
