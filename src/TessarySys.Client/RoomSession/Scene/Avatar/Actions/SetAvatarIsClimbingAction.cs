/*
 * Holds an avatar ID and a climbing flag, fixed at construction, and copies the flag into the
 * avatar's state when run on a scene.
 */
namespace TessarySys.Client
{
    /// <summary>Sets whether the avatar climbs.</summary>
    public sealed class SetAvatarIsClimbingAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly bool _isClimbing;

        public SetAvatarIsClimbingAction(SceneObjectID objectID, bool isClimbing)
        {
            _objectID = objectID;
            _isClimbing = isClimbing;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            AvatarState a = scene.avatars[_objectID];
            // Only the flag changes; the time of a ledge climb has its own action.
            a.isClimbing.value = _isClimbing;
        }
    }
}
