/*
 * Carries a jump time for one avatar and writes it to the scene's state on execution.
 */
namespace TessarySys.Client
{
    /// <summary>Stamps the avatar's last jump with the network time.</summary>
    public sealed class SetAvatarJumpAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly float _lastJumpTime;

        public SetAvatarJumpAction(SceneObjectID objectID, float lastJumpTime)
        {
            _objectID = objectID;
            _lastJumpTime = lastJumpTime;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            AvatarState a = scene.avatars[_objectID];
            // The caller supplies the time, so a delay before execution does not shift the
            // recorded jump.
            a.lastJumpTime.value = _lastJumpTime;
        }
    }
}
