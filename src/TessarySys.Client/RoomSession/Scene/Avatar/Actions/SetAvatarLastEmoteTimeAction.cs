/*
 * Carries an emote time for one avatar and writes it to the scene's state on execution.
 */
namespace TessarySys.Client
{
    /// <summary>Stamps the avatar's last emote change with the network time.</summary>
    public sealed class SetAvatarLastEmoteTimeAction : SceneActionBase
    {
        private readonly SceneObjectID _objectID;
        private readonly float _lastEmoteTime;

        public SetAvatarLastEmoteTimeAction(SceneObjectID objectID, float lastEmoteTime)
        {
            _objectID = objectID;
            _lastEmoteTime = lastEmoteTime;
        }

        public override void ExecuteOnScene(SceneState scene)
        {
            AvatarState a = scene.avatars[_objectID];
            // Only the time is written, not which emote it belongs to; the value is the caller's,
            // not read from a clock here.
            a.lastEmoteTime.value = _lastEmoteTime;
        }
    }
}
