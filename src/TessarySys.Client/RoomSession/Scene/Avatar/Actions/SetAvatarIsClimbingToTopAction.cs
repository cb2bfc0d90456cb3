/*
 * Keeps an avatar ID and a time chosen by the caller, then writes that time to the avatar's state
 * when run on a scene.
 */
namespace TessarySys.Client
{
    /// <summary>Stamps the avatar's last climb over a ledge with the network time.</summary>
    public sealed class SetAvatarIsClimbingToTopAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly float _lastClimbToTopTime;

        public SetAvatarIsClimbingToTopAction(SceneObjectID objectID, float lastClimbToTopTime)
        {
            _objectID = objectID;
            _lastClimbToTopTime = lastClimbToTopTime;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            AvatarState a = scene.avatars[_objectID];
            // Stores the moment given at construction, not the moment of execution; no flag is
            // set.
            a.lastClimbToTopTime.value = _lastClimbToTopTime;
        }
    }
}
